using FuelRun.Engine.Audio;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Engine.Ui;
using FuelRun.Game.Records;

namespace FuelRun.Game.Core;

/// <summary>
/// The settings panel of the menu and the pause panel. Every button changes its setting at once and stores it;
/// the values shown are read back every frame while the panel is open, so the - and + keys and F11 show there too.
/// </summary>
public sealed class SettingsPanel : Component
{
    /// <summary>The panel's own object, shown while it is open.</summary>
    public SceneObject? Panel { get; set; }
    /// <summary>What the panel covers while it is open (the pause panel's box), hidden meanwhile.</summary>
    public SceneObject? Covered { get; set; }
    public Label? MasterValue { get; set; }
    public Label? MusicValue { get; set; }
    public Label? EffectsValue { get; set; }
    public Label? SteeringValue { get; set; }
    public Label? FullscreenValue { get; set; }
    public Label? AntiAliasingValue { get; set; }
    public Label? FrameRateValue { get; set; }
    public Label? GhostValue { get; set; }
    public Label? MapValue { get; set; }

    public bool IsOpen => Panel is { ActiveSelf: true };

    public void Open()
    {
        Panel?.SetActive(true);
        Covered?.SetActive(false);
        Refresh();
    }

    public void Close()
    {
        Panel?.SetActive(false);
        Covered?.SetActive(true);
    }

    public void MasterDown() => Audio.MasterVolumePercent -= AudioSystem.VolumeStep;
    public void MasterUp() => Audio.MasterVolumePercent += AudioSystem.VolumeStep;
    public void MusicDown() => Audio.MusicVolumePercent -= AudioSystem.VolumeStep;
    public void MusicUp() => Audio.MusicVolumePercent += AudioSystem.VolumeStep;
    public void EffectsDown() => Audio.EffectsVolumePercent -= AudioSystem.VolumeStep;
    public void EffectsUp() => Audio.EffectsVolumePercent += AudioSystem.VolumeStep;

    /// <summary>Tilt (keys and stick) or mouse drag: the save record's input mode, which the car reads, and a key of its own that outlives a run without tilt.</summary>
    public void ToggleSteering()
    {
        if (PlayerProgress.In(Runtime) is not { } progress) return;
        bool byTilt = !progress.SteersByTilt;
        Runtime.Preferences.Set(GameSettings.Steering, byTilt ? 1 : 0);
        progress.SetSteering(byTilt);
    }

    public void ToggleFullscreen() => Display.Fullscreen = !Display.Fullscreen;
    public void ToggleAntiAliasing() => Display.AntiAliasing = !Display.AntiAliasing;
    public void ToggleFrameRate() => Display.ShowFrameRate = !Display.ShowFrameRate;
    public void ToggleGhost() => GameSettings.ToggleGhost(Runtime.Preferences);
    public void ToggleMap() => GameSettings.SetMapNorthUp(Runtime.Preferences, !GameSettings.MapIsNorthUp(Runtime.Preferences));

    protected override void OnFrame()
    {
        if (IsOpen) Refresh();
    }

    // The pause panel that holds it goes when the level resumes (Esc, Start): the next pause opens on its buttons again.
    protected override void OnDisabled() => Close();

    private AudioSystem Audio => AudioSystem.For(Runtime);

    private DisplaySettings Display => DisplaySettings.Install(Runtime);

    private void Refresh()
    {
        Show(MasterValue, Percent(Audio.MasterVolumePercent));
        Show(MusicValue, Percent(Audio.MusicVolumePercent));
        Show(EffectsValue, Percent(Audio.EffectsVolumePercent));
        Show(SteeringValue, PlayerProgress.In(Runtime)?.SteersByTilt == false ? "Mouse drag" : "Keys / stick");
        var display = Display;
        Show(FullscreenValue, OnOff(display.Fullscreen));
        Show(AntiAliasingValue, display.AntiAliasing == display.AntiAliasingAtStart ? OnOff(display.AntiAliasing)
            : display.AntiAliasing ? "On (next start)" : "Off (next start)");
        Show(FrameRateValue, OnOff(display.ShowFrameRate));
        Show(GhostValue, OnOff(GameSettings.GhostOn(Runtime.Preferences)));
        Show(MapValue, GameSettings.MapIsNorthUp(Runtime.Preferences) ? "North up" : "Turning");
    }

    private static readonly NumberTexts s_percents = new(0, 100, p => p + "%");

    private static string Percent(int percent) => s_percents.For(percent);

    private static string OnOff(bool on) => on ? "On" : "Off";

    private static void Show(Label? label, string text)
    {
        if (label is not null && label.Text != text) label.Text = text;
    }
}
