using FuelRun.Engine.Input;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Hosting;

/// <summary>
/// The one frame loop, for every host. A host frame is one drawn frame: the script's commands for
/// it → the devices and the script fill the raw input → as many game frames as the real time since
/// the last host frame calls for (<see cref="InputState.Update"/> → <see cref="Runtime.Step"/>, each
/// <see cref="Time.GameFrame"/> long) → the host draws, with what moves in physics steps smoothed
/// between its poses. The run ends before the next host frame when the frame limit is reached, the
/// script quits, the game quits, the window is closed or <see cref="RequestStop"/> was called.
/// </summary>
public sealed class FrameLoop
{
    // Less than a game frame can be left over; the tolerance keeps a clock of exactly 1/60 s at one game frame every host frame.
    private const double Tolerance = 1e-7;

    private readonly Runtime _runtime;
    private readonly IHost _host;
    private readonly ScriptRunner? _script;
    private readonly RawInput _raw = new();
    // What was held in host frames that ran no game frame, so a quick press still reaches the game.
    private readonly RawInput _unseen = new();
    private readonly RawInput _merged = new();
    private bool _hasUnseen;
    // Real seconds passed that no game frame has run for yet.
    private double _owed;
    private volatile bool _stopRequested;

    public FrameLoop(Runtime runtime, IHost host, ScriptRunner? script = null, long? frameLimit = null)
    {
        if (frameLimit < 0) throw new ArgumentOutOfRangeException(nameof(frameLimit), frameLimit, "A run cannot have fewer than 0 frames.");
        _runtime = runtime;
        _host = host;
        _script = script;
        FrameLimit = frameLimit;
    }

    /// <summary>Host frames to run before the loop ends on its own; null runs until something else ends it.</summary>
    public long? FrameLimit { get; }

    /// <summary>Host frames run so far; script frame numbers count these.</summary>
    public long HostFrames { get; private set; }

    /// <summary>Ends the run before the next frame; safe to call from a signal handler's thread.</summary>
    public void RequestStop() => _stopRequested = true;

    /// <summary>Whether <see cref="RequestStop"/> was called: a driver waiting between frames ends its wait.</summary>
    public bool StopRequested => _stopRequested;

    public RunEnd Run()
    {
        while (true)
            if (RunOne() is { } end) return end;
    }

    /// <summary>
    /// One turn of <see cref="Run"/>: runs the next host frame unless the run has ended. Null when a frame
    /// ran and the run goes on; otherwise why it ended. For a driver that times frames one by one.
    /// </summary>
    public RunEnd? RunOne()
    {
        // A scene loaded before the first frame gets its picture's first-use work (uploads, the rasteriser's
        // shader variants) done while its load goes on on worker threads.
        if (HostFrames == 0 && _runtime.Scenes.LoadFinishing) _host.WarmUp(_runtime);
        _runtime.Scenes.FinishLoad();
        _script?.BeginFrame(HostFrames);
        if (_script is { QuitRequested: true }) return RunEnd.ScriptQuit;
        if (HostFrames >= FrameLimit) return RunEnd.FrameLimit;
        if (_stopRequested) return RunEnd.Stopped;
        if (_host.CloseRequested)
        {
            _runtime.CloseWindow();
            return RunEnd.WindowClosed;
        }

        RunHostFrame();
        HostFrames++;
        return _runtime.QuitRequested ? RunEnd.GameQuit : null;
    }

    private void RunHostFrame()
    {
        _raw.Release();
        _owed += _host.Backends.Clock.NextFrameSeconds();
        _host.BeginFrame(_raw);
        _script?.ApplyInput(_raw);

        bool quitBefore = _runtime.QuitRequested;
        bool ranAny = false;
        while (_owed >= Time.GameFrame - Tolerance)
        {
            _owed -= Time.GameFrame;
            // Input first: every component of the frame, and the UI dispatch in the systems' BeginFrame, sees the same touches.
            _runtime.Input.Update(ranAny || !_hasUnseen ? _raw : WithUnseen(), Time.GameFrame);
            // A press is news once: the host frame's later game frames see the key held, not pressed again.
            if (!ranAny) _raw.KeysPressed.Clear();
            _hasUnseen = false;
            ranAny = true;
            _runtime.Step(Time.GameFrame);
            // The run ends after the frame that quit, as it would at one game frame a host frame.
            if (!quitBefore && _runtime.QuitRequested) break;
        }
        if (_owed < 0) _owed = 0;
        if (!ranAny) Remember(_raw);

        var smoothing = _runtime.TryGetService<MotionSmoothing>();
        smoothing?.Show((float)_owed);
        try
        {
            _host.Draw(_runtime);
        }
        finally
        {
            smoothing?.Restore();
        }
    }

    private void Remember(RawInput raw)
    {
        if (!_hasUnseen) _unseen.Release();
        _unseen.Hold(raw);
        _hasUnseen = true;
    }

    // This frame's input, plus fingers, keys and presses of host frames that ran no game frame: a quick tap still counts.
    private RawInput WithUnseen()
    {
        _merged.Release();
        _merged.Hold(_unseen);
        _merged.Hold(_raw);
        _merged.PointerPosition = _raw.PointerPosition;
        return _merged;
    }
}
