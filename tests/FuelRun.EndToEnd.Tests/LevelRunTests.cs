using System.Globalization;
using FuelRun.EndToEnd.Tests.TestSupport;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Game.Content;
using FuelRun.Game.Content.Level;
using FuelRun.Game.Core;

namespace FuelRun.EndToEnd.Tests;

public sealed class LevelRunTests
{
    [Fact]
    public void A_drive_from_the_level_start_takes_cans_finishes_and_Next_adds_the_run_to_the_statistics_file()
    {
        var drive = LevelDrive.Once;
        Assert.Equal(SceneNames.Score, drive.LeftFor);
        Assert.True(drive.Taken.Count >= 3, $"only {drive.Taken.Count} cans taken");
        using var temp = new TempFolder();
        var script = temp.Write("drive.txt", drive.Script(temp.File("level.png"), temp.File("score.png"), temp.File("menu.json")));

        var result = FuelRunProgram.Run(["--headless", "--start-scene", SceneNames.Level, "--script", script, "--data-dir", temp.File("data")],
            timeout: TimeSpan.FromSeconds(180));

        Assert.True(result.ExitCode == 0, result.ToString());
        var dump = GameDump.Read(temp.File("menu.json"));
        Assert.Equal(SceneNames.Menu, dump.Scene);
        var log = dump.Log;
        // The program drove exactly the drive that was planned: the same cans, in the same order.
        Assert.Equal(drive.PickupCounts, log.Where(l => int.TryParse(l, out _)));
        Assert.Contains("hjhjCarBody", log);
        Assert.Equal(drive.Time, dump.Text(PrefKeys.RunTimeShown.Name));
        Assert.Equal(drive.Coins, dump.Int(PrefKeys.RunCoins.Name));
        Assert.Equal(drive.Score, dump.Int(PrefKeys.RunScore.Name));

        Assert.Equal(drive.Coins, dump.StatsInt("Coine"));
        Assert.Equal(drive.Score, dump.StatsInt("Score"));
        // A start straight in the level drives car 0, the selected car that the run marks as owned.
        Assert.Equal("true", dump.StatsText("ls0"));
    }

    [WindowFact]
    public void In_a_window_the_level_shows_the_road_the_screen_and_a_pickup_message()
    {
        var drive = LevelDrive.Once;
        using var temp = new TempFolder();
        string shot = temp.File("level.png"), dump = temp.File("level.json");
        var script = temp.Write("drive.txt", drive.ScriptToPickup("gas (1)", shot, dump));

        var result = FuelRunProgram.RunUnderXvfb(
            [.. FrameTime60, "--start-scene", SceneNames.Level, "--script", script, "--data-dir", temp.File("data")],
            TimeSpan.FromSeconds(120));

        Assert.True(result.ExitCode == 0, result.ToString());
        // The same drive as headless: at this frame the second can's message shows.
        var message = GameDump.Read(dump).Object(LevelHud.MessageName);
        Assert.Equal("+20 Health", message.Text);
        Assert.True(message.Enabled("Label"));
        var image = PngImage.Load(shot);
        Assert.True(image.DistinctColours() > 500, "the level shot shows hardly anything");
        var (x, y, width, height) = message.Rect;
        Assert.True(image.CountNear(LevelHud.MessageColour, x, y, width, height) > 300,
            "the pickup message is not drawn");
    }

    [WindowFact]
    public void In_a_window_the_score_screen_shows_the_run_and_Next_saves_it()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        using (var store = SqlitePreferenceStore.Open(DataFolder.Ensure(data, GameIdentity.App), new DebugLog()))
        {
            store.Set(PrefKeys.RunCoins, 40);
            store.Set(PrefKeys.RunTimeShown, "8:18");
            store.Flush();
        }
        string shot = temp.File("score.png"), dump = temp.File("menu.json");
        var script = temp.Write("score.txt", $"30 screenshot \"{shot}\"\n32 click {ScoreScene.NextButton}\n45 dump \"{dump}\"\n46 quit\n");

        var result = FuelRunProgram.RunUnderXvfb(
            [.. FrameTime60, "--start-scene", SceneNames.Score, "--script", script, "--data-dir", data],
            TimeSpan.FromSeconds(120));

        Assert.True(result.ExitCode == 0, result.ToString());
        var image = PngImage.Load(shot);
        Assert.True(image.DistinctColours() > 500, "the score shot shows hardly anything");
        var end = GameDump.Read(dump);
        Assert.Equal(SceneNames.Menu, end.Scene);
        Assert.Equal(40, end.StatsInt("Coine"));
        Assert.Equal(300, end.StatsInt("Score"));
    }

    private static readonly string[] FrameTime60 = ["--frame-time", (1f / 60f).ToString("R", CultureInfo.InvariantCulture)];
}
