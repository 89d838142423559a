using System.Numerics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Bench.Synthetic;

/// <summary>Turns its object about the vertical axis, as pickups do.</summary>
public sealed class Spinner : Component
{
    protected override void OnFrame() => Transform.RotateLocal(Vector3.UnitY, 90f * Time.DeltaTime);
}
