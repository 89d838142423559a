namespace FuelRun.Engine.Scenes;

/// <summary>
/// The running game: clocks, scenes, log, and the systems and services the host installs (input, stores,
/// physics, UI, audio…), which each subsystem's namespace reaches through an extension (<c>runtime.Input</c>).
/// <see cref="Step"/> runs one frame: input and UI dispatch → fixed physics steps due →
/// starts → frame calls in scene order (of the components that have them) → timed sequences → removals and scene load.
/// Drawing is the host's, after the step.
/// </summary>
public sealed class Runtime
{
    private readonly List<IFrameSystem> _systems = [];
    private readonly Dictionary<Type, object> _services = [];
    // Fixed steps come from scaled time; the remainder carries over so no time is lost between frames.
    private double _physicsBacklog;

    /// <summary><paramref name="identity"/> names the application's engine settings; a bare runtime's is <see cref="AppIdentity.Untitled"/>.</summary>
    public Runtime(DebugLog? log = null, AppIdentity? identity = null)
    {
        Identity = identity ?? AppIdentity.Untitled;
        Log = log ?? new DebugLog();
        Time = new Time();
        Sequences = new SequenceRunner(Time);
        Scenes = new SceneManager(this);
    }

    /// <summary>What installs the engine's systems (physics, UI, audio, drawing), for the error when one is missing.</summary>
    public const string SystemsInstalledBy = "the host installs the engine's systems with EngineSystems.Install, before the first scene";

    public AppIdentity Identity { get; }
    public Time Time { get; }
    public DebugLog Log { get; }
    public DebugRays Rays { get; } = new();
    public SceneManager Scenes { get; }
    public SequenceRunner Sequences { get; }
    /// <summary>Set by a component (or the host) to end the run after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>The player closed the window: each live <see cref="IWindowCloseReceiver"/> finishes what it must.</summary>
    public void CloseWindow()
    {
        foreach (var c in Scenes.Components.ToArray())
            if (c is IWindowCloseReceiver receiver && c.IsLive) receiver.OnWindowClose();
    }

    /// <summary>The systems in the order the frame calls them.</summary>
    public IReadOnlyList<IFrameSystem> Systems => _systems;

    public void AddSystem(IFrameSystem system) => _systems.Add(system);

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? TryGetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The service installed as <typeparamref name="T"/>; nothing is made here when it is missing.</summary>
    /// <param name="installedBy">What installs it, for the error when it is missing.</param>
    public T GetService<T>(string? installedBy = null) where T : class =>
        TryGetService<T>() ?? throw new InvalidOperationException(
            $"No {typeof(T).Name} is installed in this runtime" + (installedBy is null ? "." : $": {installedBy}."));

    public void Step(float unscaledSeconds)
    {
        Scenes.FinishLoad();
        Time.BeginFrame(unscaledSeconds);
        Rays.BeginFrame();
        // Index loops: a subsystem installed by a component mid-frame joins without breaking the loop.
        for (int i = 0; i < _systems.Count; i++) _systems[i].BeginFrame();

        _physicsBacklog += Time.DeltaTime;
        while (_physicsBacklog >= Time.FixedStep - 1e-6)
        {
            _physicsBacklog -= Time.FixedStep;
            foreach (var c in Scenes.InPhysicsSteps)
                if (c.Started && c.IsLive) c.OnPhysicsStep();
            for (int i = 0; i < _systems.Count; i++) _systems[i].PhysicsStep(Time.FixedStep);
        }
        if (_physicsBacklog < 0) _physicsBacklog = 0;
        Time.SinceFixedStep = (float)_physicsBacklog;

        RunStarts();
        foreach (var c in Scenes.InFrames)
            if (c.Started && c.IsLive) c.OnFrame();
        Sequences.Tick();
        for (int i = 0; i < _systems.Count; i++) _systems[i].EndFrame();
        Scenes.ApplyEndOfFrame();
        Time.EndFrame();
    }

    private void RunStarts()
    {
        // Only a frame after a component came alive has any: the rest pay no walk of the scenes.
        if (!Scenes.StartsPending) return;
        // A start may create or enable other components; they start in the same frame.
        bool again = true;
        while (again)
        {
            again = false;
            foreach (var c in Scenes.Components)
            {
                if (c.Started || !c.IsLive) continue;
                c.Started = true;
                c.OnStart();
                again = true;
            }
        }
        // The last pass started none, so nothing came alive in it.
        Scenes.StartsPending = false;
    }
}
