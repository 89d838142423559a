using System.Numerics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Physics;

/// <summary>
/// Makes its scene object a rigid body whose shapes are the live colliders on the object and below it
/// (down to the next rigid body). The body enters the world when the component becomes enabled and
/// active and leaves it when it stops being so; while it is in the world the object's transform
/// follows the body after every physics step. Moving the transform from game code moves the body there
/// before the next step (velocities kept); <see cref="Teleport"/> also stops it.
/// Units: metres, kilograms, seconds, radians for angular velocity.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3? _centerOfMass;
    private BodyMotion _motion;
    private bool _useGravity = true;
    private float _friction = 0.5f;
    private float _linearDamping;
    private float _angularDamping = 0.05f;

    internal PhysicsWorld? World { get; private set; }
    internal BodyEntry? Entry { get; set; }

    /// <summary>Kilograms; the shapes' inertia is scaled to it.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be positive.");
            _mass = value;
            Entry?.ApplyMass();
        }
    }

    /// <summary>World-space velocity of the centre of mass, m/s.</summary>
    public Vector3 Velocity
    {
        get => Entry is { } e ? e.Body.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Entry is { } e && _motion == BodyMotion.Dynamic) e.Body.Velocity = value;
        }
    }

    /// <summary>World-space angular velocity, rad/s about the axis it points along.</summary>
    public Vector3 AngularVelocity
    {
        get => Entry is { } e ? e.Body.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Entry is { } e && _motion == BodyMotion.Dynamic) e.Body.AngularVelocity = value;
        }
    }

    /// <summary>
    /// Centre of mass in the object's local space. Until it is set it is the volume centre of the
    /// shapes (the object's origin without shapes); setting it fixes it there.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass ?? Entry?.AutomaticCenterOfMass ?? Vector3.Zero;
        set
        {
            if (!JitterMath.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The centre of mass must be finite.");
            _centerOfMass = value;
            World?.ShapeChanged(this);
        }
    }

    public bool HasExplicitCenterOfMass => _centerOfMass.HasValue;

    /// <summary>Goes back to the centre of mass that the shapes give.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMass = null;
        World?.ShapeChanged(this);
    }

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Entry is { } e ? e.Body.Position : Transform.TransformPoint(CenterOfMass);

    public BodyMotion Motion
    {
        get => _motion;
        set
        {
            if (_motion == value) return;
            _motion = value;
            World?.ShapeChanged(this);
        }
    }

    public bool IsKinematic => _motion == BodyMotion.Kinematic;

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Entry is { } e) e.Body.AffectedByGravity = value;
        }
    }

    /// <summary>Contact friction of the body's shapes against other bodies (not the wheels' grip).</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "Friction cannot be negative.");
            _friction = value;
            if (Entry is { } e) e.Body.Friction = value;
        }
    }

    /// <summary>Fraction of the linear velocity lost per second (0 = none).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set { _linearDamping = Math.Clamp(value, 0f, 1f); Entry?.ApplyDamping(); }
    }

    /// <summary>Fraction of the angular velocity lost per second (0 = none).</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set { _angularDamping = Math.Clamp(value, 0f, 1f); Entry?.ApplyDamping(); }
    }

    /// <summary>Whether the body takes part in the simulation now.</summary>
    public bool IsInWorld
    {
        get
        {
            World?.Sync();
            return Entry is not null;
        }
    }

    /// <summary>Puts the object at a world pose and stops it, wheels included.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        World?.Teleported(this);
    }

    /// <summary>Changes the velocity at once by impulse / mass (N·s), as if struck at the centre of mass.</summary>
    public void ApplyImpulse(Vector3 impulse)
    {
        if (Entry is { } e && _motion == BodyMotion.Dynamic) e.Body.ApplyImpulse(impulse, wakeup: true);
        else if (Entry is null) _velocity += impulse / _mass;
    }

    /// <summary>Changes linear and angular velocity at once, as if struck at a world point.</summary>
    public void ApplyImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        if (Entry is { } e && _motion == BodyMotion.Dynamic)
        {
            Jitter2.LinearMath.JVector j = impulse, p = worldPoint;
            e.Body.ApplyImpulse(j, p, wakeup: true);
        }
        else if (Entry is null) _velocity += impulse / _mass;
    }

    /// <summary>The velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    internal Vector3 PendingVelocity => _velocity;
    internal Vector3 PendingAngularVelocity => _angularVelocity;
    internal Vector3? ExplicitCenterOfMass => _centerOfMass;

    internal void RememberVelocities(Vector3 linear, Vector3 angular)
    {
        _velocity = linear;
        _angularVelocity = angular;
    }

    protected internal override void OnEnabled()
    {
        World = Runtime.Physics;
        World.Register(this);
        MotionSmoothing.For(Runtime).Add(Object);
    }

    protected internal override void OnDisabled()
    {
        World?.Unregister(this);
        MotionSmoothing.For(Runtime).Remove(Object);
    }
}
