using System.Numerics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Driving;

/// <summary>
/// Follows a car from behind and above, easing towards the spot behind it so bumps and turns do not
/// shake the view; it looks at a point just above the car. It jumps straight there when it starts.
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

    protected override void OnFrame() => Follow(1f - MathF.Exp(-Stiffness * Time.DeltaTime));

    private void Follow(float share)
    {
        Vector3 forward = Target.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        // Keep the last heading while the car points straight up or down (a flip), rather than spinning.
        if (flat.LengthSquared() > 1e-4f) _heading = Vector3.Normalize(flat);
        Vector3 goal = Target.Position - _heading * Distance + Vector3.UnitY * Height;
        Transform.Position = Vector3.Lerp(Transform.Position, goal, share);
        Vector3 look = Target.Position + Vector3.UnitY * LookHeight - Transform.Position;
        if (look.LengthSquared() > 1e-6f) Transform.Rotation = LookRotation(Vector3.Normalize(look));
    }

    /// <summary>The rotation that turns +z to <paramref name="forward"/> with +y as near world up as it allows.</summary>
    internal static Quaternion LookRotation(Vector3 forward)
    {
        Vector3 right = Vector3.Cross(Vector3.UnitY, forward);
        right = right.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(right);
        Vector3 up = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
