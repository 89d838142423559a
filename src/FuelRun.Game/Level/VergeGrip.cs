using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Level;

/// <summary>
/// Off the road the tyres hold less: each physics step a wheel standing on anything but the road has <see cref="Share"/>
/// of its own grip, and its own grip again back on the road. Only a road with slippery verges (snow) carries one.
/// </summary>
public sealed class VergeGrip : Component
{
    /// <summary>The road surface's object: what a wheel's ground must be for the full grip.</summary>
    public SceneObject? Road;
    public float Share = 0.5f;

    // Each wheel's own grip, as its car was built with it.
    private readonly Dictionary<PhysicsWheel, float> _grip = [];

    protected override void OnStart()
    {
        foreach (var c in Runtime.Scenes.Components)
            if (c is PhysicsWheel wheel) _grip[wheel] = wheel.Friction;
    }

    protected override void OnPhysicsStep()
    {
        foreach (var (wheel, grip) in _grip)
        {
            if (!wheel.IsLive) continue;
            bool onRoad = !wheel.IsGrounded || wheel.GroundHit.Object == Road;
            wheel.Friction = onRoad ? grip : grip * Share;
        }
    }
}
