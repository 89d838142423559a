using System.Numerics;
using FuelRun.Engine.Scenes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace FuelRun.Engine.Physics;

/// <summary>
/// The physics of a runtime: rigid bodies, colliders and wheels over a Jitter world. The runtime
/// calls <see cref="PhysicsStep"/> once per fixed step due (after every component's physics step);
/// there are no steps while the time scale is 0. Stepping is single-threaded with contacts solved in a
/// fixed order, so the same inputs give bit-identical motion, in this process and in any other. Components join and leave it as they become live and stop being live;
/// structural changes are applied before the next step or query.
/// </summary>
public sealed partial class PhysicsWorld : IFrameSystem, IDisposable
{
    private readonly World _world;
    private readonly List<RigidBody> _rigidBodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<PhysicsWheel> _wheels = [];
    private readonly List<BodyEntry> _entries = [];
    private readonly List<WheelGroup> _wheelGroups = [];
    private readonly Dictionary<IDynamicTreeProxy, Collider> _shapeOwners = new(ReferenceEqualityComparer.Instance);
    private bool _bodiesDirty;
    private bool _wheelsDirty;
    // A load's bodies being built on a worker (see SyncOnLoads): everything else waits for it first.
    private Task? _building;

    public PhysicsWorld()
    {
        _world = new World
        {
            SubstepCount = 1,
            SolverIterations = (6, 4),
            // A handful of bodies: sleeping would save nothing and add states to reason about.
            AllowDeactivation = false,
            // Contacts in a repeatable order: otherwise their order follows each process's own hashing, and a
            // car touching several ground triangles at once ends a drive metres apart from one run to the next.
            SolveMode = SolveMode.Deterministic,
        };
        _rayPre = RayPre;
        _rayPost = RayPost;
    }

    private static readonly Lazy<Task> s_warmUp = new(() => Task.Run(() =>
    {
        new World().Dispose();
        ContactReserve.ForThisThread();
    }));

    /// <summary>
    /// Makes and drops a physics library world on a worker thread, once, and solves one contact there, so the
    /// first world a start makes, and its first deep contact, find the library's first-use work done. The ids
    /// it takes leave the order of any world's own bodies as it was.
    /// </summary>
    public static void WarmUpInBackground() => _ = s_warmUp.Value;

    /// <summary>The runtime's physics world, installed with the engine's systems.</summary>
    public static PhysicsWorld For(Runtime runtime) => runtime.GetService<PhysicsWorld>(Runtime.SystemsInstalledBy);

    /// <summary>
    /// Builds the bodies of each scene the runtime loads (a level's road and ground among them) as part
    /// of the load, so its first frame does not carry them. A load that finishes in the first frame has
    /// them built on a worker meanwhile, in the same order, so every body and shape is numbered as it would be.
    /// </summary>
    public void SyncOnLoads(Runtime runtime) => runtime.Scenes.Loaded += scene =>
    {
        Settle();
        if (!runtime.Scenes.FinishesLater || !(_bodiesDirty || _wheelsDirty))
        {
            Sync();
            return;
        }
        // Worked out here, so the worker only reads the transforms (the scene's first picture reads them too).
        foreach (var body in _rigidBodies) _ = body.Transform.LocalToWorldMatrix;
        foreach (var collider in _colliders) _ = collider.Transform.LocalToWorldMatrix;
        foreach (var wheel in _wheels) _ = wheel.Transform.LocalToWorldMatrix;
        _building = Task.Run(SyncNow);
        runtime.Scenes.AddLoadWork(_building, Settle);
    };

    /// <summary>m/s², default (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get
        {
            Settle();
            return _world.Gravity;
        }
        set
        {
            Settle();
            _world.Gravity = value;
        }
    }

    /// <summary>Fixed steps taken so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Bodies in the simulation now: one per live rigid body, one per lone static collider.</summary>
    public int BodyCount
    {
        get
        {
            Sync();
            return _entries.Count;
        }
    }

    /// <summary>Advances the simulation by one fixed step. Called by the runtime; tests may call it directly.</summary>
    public void PhysicsStep(float seconds)
    {
        if (!(seconds > 0f)) return;
        Sync();
        FollowTransforms(seconds);
        foreach (var group in _wheelGroups) group.Step(this, seconds);
        // An empty world has nothing to move, and stepping it still costs tens of microseconds (menus ask for rays).
        if (_entries.Count > 0) _world.Step(seconds, multiThread: false);
        foreach (var entry in _entries)
            if (entry.Moves) entry.WriteBack();
        StepCount++;
        // On the stepping thread, and after the first frame, which a start waits for.
        if (StepCount == 2) ContactReserve.ForThisThread();
    }

    public void Dispose()
    {
        // A load whose bodies failed on the worker has said so in its first frame; the world goes all the same.
        if (_building is { } building)
        {
            _building = null;
            try
            {
                building.Wait();
            }
            catch (AggregateException)
            {
            }
        }
        _world.Dispose();
    }

    /// <summary>Applies joins, leaves and shape changes now rather than at the next step.</summary>
    public void Sync()
    {
        Settle();
        SyncNow();
    }

    private void SyncNow()
    {
        if (_bodiesDirty) RebuildBodies();
        if (_wheelsDirty) RegroupWheels();
    }

    /// <summary>Waits for a load's bodies being built on a worker; its error, if any, comes out here.</summary>
    private void Settle()
    {
        if (_building is not { } building) return;
        _building = null;
        building.GetAwaiter().GetResult();
    }

    internal void Register(RigidBody body) => Add(_rigidBodies, body);
    internal void Register(Collider collider) => Add(_colliders, collider);

    internal void Register(PhysicsWheel wheel)
    {
        Settle();
        if (!_wheels.Contains(wheel)) _wheels.Add(wheel);
        _wheelsDirty = true;
    }

    internal void Unregister(RigidBody body) => Remove(_rigidBodies, body);
    internal void Unregister(Collider collider) => Remove(_colliders, collider);

    internal void Unregister(PhysicsWheel wheel)
    {
        Settle();
        _wheels.Remove(wheel);
        _wheelsDirty = true;
    }

    internal void ShapeChanged(Collider collider)
    {
        Settle();
        if (collider.Entry is { } entry) entry.Dirty = true;
        _bodiesDirty = true;
    }

    internal void ShapeChanged(RigidBody body)
    {
        Settle();
        if (body.Entry is { } entry) entry.Dirty = true;
        _bodiesDirty = true;
    }

    internal void Teleported(RigidBody rigid)
    {
        Sync();
        if (rigid.Entry is not { } entry) return;
        PlaceAtFrame(entry);
        if (entry.Motion == BodyMotion.Dynamic)
        {
            entry.Body.Velocity = JVector.Zero;
            entry.Body.AngularVelocity = JVector.Zero;
        }
        if (entry.Wheels is { } group)
            foreach (var wheel in group.Wheels) wheel.AngularSpeed = 0f;
    }

    private void Add<T>(List<T> list, T item)
    {
        Settle();
        if (!list.Contains(item)) list.Add(item);
        _bodiesDirty = true;
        _wheelsDirty = true;
    }

    private void Remove<T>(List<T> list, T item)
    {
        Settle();
        list.Remove(item);
        _bodiesDirty = true;
        _wheelsDirty = true;
    }

    /// <summary>Bodies that game code moved since the last step go there; kinematic ones are driven there.</summary>
    private void FollowTransforms(float dt)
    {
        foreach (var entry in _entries)
        {
            if (!entry.Moves) continue;
            var t = entry.Frame.Transform;
            Vector3 position = t.Position;
            Quaternion rotation = t.Rotation;
            bool moved = position != entry.WrittenPosition || rotation != entry.WrittenRotation;
            if (entry.Motion == BodyMotion.Dynamic)
            {
                if (moved) PlaceAtFrame(entry);
                continue;
            }
            if (!moved)
            {
                entry.Body.Velocity = JVector.Zero;
                entry.Body.AngularVelocity = JVector.Zero;
                continue;
            }
            Vector3 target = position + Vector3.Transform(entry.CenterInFrame, rotation);
            entry.Body.Velocity = (target - (Vector3)entry.Body.Position) / dt;
            Quaternion turn = Quaternion.Normalize(rotation * Quaternion.Conjugate(entry.Body.Orientation));
            if (turn.W < 0f) turn = Quaternion.Negate(turn);
            float angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
            float sin = MathF.Sqrt(MathF.Max(0f, 1f - turn.W * turn.W));
            entry.Body.AngularVelocity = sin < 1e-6f ? JVector.Zero : new Vector3(turn.X, turn.Y, turn.Z) / sin * (angle / dt);
        }
    }

    private static void PlaceAtFrame(BodyEntry entry)
    {
        var t = entry.Frame.Transform;
        Quaternion rotation = t.Rotation;
        entry.Body.Orientation = rotation;
        entry.Body.Position = t.Position + Vector3.Transform(entry.CenterInFrame, rotation);
        entry.RememberFramePose();
    }
}
