using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Hosting;

/// <summary>
/// The one frame loop, for both hosts. Each frame: the script's commands for this moment → the
/// devices and the script fill the raw input → <see cref="InputState.Update"/> → <see cref="Runtime.Step"/>
/// → the host draws. The run ends before the next frame when the frame limit is reached, the script
/// quits, the game quits, the window is closed or <see cref="RequestStop"/> was called.
/// </summary>
public sealed class FrameLoop
{
    private readonly Runtime _runtime;
    private readonly IHost _host;
    private readonly ScriptRunner? _script;
    private readonly RawInput _raw = new();
    private volatile bool _stopRequested;

    public FrameLoop(Runtime runtime, IHost host, ScriptRunner? script = null, long? frameLimit = null)
    {
        if (frameLimit < 0) throw new ArgumentOutOfRangeException(nameof(frameLimit), frameLimit, "A run cannot have fewer than 0 frames.");
        _runtime = runtime;
        _host = host;
        _script = script;
        FrameLimit = frameLimit;
    }

    /// <summary>Frames to run before the loop ends on its own; null runs until something else ends it.</summary>
    public long? FrameLimit { get; }

    /// <summary>Ends the run before the next frame; safe to call from a signal handler's thread.</summary>
    public void RequestStop() => _stopRequested = true;

    public RunEnd Run()
    {
        while (true)
            if (RunOne() is { } end) return end;
    }

    /// <summary>
    /// One turn of <see cref="Run"/>: runs the next frame unless the run has ended. Null when a frame ran
    /// and the run goes on; otherwise why it ended. For a driver that times frames one by one.
    /// </summary>
    public RunEnd? RunOne()
    {
        long framesRun = _runtime.Time.FrameCount;
        _script?.BeginFrame(framesRun);
        if (_script is { QuitRequested: true }) return RunEnd.ScriptQuit;
        if (framesRun >= FrameLimit) return RunEnd.FrameLimit;
        if (_stopRequested) return RunEnd.Stopped;
        if (_host.CloseRequested)
        {
            _runtime.CloseWindow();
            return RunEnd.WindowClosed;
        }

        RunFrame();
        return _runtime.QuitRequested ? RunEnd.GameQuit : null;
    }

    private void RunFrame()
    {
        _raw.Fingers.Clear();
        _raw.KeysDown.Clear();
        _raw.KeysPressed.Clear();
        _raw.Stick = default;
        _raw.LeftTrigger = 0f;
        _raw.RightTrigger = 0f;
        _raw.GamepadConnected = false;
        _raw.WindowFocused = true;
        _raw.Tilt = null;
        float seconds = _host.Backends.Clock.NextFrameSeconds();
        _host.BeginFrame(_raw);
        _script?.ApplyInput(_raw);
        // Input first: every component of the frame, and the UI dispatch in the systems' BeginFrame, sees the same touches.
        _runtime.Input.Update(_raw, seconds);
        _runtime.Step(seconds);
        _host.Draw(_runtime);
    }
}
