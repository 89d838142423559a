using FuelRun.Engine.Audio;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Services;

namespace FuelRun.Engine.Hosting;

/// <summary>
/// What a host gives the engine's systems to run on, made once by the host: the 3D and UI drawing,
/// the sound device, the browser and the frame clock. <see cref="EngineSystems"/> installs the systems
/// on them; nothing else decides whether there is a window.
/// </summary>
public sealed record HostBackends
{
    public required IFrameClock Clock { get; init; }
    public required IRenderBackend Render { get; init; }
    /// <summary>Draws the UI over the 3D scene; null where nothing is drawn.</summary>
    public IDrawLayer? UiDrawing { get; init; }
    /// <summary>The debug overlay (F3), above everything; null where nothing is drawn.</summary>
    public IDrawLayer? DebugOverlay { get; init; }
    public required IAudioBackend Audio { get; init; }
    public required IBrowserLauncher Browser { get; init; }

    /// <summary>Nothing drawn, nothing heard, no browser started, a fixed frame time.</summary>
    public static HostBackends Headless(DebugLog log, float frameSeconds = HeadlessHost.DefaultFrameSeconds) => new()
    {
        Clock = new FixedClock(frameSeconds),
        Render = new NullRenderBackend(),
        Audio = new NullAudioBackend(),
        Browser = new RecordingBrowserLauncher(log),
    };
}
