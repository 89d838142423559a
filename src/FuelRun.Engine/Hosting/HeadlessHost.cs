using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Hosting;

/// <summary>
/// Runs with no window, no audio device and no native library: every frame lasts the same fixed
/// time, so a run is the same every time. Its devices hold what <see cref="Devices"/> holds: nothing
/// in a program run (input comes from a script), whatever a test puts there.
/// </summary>
public sealed class HeadlessHost : IHost
{
    /// <summary>One game frame: by default a host frame runs exactly one.</summary>
    public const float DefaultFrameSeconds = Time.GameFrame;

    private readonly DebugLog _log;
    private readonly FixedClock _clock;
    private System.Numerics.Vector2 _pointerShown;

    public HeadlessHost(DebugLog log, float frameSeconds = DefaultFrameSeconds)
    {
        if (!(frameSeconds > 0f) || !float.IsFinite(frameSeconds))
            throw new ArgumentOutOfRangeException(nameof(frameSeconds), frameSeconds, "A frame must last a positive number of seconds.");
        _log = log;
        Backends = HostBackends.Headless(log, frameSeconds);
        _clock = (FixedClock)Backends.Clock;
    }

    public HostBackends Backends { get; }
    public bool CloseRequested { get; set; }

    /// <summary>The simulated display interval: the real seconds each host frame stands for.</summary>
    public float FrameSeconds
    {
        get => _clock.Seconds;
        set => _clock.Seconds = value;
    }

    /// <summary>Fingers, keys, stick, triggers, pad, window focus and tilt the devices report from the next frame on.</summary>
    public RawInput Devices { get; } = new();

    public void BeginFrame(RawInput raw)
    {
        raw.Hold(Devices);
        // A mouse stays where it is: the pointer moves only when a test moves it, and otherwise stays where a script's click left it.
        if (Devices.PointerPosition != _pointerShown) raw.PointerPosition = _pointerShown = Devices.PointerPosition;
    }

    /// <summary>Called where a window would draw, with everything at the pose it is drawn with: what a test sees on screen.</summary>
    public Action<Runtime>? OnDraw { get; set; }

    public void Draw(Runtime runtime) => OnDraw?.Invoke(runtime);

    public bool TrySaveScreenshot(string path, out string? error)
    {
        _log.Write($"screenshot {path}: skipped, a headless run draws nothing");
        error = null;
        return true;
    }

    public void Dispose() { }
}
