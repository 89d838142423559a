using System.Numerics;
using FuelRun.Engine.Animation;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;
using FuelRun.Game.Menu;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Menu;

public sealed class LevelSelectTests : IDisposable
{
    private static readonly Vector4 Grey = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly Vector4 White = Vector4.One;
    private static readonly Vector4 Green = new(0.30f, 0.80f, 0.42f, 1f);

    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    private MenuScene StartWith(int completedLevel = 0, int selectedCar = 2)
    {
        _game.Preferences.SetString(PrefKeys.Save.Name, SaveTexts.With(completedLevel: completedLevel));
        _game.Preferences.Set(PrefKeys.ShopCarIndex, selectedCar);
        return _game.StartMenu();
    }

    public static TheoryData<int, Vector4[]> Progress => new()
    {
        { 0, [White, Grey, Grey, Grey, Grey, Grey] },
        { 2, [Green, Green, White, Grey, Grey, Grey] },
        { 40, [Green, Green, Green, Green, Green, Green] },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void Level_buttons_show_progress_and_lock_the_levels_not_reached(int completedLevel, Vector4[] colors)
    {
        StartWith(completedLevel);

        for (int i = 0; i < colors.Length; i++)
        {
            string name = "Level" + (i + 1);
            Assert.Equal(colors[i], _game.Get<Image>(name).Color);
            Assert.Equal(colors[i] != Grey, _game.Get<Button>(name).Interactable);
            Assert.Equal([$"LevelSelection.OnLevelSelect({i})"], _game.Get<Button>(name).Clicked.Bindings);
        }
    }

    [Fact]
    public void An_owned_car_enters_the_pressed_level_stopping_the_music_and_recording_the_level()
    {
        var menu = StartWith(completedLevel: 3);

        _game.ClickNow("Level3");

        Assert.True(menu.IsEnteringLevel);
        Assert.Equal(2, _game.Session.CurrentLevel);
        Assert.Equal(2, _game.Preferences.Get(PrefKeys.DrivenCarIndex));
        Assert.False(_game.Get<AudioSource>("Menu").Enabled);
        Assert.Equal(["index is2", "your select voiture 3"], _game.Log.Lines.TakeLast(2));
    }

    [Fact]
    public void A_car_not_owned_only_becomes_the_car_to_drive_and_the_player_reads_why_for_a_moment()
    {
        // Chosen after the menu opened: an opening menu puts a selection not owned back on the car driven.
        var menu = StartWith();
        _game.Preferences.Set(PrefKeys.ShopCarIndex, 0);
        _game.Preferences.Set(PrefKeys.DrivenCarIndex, 4);

        _game.ClickNow("Level1");

        Assert.False(menu.IsEnteringLevel);
        Assert.Equal(0, _game.Preferences.Get(PrefKeys.DrivenCarIndex));
        Assert.True(_game.Get<AudioSource>("Menu").Enabled);
        Assert.Equal("index is0", _game.Log.Lines[^1]);
        Assert.Equal("Buy this car first", _game.RefusalShown());
        _game.Step((int)((Notice.DefaultSeconds + 0.05f) / HeadlessGame.DefaultFrameTime));
        Assert.Null(_game.RefusalShown());
    }

    [Fact]
    public void On_a_first_start_play_and_the_first_level_drive_the_free_car_at_once()
    {
        var menu = _game.StartMenu();

        _game.ClickNow("PlayButton");
        _game.ClickNow("Level1");

        Assert.True(menu.IsEnteringLevel);
        Assert.Equal(2, _game.Preferences.Get(PrefKeys.DrivenCarIndex));
        Assert.Null(_game.RefusalShown());
        Assert.Equal(1.125f, _game.Get<UiRect>("CarButton2").LocalScale.X);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(-1)]
    public void A_selection_that_is_no_car_stops_an_entry(int selected)
    {
        var menu = StartWith();
        menu.StartLevelZoom();
        _game.Preferences.Set(PrefKeys.ShopCarIndex, selected);

        _game.ClickNow("Level1");

        Assert.False(menu.IsEnteringLevel);
        Assert.Equal(selected, _game.Preferences.Get(PrefKeys.DrivenCarIndex));
    }

    [Fact]
    public void A_second_press_during_the_zoom_keeps_its_target()
    {
        StartWith(completedLevel: 3);

        _game.ClickNow("Level2");
        _game.ClickNow("Level3");

        Assert.Equal(1, _game.Session.CurrentLevel);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    public void The_level_loads_in_the_frame_in_which_the_zoom_s_frame_times_reach_three_seconds(float frameTime)
    {
        StartWith();
        _game.FrameTime = frameTime;
        int frames = (int)MathF.Round(3f / frameTime);

        _game.ClickNow("Level1");
        _game.Step(frames - 1);
        Assert.Equal(SceneNames.Menu, _game.Scenes.Active!.Name);
        _game.Step();

        Assert.Equal(SceneNames.Level, _game.Scenes.Active!.Name);
    }

    [Fact]
    public void The_zoom_grows_the_container_five_times_round_the_chosen_button_and_covers_the_screen()
    {
        var menu = StartWith(completedLevel: 5);
        _game.ClickNow("PlayButton");
        _game.Step(120);
        // A curve that is done half way, so the end of the zoom can be seen before the level loads.
        menu.ZoomCurve = new AnimationCurve(new CurveKey(0f, 0f), new CurveKey(0.5f, 1.2f));

        _game.ClickNow("Level5");
        _game.Step(100);

        Assert.Equal(new Vector3(5f), menu.Container!.LocalScale);
        var centre = _game.Get<UiRect>("Level5").CanvasCenter;
        Assert.Equal(640f, centre.X, 1);
        Assert.Equal(360f, centre.Y, 1);
        Assert.Equal(menu.ZoomProgress, menu.FadeCover!.Alpha);
        Assert.InRange(menu.ZoomProgress, 0.5f, 1f);
    }
}
