using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;

namespace FuelRun.Engine.Hosting;

/// <summary>
/// The player's display settings, each kept in the preference store: fullscreen (F11 flips it), anti-aliasing
/// and the frame-rate read-out. The window follows them at its next drawn frame; anti-aliasing is chosen when
/// the window opens, so a change shows from the next start. Headless runs keep the same values without a window.
/// Each is kept under the runtime's <see cref="AppIdentity.PreferenceKey"/> of the setting.
/// </summary>
public sealed class DisplaySettings : IFrameSystem
{
    private readonly Runtime _runtime;
    private readonly string _fullscreenKey;
    private readonly string _antiAliasingKey;
    private readonly string _showFrameRateKey;
    private bool _fullscreen;

    private DisplaySettings(Runtime runtime, bool fullscreenForThisRun)
    {
        _runtime = runtime;
        _fullscreenKey = runtime.Identity.PreferenceKey("fullscreen");
        _antiAliasingKey = runtime.Identity.PreferenceKey("antiAliasing");
        _showFrameRateKey = runtime.Identity.PreferenceKey("showFrameRate");
        _fullscreen = fullscreenForThisRun || Stored(_fullscreenKey);
        AntiAliasingAtStart = AntiAliasing;
    }

    /// <summary>The runtime's display settings; <paramref name="fullscreenForThisRun"/> (the command line's) starts fullscreen without storing it.</summary>
    public static DisplaySettings Install(Runtime runtime, bool fullscreenForThisRun = false)
    {
        if (runtime.TryGetService<DisplaySettings>() is { } existing) return existing;
        var settings = new DisplaySettings(runtime, fullscreenForThisRun);
        runtime.AddSystem(settings);
        runtime.SetService(settings);
        return settings;
    }

    public bool Fullscreen
    {
        get => _fullscreen;
        set
        {
            _fullscreen = value;
            Store(_fullscreenKey, value);
        }
    }

    /// <summary>Multisampled edges; off unless the player turns it on, as it costs a third of a frame on slow graphics.</summary>
    public bool AntiAliasing
    {
        get => Stored(_antiAliasingKey);
        set => Store(_antiAliasingKey, value);
    }

    /// <summary>What the window was opened with: a changed <see cref="AntiAliasing"/> waits for the next start.</summary>
    public bool AntiAliasingAtStart { get; }

    public bool ShowFrameRate
    {
        get => Stored(_showFrameRateKey);
        set => Store(_showFrameRateKey, value);
    }

    void IFrameSystem.BeginFrame()
    {
        if (_runtime.Input.WasKeyPressed(Key.F11)) Fullscreen = !Fullscreen;
    }

    private IPreferenceStore Preferences => _runtime.Preferences;

    private bool Stored(string key) => Preferences.GetInt(key) != 0;

    private void Store(string key, bool value) => Preferences.SetInt(key, value ? 1 : 0);
}
