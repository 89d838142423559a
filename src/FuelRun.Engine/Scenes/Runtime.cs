using FuelRun.Engine.Input;
using FuelRun.Engine.Storage;

namespace FuelRun.Engine.Scenes;

/// <summary>
/// The running game: clocks, scenes, log, stores, input and the engine's subsystems.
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
    public Runtime(IPreferenceStore? preferences = null, DebugLog? log = null, InputState? input = null, AppIdentity? identity = null)
    {
        Identity = identity ?? AppIdentity.Untitled;
        Preferences = preferences ?? new MemoryPreferenceStore();
        Log = log ?? new DebugLog();
        Input = input ?? new InputState();
        Time = new Time();
        Sequences = new SequenceRunner(Time);
        Scenes = new SceneManager(this);
    }

    public AppIdentity Identity { get; }
    public Time Time { get; }
    public DebugLog Log { get; }
    public DebugRays Rays { get; } = new();
    public IPreferenceStore Preferences { get; }
    public InputState Input { get; }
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

    public T GetService<T>() where T : class =>
        TryGetService<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is set up in this runtime.");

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
