using System.Numerics;
using FuelRun.Engine.Scenes;
using Jitter2.Collision.Shapes;

namespace FuelRun.Engine.Physics;

/// <summary>
/// A solid shape on a scene object. It belongs to the nearest live <see cref="RigidBody"/> on its own
/// object or above it; without one it is static and stays where it was when it entered the world.
/// It enters the world when it becomes enabled and active, and leaves it when it stops being so.
/// </summary>
public abstract class Collider : Component
{
    internal PhysicsWorld? World { get; private set; }

    /// <summary>The body this collider's shapes are part of, when it is in the world.</summary>
    internal BodyEntry? Entry { get; set; }

    /// <summary>The rigid body the collider moves with; null for a static collider.</summary>
    public RigidBody? AttachedBody => Entry?.Rigid;

    /// <summary>Whether the shape has volume, so it can belong to a dynamic body.</summary>
    internal virtual bool IsSolid => true;

    /// <summary>
    /// Adds this collider's shapes to <paramref name="into"/>, with points of the collider's local
    /// space mapped into body space by <paramref name="toBody"/> (System.Numerics row-vector form).
    /// </summary>
    internal abstract void BuildShapes(in Matrix4x4 toBody, List<RigidBodyShape> into);

    protected internal override void OnEnabled()
    {
        World = Runtime.Physics;
        World.Register(this);
    }

    protected internal override void OnDisabled() => World?.Unregister(this);

    /// <summary>Rebuilds the body's shapes before the next step or ray cast.</summary>
    protected void ShapeChanged() => World?.ShapeChanged(this);
}
