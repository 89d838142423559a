using FuelRun.Engine.Audio;
using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Driving;

/// <summary>Plays one clip once through the audio source on its object, over whatever that source is playing.</summary>
public sealed class OneShotSound : Component
{
    public AudioClip Clip { get; init; } = null!;

    /// <summary>Bound to a control or event with the scene data; repeated calls overlap.</summary>
    public void Play() => GetComponent<AudioSource>()!.PlayOneShot(Clip);
}
