using System.Numerics;
using FuelRun.Engine.Scenes;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace FuelRun.Engine.Physics;

/// <summary>
/// One body in the Jitter world: a rigid body component's, or a lone static collider's. Body space
/// has the frame object's rotation and the centre of mass as origin; shapes carry the scale.
/// </summary>
internal sealed class BodyEntry
{
    public BodyEntry(SceneObject frame, RigidBody? rigid, Collider? loneCollider, JBody body)
    {
        Frame = frame;
        Rigid = rigid;
        LoneCollider = loneCollider;
        Body = body;
    }

    public SceneObject Frame { get; }
    public RigidBody? Rigid { get; }
    public Collider? LoneCollider { get; }
    public JBody Body { get; }
    public BodyMotion Motion { get; set; } = BodyMotion.Static;
    public List<Collider> Colliders { get; } = [];
    public List<RigidBodyShape> Shapes { get; } = [];

    /// <summary>The centre of mass in the frame's pose space (rotation and translation only).</summary>
    public Vector3 CenterInFrame { get; set; }

    public Vector3 AutomaticCenterOfMass { get; set; }
    public WheelGroup? Wheels { get; set; }

    /// <summary>Set when a collider, the centre of mass or the motion changed: rebuild before the next step.</summary>
    public bool Dirty { get; set; }

    // The frame pose we last wrote or read; a different pose means game code moved the object.
    public Vector3 WrittenPosition { get; set; }
    public Quaternion WrittenRotation { get; set; }

    public bool Moves => Motion != BodyMotion.Static;

    public void ApplyMass()
    {
        if (Rigid is null || Motion != BodyMotion.Dynamic) return;
        Body.SetMassInertia(Rigid.Mass);
    }

    public void ApplyDamping()
    {
        if (Rigid is null) return;
        // Jitter damps by a fraction per step; ours is per second at the fixed step.
        Body.Damping = (PerStep(Rigid.LinearDamping), PerStep(Rigid.AngularDamping));
    }

    private static float PerStep(float perSecond) =>
        perSecond <= 0f ? 0f : 1f - MathF.Pow(1f - MathF.Min(perSecond, 0.999f), Time.FixedStep);

    /// <summary>Where the frame object is when the body is where it is now.</summary>
    public void FramePose(out Vector3 position, out Quaternion rotation)
    {
        rotation = Body.Orientation;
        position = (Vector3)Body.Position - Vector3.Transform(CenterInFrame, rotation);
    }

    public void WriteBack()
    {
        FramePose(out var position, out var rotation);
        var t = Frame.Transform;
        t.Position = position;
        t.Rotation = rotation;
        RememberFramePose();
    }

    public void RememberFramePose()
    {
        WrittenPosition = Frame.Transform.Position;
        WrittenRotation = Frame.Transform.Rotation;
    }
}
