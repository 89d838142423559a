using System.Numerics;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Level;

/// <summary>
/// What leaving the road costs. Each physics step a wheel standing on anything but the road has <see cref="Grip"/> of its
/// own grip (snow holds less than asphalt), and pulls its share of the car back with a drag of <see cref="Drag"/> of the
/// car's speed per second: grass and sand slow a car down, so a bend taken too fast ends on the verge at a speed the
/// keys can steer back from, instead of far out in the fields.
/// </summary>
public sealed class Verges : Component
{
    /// <summary>The road surface's object: what a wheel's ground must be to hold and roll as on the road.</summary>
    public SceneObject? Road { get; init; }
    public float Grip { get; init; } = 1f;
    /// <summary>The share of its speed a car with all four wheels off the road loses in a second, before the throttle.</summary>
    public float Drag { get; init; }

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
            bool offRoad = wheel.IsGrounded && wheel.GroundHit.Object != Road;
            wheel.Friction = offRoad ? grip * Grip : grip;
            if (offRoad && Drag > 0f && wheel.Body is { } body) SlowDown(body, Drag / 4f);
        }
    }

    // Along the ground only: a car off the road is not held down or up by it.
    private void SlowDown(RigidBody body, float share)
    {
        var v = body.Velocity;
        var flat = new Vector3(v.X, 0f, v.Z);
        body.ApplyImpulse(-flat * (body.Mass * MathF.Min(share * Time.FixedDeltaTime, 1f)));
    }
}
