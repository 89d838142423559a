using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;

namespace FuelRun.Engine.Hosting;

/// <summary>
/// The player's display settings, each kept in the preference store: fullscreen (F11 flips it), anti-aliasing
/// and the frame-rate read-out. The window follows them at its next drawn frame; anti-aliasing is chosen when
/// the window opens, so a change shows from the next start. Headless runs keep the same values without a window.
/// Their keys are the runtime's <see cref="AppIdentity.PreferenceKey"/> of each setting's name.
/// </summary>
public sealed class DisplaySettings : IFrameSystem
{
    public const string FullscreenSetting = "fullscreen";
    public const string AntiAliasingSetting = "antiAliasing";
    public const string ShowFrameRateSetting = "showFrameRate";

    private readonly Runtime _runtime;
    private bool _fullscreen;

    private DisplaySettings(Runtime runtime, bool fullscreenForThisRun)
    {
        _runtime = runtime;
        FullscreenKey = runtime.Identity.PreferenceKey(FullscreenSetting);
        AntiAliasingKey = runtime.Identity.PreferenceKey(AntiAliasingSetting);
        ShowFrameRateKey = runtime.Identity.PreferenceKey(ShowFrameRateSetting);
        _fullscreen = fullscreenForThisRun || Stored(FullscreenKey);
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

    public string FullscreenKey { get; }
    public string AntiAliasingKey { get; }
    public string ShowFrameRateKey { get; }

    public bool Fullscreen
    {
        get => _fullscreen;
        set
        {
            _fullscreen = value;
            Store(FullscreenKey, value);
        }
    }

    /// <summary>Multisampled edges; off unless the player turns it on, as it costs a third of a frame on slow graphics.</summary>
    public bool AntiAliasing
    {
        get => Stored(AntiAliasingKey);
        set => Store(AntiAliasingKey, value);
    }

    /// <summary>What the window was opened with: a changed <see cref="AntiAliasing"/> waits for the next start.</summary>
    public bool AntiAliasingAtStart { get; }

    public bool ShowFrameRate
    {
        get => Stored(ShowFrameRateKey);
        set => Store(ShowFrameRateKey, value);
    }

    void IFrameSystem.BeginFrame()
    {
        if (_runtime.Input.WasKeyPressed(Key.F11)) Fullscreen = !Fullscreen;
    }

    private IPreferenceStore Preferences => _runtime.Preferences;

    private bool Stored(string key) => Preferences.GetInt(key) != 0;

    private void Store(string key, bool value) => Preferences.SetInt(key, value ? 1 : 0);
}
