using FuelRun.Engine.Audio;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Core;

public sealed class SettingsPanelTests
{
    private static HeadlessGame MenuWithSettingsOpen(MemoryPreferenceStore? store = null, bool hasAccelerometer = true)
    {
        var game = new HeadlessGame(hasAccelerometer, store);
        game.StartMenu();
        game.Click("SettingsButton");
        Assert.True(game.Scenes.Find("SettingsPanel")!.ActiveInHierarchy);
        return game;
    }

    /// <summary>A level paused by its button, with the pause panel's button box and its settings panel.</summary>
    private static HeadlessGame PausedLevel(out SceneObject box, out SceneObject settings)
    {
        var game = new HeadlessGame();
        game.LoadGameScene(SceneNames.Level);
        game.Step(3);
        game.Click("PauseButton");
        var panel = game.Scenes.Find("PausePanel")!.Transform.Children.Select(c => c.Object).ToList();
        box = panel.Single(o => o.Name == "Box");
        settings = panel.Single(o => o.Name == "SettingsPanel");
        return game;
    }

    /// <summary>The text of the named value label, or of the caption of the named button.</summary>
    private static string Shown(HeadlessGame game, string name)
    {
        var obj = game.Scenes.Find(name)!;
        return (obj.GetComponent<Label>() ?? obj.Transform.Children[0].Object.GetComponent<Label>()!).Text;
    }

    [Theory]
    [InlineData("SettingsFullscreen", "fuelrun.fullscreen", "Off", "On")]
    [InlineData("SettingsAntiAliasing", "fuelrun.antiAliasing", "Off", "On (next start)")]
    [InlineData("SettingsFrameRate", "fuelrun.showFrameRate", "Off", "On")]
    [InlineData("SettingsGhost", "fuelrun.ghost", "On", "Off")]
    [InlineData("SettingsMap", "fuelrun.mapNorthUp", "Turning", "North up")]
    public void Each_choice_changes_at_a_click_and_is_stored_under_its_own_key(string button, string key, string before, string after)
    {
        using var game = MenuWithSettingsOpen();
        Assert.Equal(before, Shown(game, button));

        game.Click(button);
        Assert.Equal(after, Shown(game, button));
        int stored = game.Preferences.GetInt(key);
        game.Click(button);

        Assert.Equal(before, Shown(game, button));
        Assert.NotEqual(stored, game.Preferences.GetInt(key));
    }

    [Fact]
    public void Volume_buttons_and_the_volume_keys_move_the_same_values()
    {
        using var game = MenuWithSettingsOpen();
        var audio = AudioSystem.For(game.Runtime);

        game.Click("SettingsMusicDown");
        game.Click("SettingsMusicDown");
        game.Click("SettingsEffectsDown");
        game.Tap(Key.Minus);

        Assert.Equal((90, 80, 90), (audio.MasterVolumePercent, audio.MusicVolumePercent, audio.EffectsVolumePercent));
        Assert.Equal(["90%", "80%", "90%"], new[] { "SettingsMasterValue", "SettingsMusicValue", "SettingsEffectsValue" }.Select(n => Shown(game, n)));
        Assert.Equal(80, game.Preferences.GetInt("fuelrun.musicVolume"));
    }

    [Fact]
    public void Escape_in_the_menu_closes_the_panel()
    {
        using var game = MenuWithSettingsOpen();
        var panel = game.Scenes.Find("SettingsPanel")!;

        game.Tap(Key.Escape);

        Assert.False(panel.ActiveInHierarchy);
    }

    [Fact]
    public void Mouse_drag_steering_is_the_save_records_input_mode_and_outlives_a_run_without_tilt()
    {
        var store = new MemoryPreferenceStore();
        using (var game = MenuWithSettingsOpen(store))
        {
            game.Click("SettingsSteering");
            Assert.Equal("Mouse drag", Shown(game, "SettingsSteering"));
            Assert.False(game.Progress.SteersByTilt);
            game.Click("SettingsSteering");
            Assert.True(game.Progress.SteersByTilt);
        }
        Assert.Contains("<usingAccelerometer>true</usingAccelerometer>", store.GetString("save"));

        // A run without tilt steers by drag, and the record says so while it lasts...
        using (var once = new HeadlessGame(hasAccelerometer: false, store))
        {
            once.StartMenu();
            Assert.False(once.Progress.SteersByTilt);
        }
        // ...but the player's choice comes back at the next ordinary start.
        using var next = new HeadlessGame(hasAccelerometer: true, store);
        next.StartMenu();
        Assert.True(next.Progress.SteersByTilt);
    }

    [Fact]
    public void The_pause_panel_opens_the_settings_in_place_of_its_buttons_and_back_returns_to_them()
    {
        using var game = PausedLevel(out var box, out var settings);
        Assert.True(box.ActiveInHierarchy);

        game.Click("SettingsButton");
        Assert.False(box.ActiveInHierarchy);
        Assert.True(settings.ActiveInHierarchy);
        game.Click("SettingsGhost");
        game.Click("SettingsBack");

        Assert.True(box.ActiveInHierarchy);
        Assert.False(settings.ActiveInHierarchy);
        Assert.False(GameSettings.GhostOn(game.Preferences));
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Resuming_with_the_settings_open_closes_them_so_the_next_pause_opens_on_its_buttons()
    {
        using var game = PausedLevel(out var box, out var settings);
        game.Click("SettingsButton");

        game.Tap(Key.Escape);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        game.Click("PauseButton");

        Assert.True(box.ActiveInHierarchy);
        Assert.False(settings.ActiveInHierarchy);
    }
}
