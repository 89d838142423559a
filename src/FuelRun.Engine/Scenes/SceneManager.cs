namespace FuelRun.Engine.Scenes;

/// <summary>
/// Scenes by name. A load and every removal take effect at the end of the frame, so lookups in the
/// rest of the frame still see the old state.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneObject> _pendingRemovals = [];
    private readonly List<SceneObject> _removing = [];
    private readonly ComponentOrder<Component> _all = new();
    // The ones that have a frame or a physics step of their own: all the runtime calls each frame.
    private readonly ComponentOrder<Component> _inFrames = new();
    private readonly ComponentOrder<Component> _inPhysicsSteps = new();
    private readonly Dictionary<Type, ComponentProfile> _profiles = [];
    private readonly Dictionary<Type, IComponentRegistry> _registriesByKind = [];
    private readonly List<IComponentRegistry> _registries = [];
    private bool _orderDirty = true;
    private string? _pendingLoad;
    private readonly List<(Task Work, Action Finish)> _loadWork = [];
    // A load finishing on worker threads: its work, then its closing collection.
    private Task? _closing;
    private bool _finishesLater;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Kept = new Scene(runtime, "(kept across loads)") { IsLive = true };
    }

    /// <summary>Objects kept across loads.</summary>
    public Scene Kept { get; }
    /// <summary>The loaded scene, or null before the first load.</summary>
    public Scene? Active { get; private set; }
    public string? PendingLoad => _pendingLoad;
    public IEnumerable<string> Registered => _builders.Keys;

    /// <summary>Raised after a scene has been built and its components created.</summary>
    public event Action<Scene>? Loaded;

    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Loads the scene at the end of this frame; the last request of a frame wins.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        _pendingLoad = name;
    }

    /// <summary>
    /// Loads at once; for the first scene of a run, before any frame. With <paramref name="finishInFirstFrame"/> the
    /// systems may go on with the load on worker threads (see <see cref="FinishesLater"/>) until the first frame
    /// starts; until then the scene may only be drawn.
    /// </summary>
    public void LoadNow(string name, bool finishInFirstFrame = false)
    {
        Load(name);
        _finishesLater = finishInFirstFrame;
        try
        {
            ApplyPendingLoad();
        }
        finally
        {
            _finishesLater = false;
        }
    }

    /// <summary>True in a <see cref="Loaded"/> handler of a load that may go on on worker threads: see <see cref="AddLoadWork"/>.</summary>
    public bool FinishesLater => _finishesLater;

    /// <summary>
    /// For a <see cref="Loaded"/> handler that goes on with the load on worker threads (the physics bodies of the
    /// scene's colliders), while <see cref="FinishesLater"/>: the first frame waits for <paramref name="work"/> and
    /// then calls <paramref name="finish"/> (which reports what went wrong on the worker) before anything else runs.
    /// </summary>
    public void AddLoadWork(Task work, Action finish)
    {
        if (!_finishesLater) throw new InvalidOperationException("Only a load that finishes in the first frame goes on on worker threads.");
        _loadWork.Add((work, finish));
    }

    /// <summary>True from a load that goes on on worker threads until the frame that waits for it.</summary>
    public bool LoadFinishing => _closing is not null;

    /// <summary>Waits for the last load's work on worker threads and its closing collection; every frame starts with it (a no-op but after such a load).</summary>
    public void FinishLoad()
    {
        if (_closing is not { } closing) return;
        _closing = null;
        closing.Wait();
        var work = _loadWork.ToArray();
        _loadWork.Clear();
        foreach (var (_, finish) in work) finish();
    }

    // The collection comes once the work is done, on its worker: the first picture meanwhile is mostly the
    // rasteriser's own work, which a collection does not stop. (Apart, as the lambda would cost every frame's
    // load check an allocation.)
    private Task CollectAfterWork(long allocatedBefore) =>
        Task.WhenAll(_loadWork.Select(w => w.Work)).ContinueWith(_ => CollectAfterLoad(allocatedBefore), TaskScheduler.Default);

    // A big load leaves its building garbage (and the last scene) behind: collect it now, in the pause the
    // load is anyway, rather than as a full collection in the middle of play, and hand the memory it took back
    // to the system. Counted over all threads: a load may build on the cores.
    private static void CollectAfterLoad(long allocatedBefore)
    {
        if (GC.GetTotalAllocatedBytes() - allocatedBefore > CollectAfterLoadBytes) GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>Creates an object in the loaded scene (or among the kept ones before any load).</summary>
    public SceneObject Create(string name, SceneObject? parent = null) => (Active ?? Kept).Create(name, parent);

    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj;
        while (root.Parent is not null) root = root.Parent;
        if (root.Scene != Kept) root.MoveToScene(Kept);
    }

    /// <summary>Removes the object and its children at the end of the frame.</summary>
    public void Remove(SceneObject obj)
    {
        if (!obj.IsRemoved && !_pendingRemovals.Contains(obj)) _pendingRemovals.Add(obj);
    }

    public bool IsPendingRemoval(SceneObject obj) => _pendingRemovals.Contains(obj);

    /// <summary>The first object with this name that is active in the hierarchy, kept objects first.</summary>
    public SceneObject? Find(string name) => Find(Kept, name) ?? (Active is null ? null : Find(Active, name));

    /// <summary>The first component of the kind on an active object, enabled or not.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var c in Components)
            if (c is T t && c.Object.ActiveInHierarchy && !c.Object.IsRemoved) return t;
        return null;
    }

    /// <summary>Every object of the loaded scenes depth-first, kept objects first, active or not.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var o in Kept.AllObjects()) yield return o;
        if (Active is not null) foreach (var o in Active.AllObjects()) yield return o;
    }

    /// <summary>
    /// Every component in scene order. The array is replaced, never changed, when the structure changes, so a
    /// loop over it is not disturbed by what its calls add or remove. Do not keep the span past the end of the
    /// frame: replaced arrays are filled again from then on.
    /// </summary>
    public ReadOnlySpan<Component> Components
    {
        get
        {
            RefreshOrder();
            return _all.Items;
        }
    }

    /// <summary>The components whose type has a frame of its own, in scene order, as <see cref="Components"/> hands them out.</summary>
    internal ReadOnlySpan<Component> InFrames
    {
        get
        {
            RefreshOrder();
            return _inFrames.Items;
        }
    }

    /// <summary>The components whose type has a physics step of its own, in scene order, as <see cref="Components"/> hands them out.</summary>
    internal ReadOnlySpan<Component> InPhysicsSteps
    {
        get
        {
            RefreshOrder();
            return _inPhysicsSteps.Items;
        }
    }

    /// <summary>
    /// The registry of every component of the kind (that class and the classes derived from it), made on the first
    /// ask and kept from then on: a system asks once, at set-up, and reads it each frame.
    /// </summary>
    public ComponentRegistry<T> Registry<T>() where T : Component
    {
        if (_registriesByKind.TryGetValue(typeof(T), out var known)) return (ComponentRegistry<T>)known;
        var registry = new ComponentRegistry<T>(this);
        _registriesByKind[typeof(T)] = registry;
        _registries.Add(registry);
        foreach (var profile in _profiles.Values)
            if (((IComponentRegistry)registry).Takes(profile.Type)) profile.Registries.Add(registry);
        _orderDirty = true;
        return registry;
    }

    /// <summary>What the manager knows of the component's type, worked out at the type's first component.</summary>
    internal ComponentProfile ProfileOf(Component component)
    {
        var type = component.GetType();
        if (_profiles.TryGetValue(type, out var known)) return known;
        var profile = ComponentProfile.Of(component);
        foreach (var registry in _registries)
            if (registry.Takes(type)) profile.Registries.Add(registry);
        _profiles[type] = profile;
        return profile;
    }

    /// <summary>Set when a component that has not started becomes live: the next frame's starts have work.</summary>
    internal bool StartsPending { get; set; }

    /// <summary>Fills the order, its two lists of the components that run and every registry again, after a structure change.</summary>
    internal void RefreshOrder()
    {
        if (!_orderDirty) return;
        _all.Clear();
        _inFrames.Clear();
        _inPhysicsSteps.Clear();
        foreach (var registry in _registries) registry.Clear();
        foreach (var root in Kept.Roots) CollectComponents(root);
        if (Active is not null) foreach (var root in Active.Roots) CollectComponents(root);
        long frame = _runtime.Time.FrameCount;
        _all.Publish(frame);
        _inFrames.Publish(frame);
        _inPhysicsSteps.Publish(frame);
        foreach (var registry in _registries) registry.Publish(frame);
        _orderDirty = false;
    }

    internal void StructureChanged() => _orderDirty = true;

    internal void ApplyEndOfFrame()
    {
        long frame = _runtime.Time.FrameCount;
        _all.ReleaseSpares(frame);
        _inFrames.ReleaseSpares(frame);
        _inPhysicsSteps.ReleaseSpares(frame);
        foreach (var registry in _registries) registry.ReleaseSpares(frame);
        if (_pendingRemovals.Count > 0)
        {
            // Removals asked for while these run wait for the next frame's end.
            _removing.AddRange(_pendingRemovals);
            _pendingRemovals.Clear();
            foreach (var obj in _removing) obj.RemoveNow();
            _removing.Clear();
            _runtime.Sequences.DropRemoved();
        }
        ApplyPendingLoad();
    }

    private void ApplyPendingLoad()
    {
        if (_pendingLoad is not { } name) return;
        _pendingLoad = null;
        if (Active is { } old)
        {
            foreach (var root in old.Roots.ToArray()) root.RemoveNow();
            old.IsLive = false;
            _runtime.Sequences.DropRemoved();
        }
        long allocated = GC.GetTotalAllocatedBytes();
        var scene = new Scene(_runtime, name);
        Active = scene;
        _builders[name](scene);
        scene.IsLive = true;
        _runtime.Time.SceneLoaded();
        foreach (var root in scene.Roots.ToArray()) root.RefreshSubtree();
        StructureChanged();
        Loaded?.Invoke(scene);
        if (_loadWork.Count == 0) CollectAfterLoad(allocated);
        else _closing = CollectAfterWork(allocated);
    }

    /// <summary>A load that allocates more than this ends with a full collection.</summary>
    public const long CollectAfterLoadBytes = 16L * 1024 * 1024;

    private void CollectComponents(SceneObject obj)
    {
        foreach (var c in obj.Components)
        {
            _all.Add(c);
            var profile = c.Profile;
            if (profile.RunsInFrames) _inFrames.Add(c);
            if (profile.RunsInPhysicsSteps) _inPhysicsSteps.Add(c);
            foreach (var registry in profile.Registries) registry.Add(c);
        }
        foreach (var child in obj.Transform.Children) CollectComponents(child.Object);
    }

    private static SceneObject? Find(Scene scene, string name)
    {
        foreach (var root in scene.Roots)
            if (FindActive(root, name) is { } found) return found;
        return null;
    }

    private static SceneObject? FindActive(SceneObject obj, string name)
    {
        if (!obj.ActiveSelf || obj.IsRemoved) return null;
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.Children)
            if (FindActive(child.Object, name) is { } found) return found;
        return null;
    }
}
