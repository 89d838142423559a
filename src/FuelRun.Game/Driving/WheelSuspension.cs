using System.Numerics;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Driving;

/// <summary>
/// Keeps a visible wheel where its physics wheel's suspension holds it: one radius above the ground
/// below the wheel's centre, or hanging at full travel when the ground is out of reach. It only moves
/// the wheel; the car controller turns it.
/// </summary>
public sealed class WheelSuspension : Component
{
    /// <summary>The physics wheel whose suspension places this mesh.</summary>
    public PhysicsWheel Wheel { get; set; } = null!;
    private RaycastHit _hit;

    /// <summary>The latest ray's result; default when it met nothing.</summary>
    internal RaycastHit LastHit => _hit;

    protected override void OnFrame()
    {
        Vector3 centre = Wheel.Transform.TransformPoint(Wheel.Center);
        Vector3 up = Wheel.Transform.Up;
        if (Runtime.Physics.Raycast(centre, -up, Wheel.SuspensionDistance + Wheel.Radius, out _hit))
            Transform.Position = _hit.Point + up * Wheel.Radius;
        else
            Transform.Position = centre - up * Wheel.SuspensionDistance;
    }
}
