using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;
using FuelRun.Game.Menu;
using FuelRun.Game.Records;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Menu;

public sealed class MenuStartTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_first_start_writes_the_first_run_record_and_shows_nothing_earned_with_car_2_owned()
    {
        _game.StartMenu();

        Assert.Equal(Stats.FirstRun(), _game.ReadStats());
        Assert.Equal(("0", "0"), (_game.Get<Label>("GoldText").Text, _game.Get<Label>("ScoreText").Text));
        Assert.Equal("true", _game.Preferences.Get(PrefKeys.CarFlag(2)));
        Assert.All([0, 1, 3, 4, 5], car => Assert.Equal("false", _game.Preferences.Get(PrefKeys.CarFlag(car))));
        // Written twice, as the first start always has.
        Assert.Equal(2, _game.Log.Lines.Count(l => l == StatisticsStore.SavedMessage));
        // No car chosen yet: the free car is selected, shown and driven, so a level can be entered at once.
        Assert.Equal((2, 2), (_game.Preferences.Get(PrefKeys.ShopCarIndex), _game.Preferences.Get(PrefKeys.DrivenCarIndex)));
        Assert.Contains("Car 3", _game.Log.Lines);
        Assert.Equal([3], _game.ShownDisplays());
        Assert.All(OwnershipMarkers.ByCar.OfType<string>(), marker => Assert.True(RecordScenes.MarkerShown(_game, marker)));
        Assert.True(_game.Get<AudioSource>("Menu").Enabled);
    }

    [Fact]
    public void A_later_start_shows_the_file_s_totals_and_hides_the_markers_of_owned_cars()
    {
        _game.WriteStats(Stats.FirstRun() with { Coins = 5000, Score = 120, CarFlag0 = "true", CarFlag3 = "true", CarFlag4 = "True" });

        _game.StartMenu();

        Assert.Equal(("5000", "120"), (_game.Get<Label>("GoldText").Text, _game.Get<Label>("ScoreText").Text));
        Assert.False(RecordScenes.MarkerShown(_game, "ImageP"));
        Assert.False(RecordScenes.MarkerShown(_game, "ImageP3"));
        // Only the exact text "true" means owned.
        Assert.True(RecordScenes.MarkerShown(_game, "ImageP4"));
        Assert.True(RecordScenes.MarkerShown(_game, "ImageP1"));
        Assert.DoesNotContain(StatisticsStore.SavedMessage, _game.Log.Lines);
        // The shop's start-up applies the selected car, which stores the new gold and score.
        var stored = SaveRecordXml.Read(_game.Preferences.Get(PrefKeys.Save));
        Assert.Equal((5000, 120), (stored.Gold, stored.Score));
    }

    [Theory]
    [InlineData(0, 1, "Car 1")]
    [InlineData(2, 3, "Car 3")]
    [InlineData(5, 6, "Car 6")]
    [InlineData(6, 0, "Car 0")]
    [InlineData(-1, 0, "Car 0")]
    public void The_showroom_opens_on_the_display_of_the_car_to_drive(int indexcar, int display, string logged)
    {
        _game.Preferences.Set(PrefKeys.DrivenCarIndex, indexcar);

        var menu = _game.StartMenu();

        Assert.Equal([display], _game.ShownDisplays());
        Assert.Contains(logged, _game.Log.Lines);
        Assert.Single(_game.Log.Lines, l => l.StartsWith("Car ", StringComparison.Ordinal));
        Assert.Same(_game.RigOf(display).Rig.GetComponent<Camera>(), Camera.Active(_game.Runtime));
        // The shop's start-up then moves the highlight to the applied car (the free car 2 on a first start).
        Assert.Equal(2, _game.Shop().SelectedCar);
    }

    [Fact]
    public void Every_rig_is_in_its_slot_while_only_the_shown_display_s_rig_stays_active()
    {
        var menu = _game.StartMenu();

        MenuCameraRig?[] slots = menu.Rigs;
        Assert.Equal(Enumerable.Range(0, 7).Select(entry => _game.RigOf(entry).Rig), slots);
        Assert.Equal([false, false, false, true, false, false, false], slots.Select(rig => rig!.Object.ActiveInHierarchy));
    }

    [Theory]
    [InlineData(1, 1280f)]
    [InlineData(2, -1280f)]
    [InlineData(3, 0f)]
    [InlineData(-1, 0f)]
    [InlineData(0, 0f)]
    public void The_menu_opens_on_the_game_session_s_panel_without_sliding(int menuFocus, float containerX)
    {
        _game.LoadMenu();
        _game.Session.MenuFocus = menuFocus;

        _game.Step();

        Assert.Equal(new Vector2(containerX, 0f), _game.ContainerPosition());
        var (rig, shop, level) = _game.RigOf(3);
        var expected = menuFocus switch { 1 => level.LocalPosition, 2 => shop.LocalPosition, _ => rig.StartPosition };
        Assert.Equal(expected, rig.TargetPosition);
    }

    [Theory]
    [InlineData(1f / 60f, 1, 0.9945f)]
    [InlineData(0.5f, 3, 0.505f)]
    [InlineData(1.5f, 2, 0.01f)]
    [InlineData(0.5f, 8, -0.32f)]
    public void The_cover_fades_at_a_third_a_second_and_is_not_held_at_zero(float frameTime, int frames, float alpha)
    {
        _game.FrameTime = frameTime;
        var menu = _game.LoadMenu();

        _game.Step(frames);

        Assert.Equal(alpha, menu.FadeCover!.Alpha, 4);
        Assert.Same(_game.Get<FadeGroup>("FadeCover"), menu.FadeCover);
    }

    [Fact]
    public void The_menu_asks_for_an_interstitial_at_its_start_and_shows_it_from_the_back_button()
    {
        var network = _game.InstallAds();
        _game.StartMenu();

        // One request is the ad placement's own start, the other the menu's.
        Assert.Equal(2, network.Requests.Count);
        _game.Step(60);
        _game.ClickNow("ShopBackButton");

        Assert.Equal(["insterstitial", "Back Button On Click "], _game.Log.Lines.TakeLast(2));
    }
}
