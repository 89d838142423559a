using System.Numerics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Physics;

/// <summary>Where a ray met a collider. The default value is "no hit".</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider? Collider)
{
    /// <summary>The scene object that carries the collider that was hit.</summary>
    public SceneObject? Object => Collider?.Object;

    /// <summary>The rigid body the hit collider belongs to; null for a static collider.</summary>
    public RigidBody? RigidBody => Collider?.AttachedBody;
}
