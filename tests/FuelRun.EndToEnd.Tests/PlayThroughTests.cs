using System.Text.Json;
using FuelRun.EndToEnd.Tests.TestSupport;
using FuelRun.Engine.Services;
using FuelRun.Game.Content.Level;
using FuelRun.Game.Content.Startup;
using FuelRun.Game.Core;
using LevelSelection = FuelRun.Game.Menu.LevelSelection;
using static FuelRun.EndToEnd.Tests.TestSupport.PlayThrough;

namespace FuelRun.EndToEnd.Tests;

/// <summary>
/// The real program, headless, playing <see cref="PlayThrough"/> from an empty data folder: what each scene shows and
/// keeps at each moment of it, and that a second run of the same script ends up in exactly the same state.
/// </summary>
public sealed class PlayThroughTests(PlayThroughRuns runs) : IClassFixture<PlayThroughRuns>
{
    // Every run the play-through drives over the cans pays the same: its last can's tally holds the rows of the
    // first six cans but the first ("gas" is gone by then), 5 entries, 40 coins; 40 coins score 300.
    private const int CoinsOfARunOverTheCans = 40;
    private const int ScoreOfARunOverTheCans = 300;

    private GameDump At(string moment) => runs.First.At(moment);

    [Fact]
    public void Both_runs_play_the_whole_script_and_end_normally()
    {
        foreach (var run in new[] { runs.First, runs.Second })
        {
            Assert.True(run.Result.ExitCode == 0, run.Result.ToString());
            Assert.Empty(run.Result.Stderr);
            Assert.Equal(
                PlayThrough.Once.Captures.Order(StringComparer.Ordinal).ToArray(),
                Directory.EnumerateFiles(run.Output, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal).ToArray());
        }
    }

    [Fact]
    public void A_first_start_asks_about_ads_and_the_answer_leads_through_the_splash_to_the_menu()
    {
        var consent = At(Consent);
        Assert.Equal(SceneNames.Startup, consent.Scene);
        Assert.True(consent.Object(PrivacyDialog.Name).Active);
        Assert.Contains("No Save file found creating a new one !", consent.Log);

        var splash = At(Splash);
        Assert.Equal(SceneNames.Startup, splash.Scene);
        Assert.False(splash.Object(PrivacyDialog.Name).Active);
        Assert.Equal((0, "yes"), (splash.Int("PA#1#GDPR"), splash.Text("yes")));

        var menu = At(Menu);
        Assert.Equal(SceneNames.Menu, menu.Scene);
        // The first menu start writes the first-run statistics: nothing earned, only car 2 owned.
        Assert.Equal(
            (0, 0, "false", "false", "true", "false", "false", "false"),
            (menu.StatsInt("Coine"), menu.StatsInt("Score"), Flag(menu, 0), Flag(menu, 1), Flag(menu, 2), Flag(menu, 3), Flag(menu, 4), Flag(menu, 5)));
        Assert.Equal(("0", "0"), (menu.Object("GoldText").Text, menu.Object("ScoreText").Text));
        AssertLevels(menu, completed: 0);
        // Non-personalised ads were chosen: every request says so.
        var requests = menu.Log.Where(l => l.Contains(" request for ", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(requests);
        Assert.All(requests, r => Assert.EndsWith("extras: npa=1", r));
    }

    [Fact]
    public void In_the_shop_car_2_is_chosen_and_the_way_back_shows_the_interstitial_until_it_is_closed()
    {
        var menu = At(Menu);
        var shop = At(Shop);
        Assert.Equal((Car, Car), (shop.Int("indexSelectVoitur"), shop.Int("indexcar")));
        Assert.Equal(["Select OF Voiture IN Index  of a: 2", "Buy Set Trail", "2"], shop.LogSince(menu).Take(3));
        // Car 2 is free: "bought" for 0 gold, applied, and highlighted in the row.
        Assert.Equal(("2", "4", "0"), (shop.Save("activeTrail"), shop.Save("trailOwned"), shop.Save("gold")));
        Assert.True(shop.Object("CarButton2").Rect.Width > shop.Object("CarButton0").Rect.Width);

        var shown = At(Interstitial);
        Assert.Equal(0.0, shown.TimeScale);
        Assert.True(shown.Object(HouseAdNetwork.InterstitialObjectName).Active);
        Assert.Contains(shown.LogSince(shop), l => l.StartsWith("ads: interstitial shown: ", StringComparison.Ordinal));

        var levels = At(Levels);
        Assert.Equal(1.0, levels.TimeScale);
        Assert.Contains("ads: interstitial closed", levels.LogSince(shown));
        // The level panel has slid into view, to within a few pixels.
        Assert.InRange(levels.Object(LevelPanelName).Rect.X, -4, 4);
    }

    [Fact]
    public void A_drive_over_the_cans_to_the_finish_is_scored_and_Next_adds_it_to_the_menus_totals()
    {
        var levels = At(Levels);
        var driving = At(Driving);
        Assert.Equal(SceneNames.Level, driving.Scene);
        Assert.Contains("your select voiture 3", driving.LogSince(levels));
        var message = driving.Object(LevelHud.MessageName);
        Assert.True(message.Enabled("Label"));
        Assert.Equal("+20 Health", message.Text);
        // The fifth can's pickup found "gas (1)" to "gas (3)" gone: fuel 40, a tally of 3, 20 coins.
        Assert.Equal(("40", "20"), (driving.Object(LevelHud.FuelName).Text, driving.Object(LevelHud.CoinName).Text));

        var score = At(FirstScore);
        Assert.Equal(SceneNames.Score, score.Scene);
        var drive = score.LogSince(levels);
        // Each can taken logs the tally of its pickup, a bare number.
        Assert.True(drive.Count(l => int.TryParse(l, out _)) >= 5, string.Join("\n", drive));
        Assert.Contains("hjhjCC_ME_Body_R4", drive);
        // Over the finish line before the countdown ran out.
        Assert.NotEqual("0:1", score.Text("TimeScore"));
        Assert.Equal((CoinsOfARunOverTheCans, ScoreOfARunOverTheCans), (score.Int("Cach"), score.Int("Score")));
        Assert.Equal(
            ("40", score.Text("TimeScore"), "300", "40", "300"),
            (score.Object("TxtCach").Text, score.Object("TxtTime").Text, score.Object("TxtScore").Text, score.Object("TxtTotalCach").Text, score.Object("TxtTotalScore").Text));
        // Nothing is saved until the player goes on.
        Assert.Equal(0, score.StatsInt("Coine"));

        var menu = At(MenuAfterFirst);
        Assert.Equal(SceneNames.Menu, menu.Scene);
        Assert.Contains(Game.Records.StatisticsStore.SavedMessage, menu.LogSince(score));
        Assert.Equal((40, 300, "true"), (menu.StatsInt("Coine"), menu.StatsInt("Score"), Flag(menu, 2)));
        Assert.Equal(("40", "300"), (menu.Object("GoldText").Text, menu.Object("ScoreText").Text));
        Assert.Equal(("40", "300"), (menu.Save("gold"), menu.Save("Score")));
    }

    [Fact]
    public void Crossing_the_finish_on_the_clock_completes_level_1_and_Next_opens_the_level_list_with_level_2_open()
    {
        var score = At(FirstScore);
        Assert.Equal("0", At(Driving).Save("completedLevel"));
        Assert.Equal("1", score.Save("completedLevel"));

        var menu = At(MenuAfterFirst);
        Assert.Equal("1", menu.Save("completedLevel"));
        // The menu opens on the level list after a completed level.
        Assert.Equal(0, menu.Object(LevelPanelName).Rect.X);
        AssertLevels(menu, completed: 1);

        var paused = At(Paused);
        Assert.Equal(SceneNames.Level, paused.Scene);
        Assert.Equal(0.0, paused.TimeScale);
        Assert.True(paused.Object(LevelHud.PausePanelName).Active);
        Assert.True(paused.Object(LevelHud.ResumeButtonName).Active);
        // No shortcut past the race: only the finish line completes a level.
        Assert.False(paused.HasObject("CompleteButton"));
        // The countdown counts frames, so the pause switches the driven car's timer off as well.
        Assert.False(paused.Object("CC_ME_R4").Enabled("Timer"));
    }

    [Fact]
    public void A_drive_that_waits_out_the_countdown_ends_on_the_score_screen_and_Next_adds_it_too()
    {
        var countdown = At(Countdown);
        Assert.Equal(SceneNames.Level, countdown.Scene);
        // The last minutes blink: odd seconds red. The tank, filled late, lasts: the two cans left were taken after 9:0.
        var clock = countdown.Object(LevelHud.TimeName);
        Assert.Equal(("3:49", Game.Level.RunHud.Red), (clock.Text, clock.Color));
        Assert.True(int.Parse(countdown.Object(LevelHud.FuelName).Text, System.Globalization.CultureInfo.InvariantCulture) > 0);

        var score = At(SecondScore);
        Assert.Equal(SceneNames.Score, score.Scene);
        Assert.Contains("index is2", score.LogSince(At(MenuAfterFirst)));
        // The label is stored a frame late: the frame that shows 0:0 and opens the score screen stores 0:1.
        Assert.Equal(("0:1", "0:1"), (score.Text("TimeScore"), score.Object("TxtTime").Text));
        Assert.Equal(CoinsOfARunOverTheCans, score.Int("Cach"));
        Assert.Equal(("80", "600"), (score.Object("TxtTotalCach").Text, score.Object("TxtTotalScore").Text));

        var menu = At(MenuAfterSecond);
        Assert.Equal((80, 600), (menu.StatsInt("Coine"), menu.StatsInt("Score")));
        Assert.Equal(("80", "600"), (menu.Object("GoldText").Text, menu.Object("ScoreText").Text));
        AssertLevels(menu, completed: 1);
    }

    [Fact]
    public void A_drive_past_every_can_runs_the_tank_dry_at_ten_minutes_and_goes_back_to_the_menu_adding_nothing()
    {
        var before = At(MenuAfterSecond);
        var end = At(End);
        Assert.Equal(SceneNames.Menu, end.Scene);
        var drive = end.LogSince(before);
        Assert.Contains("your select voiture 3", drive);
        Assert.DoesNotContain(drive, l => l.StartsWith("hjhj", StringComparison.Ordinal));
        Assert.DoesNotContain(Game.Records.StatisticsStore.SavedMessage, drive);
        // The tank had the 20 it starts with: the four drain steps at 10:0 empty it.
        Assert.Equal((0, "10:0"), (end.Int("Cach"), end.Text("TimeScore")));
        Assert.Equal((80, 600), (end.StatsInt("Coine"), end.StatsInt("Score")));
        Assert.Equal(("80", "600"), (end.Object("GoldText").Text, end.Object("ScoreText").Text));
    }

    /// <summary>
    /// Nothing legitimately differs between the two runs' dumps but the folders: each run's data folder and the folder
    /// its dumps go to are replaced by the same names in both before comparing (neither appears in a dump today).
    /// </summary>
    [Fact]
    public void The_same_script_twice_gives_the_same_dumps()
    {
        foreach (var moment in PlayThrough.Once.Captures)
        {
            var first = JsonDocument.Parse(runs.First.NormalisedText(moment)).RootElement;
            var second = JsonDocument.Parse(runs.Second.NormalisedText(moment)).RootElement;

            var differences = DumpComparison.Differences(first, second, tolerance: 1e-4);

            Assert.True(differences.Count == 0, $"{moment}: {differences.Count} differences\n{string.Join("\n", differences.Take(20))}");
        }
    }

    private const string LevelPanelName = "LevelPanel";

    private static string Flag(GameDump dump, int car) => dump.StatsText("ls" + car);

    /// <summary>Levels before <paramref name="completed"/> green, that one white, the rest grey and locked.</summary>
    private static void AssertLevels(GameDump dump, int completed)
    {
        for (int level = 0; level < 6; level++)
        {
            var button = dump.Object("Level" + (level + 1));
            var expected = level < completed ? LevelSelection.CompletedLevelColor : level == completed ? LevelSelection.NextLevelColor : LevelSelection.LockedLevelColor;
            Assert.Equal((expected, level <= completed), (button.Color, button.Interactable));
        }
    }
}
