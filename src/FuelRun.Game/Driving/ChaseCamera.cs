using System.Numerics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Driving;

/// <summary>
/// Follows a car from behind and above, easing towards the spot behind it so bumps and turns do not
/// shake the view; it looks at a point just above the car. It jumps straight there when it starts.
/// It moves in the physics steps, with the car, so both are drawn between the same two poses.
/// </summary>
public sealed class ChaseCamera : Component
{
    public Transform Target = null!;
    /// <summary>Metres behind the target, along its heading on the ground.</summary>
    public float Distance = 6.5f;
    /// <summary>Metres above the target.</summary>
    public float Height = 2.2f;
    /// <summary>Where it looks, metres above the target.</summary>
    public float LookHeight = 0.6f;
    /// <summary>How quickly it closes on its spot: the share of the gap left after a second is e^−Stiffness.</summary>
    public float Stiffness = 6f;

    private Vector3 _heading = Vector3.UnitZ;

    protected override void OnStart() => Follow(1f);

    protected override void OnPhysicsStep() => Follow(1f - MathF.Exp(-Stiffness * Time.FixedDeltaTime));

    private void Follow(float share)
    {
        Vector3 forward = Target.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        // Keep the last heading while the car points straight up or down (a flip), rather than spinning.
        if (flat.LengthSquared() > 1e-4f) _heading = Vector3.Normalize(flat);
        Vector3 goal = Target.Position - _heading * Distance + Vector3.UnitY * Height;
        Transform.Position = Vector3.Lerp(Transform.Position, goal, share);
        Vector3 look = Target.Position + Vector3.UnitY * LookHeight - Transform.Position;
        if (look.LengthSquared() > 1e-6f) Transform.Rotation = Transform.LookAlong(look, Vector3.UnitY);
    }
}
