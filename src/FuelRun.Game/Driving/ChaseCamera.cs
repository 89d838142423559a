using System.Numerics;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Driving;

/// <summary>
/// Follows a car from behind and above, easing towards the spot behind it so bumps and turns do not
/// shake the view; it looks at a point just above the car. It jumps straight there when it starts.
/// It moves in the physics steps, with the car, so both are drawn between the same two poses.
/// Whatever stands between the car and that spot (a collider, or one of the scenery's <see cref="Obstacles"/>)
/// pulls it in at once, to just in front of it; once the way is clear it eases back out, slowly enough that a
/// way that flickers between clear and blocked cannot shake it.
/// </summary>
public sealed class ChaseCamera : Component
{
    public Transform Target { get; set; } = null!;
    /// <summary>Metres behind the target, along its heading on the ground.</summary>
    public float Distance { get; init; } = 6.5f;
    /// <summary>Metres above the target.</summary>
    public float Height { get; init; } = 2.2f;
    /// <summary>Where it looks, metres above the target.</summary>
    public float LookHeight { get; init; } = 0.6f;
    /// <summary>How quickly it closes on its spot: the share of the gap left after a second is e^−Stiffness.</summary>
    public float Stiffness { get; init; } = 6f;
    /// <summary>The scenery without colliders that it keeps out of; null for none.</summary>
    public CameraObstacles? Obstacles { get; set; }
    /// <summary>How far in front of what is in the way it stops, metres.</summary>
    public float Clearance { get; init; } = 0.4f;
    /// <summary>The nearest it comes to the point it looks at, metres, however close the obstacle.</summary>
    public float NearestReach { get; init; } = 1.2f;
    /// <summary>How quickly it moves back out once clear: the share of the way left after a second is e^−EaseOut.</summary>
    public float EaseOut { get; init; } = 2f;

    private Vector3 _heading = Vector3.UnitZ;
    // Where it would be with nothing in the way, and how much nearer than that it is.
    private Vector3 _free;
    private float _pulledIn;
    private RigidBody? _car;

    /// <summary>Metres it is pulled in from where it would be with nothing in the way.</summary>
    public float PulledIn => _pulledIn;

    protected override void OnStart()
    {
        _car = Target.Object.GetComponent<RigidBody>();
        _free = Transform.Position;
        Follow(1f, 1f);
    }

    protected override void OnPhysicsStep() =>
        Follow(1f - MathF.Exp(-Stiffness * Time.FixedDeltaTime), 1f - MathF.Exp(-EaseOut * Time.FixedDeltaTime));

    private void Follow(float share, float outShare)
    {
        Vector3 forward = Target.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        // Keep the last heading while the car points straight up or down (a flip), rather than spinning.
        if (flat.LengthSquared() > 1e-4f) _heading = Vector3.Normalize(flat);
        Vector3 goal = Target.Position - _heading * Distance + Vector3.UnitY * Height;
        _free = Vector3.Lerp(_free, goal, share);
        Vector3 pivot = Target.Position + Vector3.UnitY * LookHeight;
        Vector3 boom = _free - pivot;
        float length = boom.Length();
        if (length > 1e-3f)
        {
            float blocked = length - Reach(pivot, boom / length, length);
            // In at once, so it is never seen inside anything; out gently.
            _pulledIn = blocked >= _pulledIn ? blocked : float.Lerp(_pulledIn, blocked, outShare);
            Transform.Position = pivot + boom / length * MathF.Max(length - _pulledIn, MathF.Min(NearestReach, length));
        }
        else Transform.Position = _free;
        Vector3 look = pivot - Transform.Position;
        if (look.LengthSquared() > 1e-6f) Transform.Rotation = Transform.LookAlong(look, Vector3.UnitY);
    }

    /// <summary>How far from the pivot along the way it may stand: one ray through the colliders and one look through the scenery.</summary>
    private float Reach(Vector3 pivot, Vector3 direction, float length)
    {
        float free = length;
        if (Runtime.Physics.Raycast(pivot, direction, length, _car, out var hit)) free = hit.Distance;
        if (Obstacles?.FirstHit(pivot, pivot + direction * free) is { } share) free *= share;
        return free < length ? MathF.Max(0f, free - Clearance) : length;
    }
}
