using FuelRun.Engine.Audio;
using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Records;

/// <summary>Holds the score scene's statistics record, which <see cref="Data"/> writes when a run is added.</summary>
public sealed class MenuScore : Component
{
    public Stats mystatsScore = new();
    /// <summary>Set in the scene; nothing plays it.</summary>
    public AudioClip? _Aaudio;
}
