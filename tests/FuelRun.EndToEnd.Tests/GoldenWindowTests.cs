using FuelRun.EndToEnd.Tests.TestSupport;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;

namespace FuelRun.EndToEnd.Tests;

/// <summary>
/// A scripted play in a real window under Xvfb, each drawn frame one game frame: the menu, the shop, the level list,
/// the first level with W held for some seconds, and the score screen of a run: every screenshot the same, pixel for pixel, as the
/// recorded one, and the dump beside each the same as its golden.
/// </summary>
public sealed class GoldenWindowTests
{
    private const string Folder = "Window/";

    [WindowFact]
    public void A_play_in_a_window_draws_what_was_recorded()
    {
        using var temp = new TempFolder("fuelrun-golden-window-");
        var play = new GoldenRun("play", $"""
            {Moment(240, "menu")}
            250 click ShopButton
            {Moment(330, "shop")}
            340 click ShopBackButton
            390 click CloseAd
            430 click PlayButton
            {Moment(510, "levels")}
            520 click Level1
            700 key down W
            {Moment(900, "level")}
            901 quit
            """, "--start-scene", "Menu") { InWindow = true };
        var score = new GoldenRun("score", $"""
            {Moment(60, "score")}
            61 quit
            """, "--start-scene", "Score")
        {
            InWindow = true,
            Seed = data =>
            {
                using var store = SqlitePreferenceStore.Open(data, new DebugLog());
                store.SetInt("Cach", 40);
                store.SetInt("Score", 300);
                store.SetString("TimeScore", "7:50");
            },
        };

        GoldenRun.RunAll(temp, [play, score]);

        var check = new GoldenCheck();
        foreach (var run in new[] { play, score })
        {
            if (run.Result.ExitCode != 0)
            {
                check.Problem($"{run.Name}: {run.Result}");
                continue;
            }
            foreach (var shot in Directory.EnumerateFiles(run.Output, "*.png").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal))
            {
                check.Text(Folder + shot + ".txt", run.TextsDump(shot!));
                check.Picture(Folder + shot + ".png", run.Screenshot(shot!));
            }
        }
        check.Assert();
    }

    private static string Moment(long frame, string moment) =>
        GoldenRun.DumpLine(frame, moment) + "\n" + GoldenRun.ScreenshotLine(frame, moment);
}
