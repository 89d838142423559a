using System.Numerics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Menu;

/// <summary>Turns its object slowly about its up axis, so a car on show is seen from every side.</summary>
public sealed class Turntable : Component
{
    public float DegreesPerSecond { get; set; } = 14f;

    protected override void OnFrame() => Transform.RotateLocal(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime);
}
