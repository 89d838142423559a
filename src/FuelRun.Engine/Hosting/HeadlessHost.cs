using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Hosting;

/// <summary>
/// Runs with no window, no audio device and no native library: every frame lasts the same fixed
/// time, so a run is the same every time. Input comes only from a script.
/// </summary>
public sealed class HeadlessHost : IHost
{
    public const float DefaultFrameSeconds = 1f / 60f;

    private readonly DebugLog _log;

    public HeadlessHost(DebugLog log, float frameSeconds = DefaultFrameSeconds)
    {
        if (!(frameSeconds > 0f) || !float.IsFinite(frameSeconds))
            throw new ArgumentOutOfRangeException(nameof(frameSeconds), frameSeconds, "A frame must last a positive number of seconds.");
        _log = log;
        FrameSeconds = frameSeconds;
    }

    public float FrameSeconds { get; }
    public bool HasWindow => false;
    public bool CloseRequested => false;

    public float BeginFrame(RawInput raw) => FrameSeconds;

    public void Draw(Runtime runtime) { }

    public bool TrySaveScreenshot(string path, out string? error)
    {
        _log.Write($"screenshot {path}: skipped, a headless run draws nothing");
        error = null;
        return true;
    }

    public void Dispose() { }
}
