using System.Collections;

namespace FuelRun.Engine.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Lifecycle, in order:
/// <see cref="OnCreated"/> when the object first becomes active (at scene load, after every field
/// of the scene has been set), <see cref="OnEnabled"/> whenever it becomes enabled and active,
/// <see cref="OnStart"/> once before its first frame, then per frame <see cref="OnPhysicsStep"/>
/// for each fixed step due and <see cref="OnFrame"/>; <see cref="OnDisabled"/> when it stops
/// being enabled and active, including at removal. Only a type that overrides <see cref="OnFrame"/> or
/// <see cref="OnPhysicsStep"/> is called for it, so leave out the ones a component does not need.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject Object { get; internal set; } = null!;
    public Transform Transform => Object.Transform;
    public Runtime Runtime => Object.Runtime;
    public Time Time => Object.Runtime.Time;
    public DebugLog Log => Object.Runtime.Log;

    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool LiveState { get; set; }
    /// <summary>What the scene manager knows of the component's type; set as it joins its object.</summary>
    internal ComponentProfile Profile { get; set; } = null!;

    /// <summary>Whether the engine calls this component; changes take effect at once.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Object?.RefreshLiveState(this);
        }
    }

    /// <summary>True when the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsLive => _enabled && Object is { ActiveInHierarchy: true, IsRemoved: false };

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    /// <summary>Engine hook at removal, after <see cref="OnDisabled"/>: release what the component holds outside the scene.</summary>
    protected internal virtual void OnRemoved() { }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    /// <summary>Starts a timed sequence; it runs to its first wait at once.</summary>
    public Sequence StartSequence(IEnumerator routine) => Runtime.Sequences.Start(this, routine);

    /// <summary>
    /// Starts a timed sequence without a handle, for one started often: its record is reused when it ends,
    /// and a routine that is <see cref="IDisposable"/> is disposed then.
    /// </summary>
    public void RunSequence(IEnumerator routine) => Runtime.Sequences.Run(this, routine);

    public SceneObject? Find(string name) => Runtime.Scenes.Find(name);
    public T? FindFirst<T>() where T : class => Runtime.Scenes.FindFirst<T>();
}
