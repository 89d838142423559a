using System.Numerics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Level;

/// <summary>Turns its object about its up axis in game time, so a pickup catches the eye and stands still in a pause.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; init; } = 90f;

    protected override void OnFrame() => Transform.RotateLocal(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime);
}
