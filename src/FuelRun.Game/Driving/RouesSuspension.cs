using System.Numerics;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Driving;

/// <summary>
/// Keeps a visible wheel where its physics wheel's suspension holds it: one radius above the ground
/// below the wheel's centre, or hanging at full travel when the ground is out of reach. It only moves
/// the wheel; the car controller turns it.
/// </summary>
public sealed class RouesSuspension : Component
{
    public PhysicsWheel _WheelC = null!;
    private Vector3 _WheelcCenter;
    private RaycastHit _hit;

    /// <summary>The latest ray's result; default when it met nothing.</summary>
    internal RaycastHit LastHit => _hit;

    protected override void OnFrame()
    {
        _WheelcCenter = _WheelC.Transform.TransformPoint(_WheelC.Center);
        Vector3 down = -_WheelC.Transform.Up;
        if (Runtime.Physics.Raycast(_WheelcCenter, down, _WheelC.SuspensionDistance + _WheelC.Radius, out _hit))
            Transform.Position = _hit.Point + _WheelC.Transform.Up * _WheelC.Radius;
        else
            Transform.Position = _WheelcCenter - _WheelC.Transform.Up * _WheelC.SuspensionDistance;
    }
}
