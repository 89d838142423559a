using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Bench.Synthetic;

/// <summary>Puts its object where the wheel is drawn, every frame.</summary>
public sealed class WheelPose : Component
{
    public PhysicsWheel? Wheel { get; set; }

    protected override void OnFrame()
    {
        if (Wheel is null) return;
        Wheel.GetWorldPose(out var position, out var rotation);
        Transform.Position = position;
        Transform.Rotation = rotation;
    }
}
