using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Rendering;

/// <summary>
/// Marks an object that game code moves in its physics steps (a camera following a car), so it is
/// drawn between its physics poses like a rigid body; see <see cref="MotionSmoothing"/>.
/// </summary>
public sealed class SmoothedMotion : Component
{
    protected internal override void OnEnabled() => MotionSmoothing.For(Runtime).Add(Object);

    protected internal override void OnDisabled() => MotionSmoothing.For(Runtime).Remove(Object);
}
