using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace FuelRun.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _rayMask;
    private BodyEntry? _raySkip;

    /// <summary>
    /// The nearest collider on a layer of <paramref name="layerMask"/> that a ray from
    /// <paramref name="origin"/> along <paramref name="direction"/> (any length but zero) meets
    /// within <paramref name="maxDistance"/> metres. A ray that starts inside a collider does not
    /// see that collider, and triangles are seen from their front side only.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = PhysicsLayers.DefaultRaycastMask) =>
        Raycast(origin, direction, maxDistance, layerMask, null, out hit);

    /// <summary>
    /// The same ray, passing through <paramref name="passBy"/>'s colliders as if they were not there: what a
    /// camera looking past its own car needs.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, RigidBody? passBy, out RaycastHit hit, int layerMask = PhysicsLayers.DefaultRaycastMask) =>
        Raycast(origin, direction, maxDistance, layerMask, passBy?.Entry, out hit);

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, BodyEntry? skip, out RaycastHit hit)
    {
        Sync();
        hit = default;
        float length = direction.Length();
        if (!(maxDistance > 0f) || !(length > 1e-12f) || !float.IsFinite(length) || !JitterMath.IsFinite(origin)) return false;
        Vector3 unit = direction / length;
        _rayMask = layerMask;
        _raySkip = skip;
        float reach = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        bool found = _world.DynamicTree.RayCast(origin, unit, reach, _rayPre, _rayPost, out var proxy, out JVector normal, out float lambda);
        _raySkip = null;
        if (!found || proxy is null || MakerOf(proxy) is not { } collider) return false;
        Vector3 n = normal;
        float nl = n.Length();
        hit = new RaycastHit(origin + unit * lambda, nl > 0f ? n / nl : Vector3.Zero, lambda, collider);
        return true;
    }

    private bool RayPre(IDynamicTreeProxy proxy) =>
        MakerOf(proxy) is { } collider
        && collider.Entry != _raySkip
        && PhysicsLayers.InMask(collider.Object.Layer, _rayMask);

    // The collider that made a shape: a lone collider's own body, or the table of a rigid body's shapes.
    private Collider? MakerOf(IDynamicTreeProxy proxy) => proxy is RigidBodyShape { RigidBody.Tag: BodyEntry entry } shape
        ? entry.LoneCollider ?? _shapeOwners.GetValueOrDefault(shape)
        : null;

    // A ray that starts inside a shape reports it at distance 0 with no normal: not a hit.
    private static bool RayPost(DynamicTree.RayCastResult result) => result.Normal != JVector.Zero;
}
