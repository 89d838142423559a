using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Level;

/// <summary>Carries the level's <see cref="RoadLine"/>, for whatever drives the level without eyes: the autopilot.</summary>
public sealed class RoadGuide : Component
{
    public RoadLine Line { get; init; } = null!;
}
