using System.Numerics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Physics;

/// <summary>
/// A ray-cast wheel on the nearest <see cref="RigidBody"/> at or above its object. Each physics step
/// it casts a ray from <see cref="Center"/> down the object's up axis, pushes the body up at the
/// contact with a spring and damper, and turns drive torque, brake torque and the road's pull into
/// wheel spin and tyre forces limited by the load. The inputs (<see cref="MotorTorque"/>,
/// <see cref="BrakeTorque"/>, <see cref="SteerAngle"/>) stay as written until written again.
/// Units: metres, newtons, newton-metres, degrees for steering (positive steers right), rpm.
/// </summary>
public sealed class PhysicsWheel : Component
{
    private Vector3 _center;
    private float _radius = 0.34f;
    private float _suspensionDistance = 0.25f;

    internal PhysicsWorld? World { get; private set; }
    internal WheelGroup? Group { get; set; }

    /// <summary>Where the wheel hangs from at full compression, in this object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; BindingDirty = true; }
    }

    /// <summary>Metres.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = MathF.Max(0.01f, value);
    }

    /// <summary>Travel of the suspension, metres: the wheel centre hangs this far below <see cref="Center"/> in the air.</summary>
    public float SuspensionDistance
    {
        get => _suspensionDistance;
        set => _suspensionDistance = MathF.Max(0f, value);
    }

    /// <summary>Spring rate, N/m.</summary>
    public float Spring { get; set; } = 35000f;

    /// <summary>Damper rate, N·s/m.</summary>
    public float Damper { get; set; } = 3500f;

    /// <summary>Mass of the wheel, kg; its spin inertia is ½·m·r².</summary>
    public float Mass { get; set; } = 20f;

    /// <summary>Drive torque, N·m; positive drives forward.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque, N·m (its size counts). Enough to stop the wheel this step holds it still.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Degrees about the wheel's up axis; positive steers right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Tyre grip: the largest road force is this times the load.</summary>
    public float Friction { get; set; } = 1f;

    /// <summary>Share of the sideways slip the tyre takes out per solver pass (1 = full grip, less is looser).</summary>
    public float SideGrip { get; set; } = 1f;

    /// <summary>
    /// Whether the tyre keeps its sideways grip before its drive and brake grip when together they ask for more than it
    /// holds, as traction control and anti-lock brakes do: a car driven or braked hard in a bend still turns. Otherwise
    /// both shrink alike, and a spinning or locked wheel slides sideways.
    /// </summary>
    public bool SideGripFirst { get; set; }

    /// <summary>Rolling resistance as a share of the load.</summary>
    public float RollingResistance { get; set; } = 0.015f;

    /// <summary>Spin limit in either direction, rpm, so a wheel spun in the air cannot run away.</summary>
    public float MaxRpm { get; set; } = 6000f;

    /// <summary>Spin speed, revolutions per minute; positive rolls forward.</summary>
    public float Rpm => AngularSpeed * 60f / (2f * MathF.PI);

    /// <summary>Spin speed, rad/s; positive rolls forward.</summary>
    public float AngularSpeed { get; internal set; }

    /// <summary>Accumulated spin, degrees, for drawing.</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>Whether the wheel touched the ground in the latest physics step.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>The ground contact of the latest physics step; default when in the air.</summary>
    public RaycastHit GroundHit { get; internal set; }

    /// <summary>Suspension force of the latest step, newtons.</summary>
    public float SuspensionForce { get; internal set; }

    /// <summary>How far the spring is compressed, metres (0 to <see cref="SuspensionDistance"/>).</summary>
    public float Compression { get; internal set; }

    /// <summary>Longitudinal and sideways slip speeds at the contact in the latest step, m/s.</summary>
    public Vector2 Slip { get; internal set; }

    /// <summary>True when the brake held the wheel still in the latest step.</summary>
    public bool IsLocked { get; internal set; }

    /// <summary>The rigid body this wheel acts on, when it is in the world.</summary>
    public RigidBody? Body => Group?.Entry.Rigid;

    /// <summary>World position of <see cref="Center"/>.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(_center);

    // Distance from the centre point down to the drawn wheel centre, along the wheel's up axis.
    internal float HangLength { get; set; } = float.NaN;

    // The tyre's forward and sideways impulse of the latest step, N·s: where the next step starts.
    internal Vector2 TyreImpulse { get; set; }

    // Mount point relative to the centre of mass and the wheel's axes, all in the body's frame.
    internal bool BindingDirty { get; set; } = true;
    internal Vector3 MountInBody { get; set; }
    internal Vector3 UpInBody { get; set; }
    internal Vector3 ForwardInBody { get; set; }
    internal Quaternion RotationInBody { get; set; } = Quaternion.Identity;

    /// <summary>
    /// The pose to draw the wheel at: the centre where the suspension holds it (on the ground, or
    /// hanging at full travel), turned by the steering angle and the spin.
    /// </summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        Quaternion steerSpin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * MathF.PI / 180f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, SpinAngle * MathF.PI / 180f);
        float hang = float.IsNaN(HangLength) ? _suspensionDistance : HangLength;
        if (Group is { } group && !BindingDirty)
        {
            var body = group.Entry.Body;
            Quaternion bodyRotation = body.Orientation;
            Vector3 mount = (Vector3)body.Position + Vector3.Transform(MountInBody, bodyRotation);
            position = mount - Vector3.Transform(UpInBody, bodyRotation) * hang;
            rotation = Quaternion.Normalize(bodyRotation * RotationInBody * steerSpin);
            return;
        }
        position = WorldCenter - Transform.Up * hang;
        rotation = Quaternion.Normalize(Transform.Rotation * steerSpin);
    }

    protected internal override void OnEnabled()
    {
        World = Runtime.Physics;
        World.Register(this);
    }

    protected internal override void OnDisabled() => World?.Unregister(this);
}
