using System.Numerics;
using FuelRun.Engine.Scenes;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace FuelRun.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Brings the Jitter bodies in line with the live rigid bodies and colliders.</summary>
    private void RebuildBodies()
    {
        _bodiesDirty = false;
        _wheelsDirty = true;

        // Who owns which collider: the nearest live rigid body at or above it, else the collider alone.
        var owned = new Dictionary<RigidBody, List<Collider>>();
        foreach (var body in _rigidBodies) owned[body] = [];
        var lone = new List<Collider>();
        foreach (var collider in _colliders)
        {
            if (OwnerOf(collider.Object) is { } body) owned[body].Add(collider);
            else lone.Add(collider);
        }

        var kept = new List<BodyEntry>(_entries.Count);
        foreach (var entry in _entries)
        {
            bool stays = entry.Rigid is { } rigid
                ? owned.TryGetValue(rigid, out var colliders) && !entry.Dirty && entry.Motion == rigid.Motion && entry.Colliders.SequenceEqual(colliders)
                : !entry.Dirty && lone.Contains(entry.LoneCollider!);
            if (stays) kept.Add(entry);
            else RemoveEntry(entry);
        }

        PrepareLoneMeshes(lone, kept);
        // Rebuild the list in a fixed order (rigid bodies, then lone colliders, each as registered).
        _entries.Clear();
        foreach (var body in _rigidBodies)
            _entries.Add(kept.Find(e => e.Rigid == body) ?? CreateEntry(body.Object, body, null, owned[body]));
        foreach (var collider in lone)
            _entries.Add(kept.Find(e => e.LoneCollider == collider) ?? CreateEntry(collider.Object, null, collider, [collider]));
    }

    /// <summary>The lone meshes about to get bodies of their own (a level's road and ground) have their meshes made on all cores first.</summary>
    private static void PrepareLoneMeshes(List<Collider> lone, List<BodyEntry> kept)
    {
        var fresh = new List<(MeshCollider Collider, Matrix4x4 ToBody)>();
        foreach (var collider in lone)
            if (collider is MeshCollider { TriangleCount: > 0 } mesh && !kept.Exists(e => e.LoneCollider == collider))
                fresh.Add((mesh, ToBody(mesh, WorldToFrame(mesh.Object.Transform))));
        if (fresh.Count > 1) Parallel.For(0, fresh.Count, i => fresh[i].Collider.Prepare(fresh[i].ToBody));
    }

    // From the world into a body's frame: the pose of its object, without scale.
    private static Matrix4x4 WorldToFrame(Transform t) => JitterMath.Inverse(JitterMath.Pose(t.Position, t.Rotation));

    // From a collider's own space into its body's: one formula, as a prepared mesh is used only for the very matrix it was made with.
    private static Matrix4x4 ToBody(Collider collider, in Matrix4x4 worldToBody) => collider.Transform.LocalToWorldMatrix * worldToBody;

    private RigidBody? OwnerOf(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o.GetComponent<RigidBody>() is { } body && _rigidBodies.Contains(body)) return body;
        return null;
    }

    private void RemoveEntry(BodyEntry entry)
    {
        if (entry.Rigid is { } rigid)
        {
            rigid.RememberVelocities(entry.Body.Velocity, entry.Body.AngularVelocity);
            if (rigid.Entry == entry) rigid.Entry = null;
        }
        foreach (var collider in entry.Colliders)
            if (collider.Entry == entry) collider.Entry = null;
        if (entry.LoneCollider is null)
            foreach (var shape in entry.Shapes) _shapeOwners.Remove(shape);
        if (entry.Wheels is { } group)
            foreach (var wheel in group.Wheels)
            {
                wheel.Group = null;
                wheel.BindingDirty = true;
            }
        entry.Wheels = null;
        _world.Remove(entry.Body);
    }

    private BodyEntry CreateEntry(SceneObject frame, RigidBody? rigid, Collider? loneCollider, List<Collider> colliders)
    {
        var body = _world.CreateRigidBody();
        var entry = new BodyEntry(frame, rigid, loneCollider, body) { Motion = rigid?.Motion ?? BodyMotion.Static };
        body.Tag = entry;
        entry.Colliders.AddRange(colliders);

        var t = frame.Transform;
        Quaternion rotation = t.Rotation;
        Matrix4x4 framePose = JitterMath.Pose(t.Position, rotation);
        Matrix4x4 worldToFrame = WorldToFrame(t);
        bool dynamic = entry.Motion == BodyMotion.Dynamic;

        if (dynamic)
            foreach (var collider in colliders)
                if (!collider.IsSolid)
                    throw new InvalidOperationException($"'{collider.Object.Path}' has a {collider.GetType().Name}, which has no volume: it cannot belong to the dynamic body of '{frame.Path}'.");

        // Shapes in the frame's pose space first, to find where their volume centre lies.
        var shapes = new List<RigidBodyShape>();
        var makers = new List<Collider>();
        BuildShapes(colliders, worldToFrame, shapes, makers);
        Vector3 automatic = dynamic ? VolumeCentre(shapes) : Vector3.Zero;
        entry.AutomaticCenterOfMass = Vector3.Transform(automatic, framePose * t.WorldToLocalMatrix);
        Vector3 center = rigid?.ExplicitCenterOfMass is { } chosen && entry.Motion != BodyMotion.Static
            ? Vector3.Transform(chosen, t.LocalToWorldMatrix * worldToFrame)
            : automatic;
        entry.CenterInFrame = center;
        if (center != Vector3.Zero)
        {
            BuildShapes(colliders, worldToFrame * Matrix4x4.CreateTranslation(-center), shapes, makers);
        }

        body.MotionType = entry.Motion switch
        {
            BodyMotion.Dynamic => MotionType.Dynamic,
            BodyMotion.Kinematic => MotionType.Kinematic,
            _ => MotionType.Static,
        };
        body.Orientation = rotation;
        body.Position = t.Position + Vector3.Transform(center, rotation);
        body.Friction = rigid?.Friction ?? 0.5f;
        body.AffectedByGravity = rigid?.UseGravity ?? true;
        entry.ApplyDamping();
        if (rigid is null) body.Damping = (0f, 0f);

        body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        entry.Shapes.AddRange(shapes);
        foreach (var collider in colliders) collider.Entry = entry;
        // A lone collider's body holds its shapes only; a rigid body's shapes may come from several colliders.
        if (loneCollider is null)
            for (int i = 0; i < shapes.Count; i++) _shapeOwners[shapes[i]] = makers[i];
        if (entry.Motion == BodyMotion.Static)
            // Static shapes never move: out of the broadphase update, still seen by rays and contacts.
            foreach (var shape in shapes) _world.DynamicTree.DeactivateProxy(shape);

        if (rigid is not null)
        {
            rigid.Entry = entry;
            if (dynamic)
            {
                body.SetMassInertia(rigid.Mass);
                body.Velocity = rigid.PendingVelocity;
                body.AngularVelocity = rigid.PendingAngularVelocity;
            }
        }
        entry.RememberFramePose();
        return entry;
    }

    /// <summary>Every collider's shapes in body space, with the collider that made each.</summary>
    private static void BuildShapes(List<Collider> colliders, in Matrix4x4 worldToBody, List<RigidBodyShape> shapes, List<Collider> makers)
    {
        shapes.Clear();
        makers.Clear();
        foreach (var collider in colliders)
        {
            int before = shapes.Count;
            collider.BuildShapes(ToBody(collider, worldToBody), shapes);
            makers.EnsureCapacity(shapes.Count);
            for (int i = before; i < shapes.Count; i++) makers.Add(collider);
        }
    }

    private static Vector3 VolumeCentre(List<RigidBodyShape> shapes)
    {
        float total = 0f;
        Vector3 sum = Vector3.Zero;
        foreach (var shape in shapes)
        {
            shape.CalculateMassInertia(out JSymmetricMatrix _, out JVector com, out float mass);
            total += mass;
            sum += (Vector3)com * mass;
        }
        return total > 0f ? sum / total : Vector3.Zero;
    }

    private void RegroupWheels()
    {
        _wheelsDirty = false;
        foreach (var group in _wheelGroups) group.Entry.Wheels = null;
        _wheelGroups.Clear();
        foreach (var wheel in _wheels)
        {
            var previous = wheel.Group;
            wheel.Group = null;
            if (OwnerOf(wheel.Object) is not { Entry: { Motion: BodyMotion.Dynamic } entry }) continue;
            if (entry.Wheels is null)
            {
                entry.Wheels = new WheelGroup(entry);
                _wheelGroups.Add(entry.Wheels);
            }
            entry.Wheels.Wheels.Add(wheel);
            wheel.Group = entry.Wheels;
            if (previous?.Entry != entry) wheel.BindingDirty = true;
        }
    }
}
