/*
 * Starts the real program with a script or a frame limit, has it write its state to JSON dumps,
 * and judges the run from those dumps. The tests cover a level driven by the autopilot and the
 * drive that an idle menu starts by itself: how it begins, keeps moving, ends on a key or at the
 * finish, and which road it takes. Script times are frame numbers, reckoned at 60 frames a second.
 * Every test works in its own temporary folder, and checks the exit code before it opens a dump.
 */
using System.Globalization;
using System.Numerics;
using FuelRun.EndToEnd.Tests.TestSupport;
using FuelRun.Game.Content.Level;
using FuelRun.Game.Core;
using FuelRun.Game.Driving;

namespace FuelRun.EndToEnd.Tests;

/// <summary>The game's own driver in the real program: --autopilot, and the attract drive of an idle menu.</summary>
public sealed class AutopilotTests
{
    [Fact]
    public void The_autopilot_drives_the_level_to_the_finish_and_the_score_screen()
    {
        using var temp = new TempFolder();
        var dump = temp.File("end.json");

        // At 60 frames a second, 6500 frames are about 108 s, which must hold the whole drive and
        // the change to the score screen, since the dump shows only the end of the run.
        var result = FuelRunProgram.Run(["--headless", "--data-dir", temp.File("data"), "--start-scene", SceneNames.Level, "--autopilot", "--frames", "6500", "--dump", dump]);

        Assert.True(result.ExitCode == 0, result.ToString());
        var end = GameDump.Read(dump);
        Assert.Equal(SceneNames.Score, end.Scene);
        // Over the finish with time to spare: the countdown stood well above 0:0.
        Assert.NotEqual("0:0", end.Text("TimeScore"));
        Assert.True(end.Int("Cach") > 0);
    }

    [Fact]
    public void An_idle_menu_shows_an_attract_drive_that_a_key_ends()
    {
        using var temp = new TempFolder();
        // Seconds of idling turned into a frame number. With a wait of 30 s this is frame 1800:
        // the first dump comes at 2400, ten seconds into the drive, R goes down at 2410 and up at
        // 2411, and the second dump at 2420 leaves nine frames for the return to the menu.
        int attractFrame = (int)(DriverSeat.AttractAfterSeconds * 60f);
        var script = string.Create(CultureInfo.InvariantCulture,
            $"{attractFrame + 600} dump \"{temp.File("driving.json")}\"\n" +
            $"{attractFrame + 610} key down R\n{attractFrame + 611} key up R\n" +
            $"{attractFrame + 620} dump \"{temp.File("back.json")}\"\n{attractFrame + 621} quit\n");

        var result = FuelRunProgram.Run(["--headless", "--data-dir", temp.File("data"), "--start-scene", SceneNames.Menu, "--script", temp.Write("s.txt", script)]);

        Assert.True(result.ExitCode == 0, result.ToString());
        var driving = GameDump.Read(temp.File("driving.json"));
        Assert.Equal(SceneNames.Level, driving.Scene);
        Assert.Contains(DriverSeat.AttractStartMessage, driving.Log);
        // Ten seconds in, the autopilot has the car well down the road from where it waits.
        var car = driving.DrivenCar.Position;
        // Car and start are read from the same dump, so the distance is measured within a single
        // moment of the run.
        Assert.True(Vector3.Distance(car, StartOf(driving)) > 50f, $"the car is at {car}");
        var back = GameDump.Read(temp.File("back.json"));
        Assert.Equal(SceneNames.Menu, back.Scene);
        Assert.Contains(DriverSeat.AttractEndMessage, back.Log);
    }

    [WindowFact]
    public void In_a_window_an_idle_menu_s_attract_drive_goes_on_driving()
    {
        using var temp = new TempFolder();
        // Script frames are drawn frames here: about 35 s and 40 s in, some seconds into the show.
        var script = "2100 dump \"" + temp.File("early.json") + "\"\n2400 dump \"" + temp.File("later.json") + "\"\n2401 quit\n";

        // The script needs about 40 s at 60 frames a second; the limit of 150 s leaves room for a
        // machine that draws more slowly.
        var result = FuelRunProgram.RunUnderXvfb(
            ["--data-dir", temp.File("data"), "--start-scene", SceneNames.Menu, "--script", temp.Write("s.txt", script)], TimeSpan.FromSeconds(150));

        Assert.True(result.ExitCode == 0, result.ToString());
        var early = GameDump.Read(temp.File("early.json"));
        var later = GameDump.Read(temp.File("later.json"));
        Assert.Equal((SceneNames.Level, SceneNames.Level), (early.Scene, later.Scene));
        // The start message is looked for in the early dump and the end message in the later one,
        // so the two checks together span the time between them.
        Assert.Contains(DriverSeat.AttractStartMessage, early.Log);
        Assert.DoesNotContain(DriverSeat.AttractEndMessage, later.Log);
        // The dumps are 300 frames apart, 5 s at full speed; asking for only 3 s allows for uneven
        // frame times.
        Assert.True(later.Time - early.Time > 3.0, $"{early.Time} s to {later.Time} s");
        // Compares the car with itself, not with the start, so a car that drove off and then got
        // stuck before the early dump would fail.
        Assert.True(Vector3.Distance(early.DrivenCar.Position, later.DrivenCar.Position) > 20f, "the car stood still");
    }

    /// <summary>
    /// Frame 7800 is 130 s into the run, 20 s after the latest finish the script allows for (30 +
    /// 80 = 110 s), so the score screen has had time to give way to the menu.
    /// </summary>
    [Fact]
    public void An_attract_drive_that_reaches_the_finish_opens_no_level_and_hands_back_the_main_menu()
    {
        using var temp = new TempFolder();
        // The attract drive starts after 30 s, finishes well inside the next 80 s and is back in the menu before another.
        var script = $"7800 dump \"{temp.File("back.json")}\"\n7801 quit\n";

        var result = FuelRunProgram.Run(["--headless", "--data-dir", temp.File("data"), "--start-scene", SceneNames.Menu, "--script", temp.Write("s.txt", script)]);

        Assert.True(result.ExitCode == 0, result.ToString());
        var back = GameDump.Read(temp.File("back.json"));
        Assert.Equal(SceneNames.Menu, back.Scene);
        Assert.Contains(DriverSeat.AttractEndMessage, back.Log);
        // The score screen came up for it: it worked out the run's score.
        Assert.True(back.Int("Score") > 0);
        // The data folder starts out empty, so any finish credited to the player would show here
        // as a value other than 0.
        Assert.Equal("0", back.Save("completedLevel"));
        // The main panel is in view, not the level list a finish of the player's own would open.
        Assert.NotInRange(back.Object("LevelPanel").Rect.X, -4, 4);
    }

    /// <summary>
    /// The finish line's position stands for the road: it is taken from a plain level 1 run, from
    /// the player's level 2 run and from the attract drive, and the first and last must agree.
    /// </summary>
    [Fact]
    public void An_attract_drive_drives_level_1s_road_whichever_level_the_player_played_last()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        SavedPlayer.WriteInto(data);
        // The clicks that leave level 2 come at frames 400 and 410, so the idle wait is counted
        // from 420, a little after the last of them. With 30 s of waiting this gives 2220, and the
        // dump 300 frames later is 5 s into the drive.
        int attract = 420 + (int)(DriverSeat.AttractAfterSeconds * 60f);
        var script = $"20 click PlayButton\n90 click Level2\n380 dump \"{temp.File("level2.json")}\"\n" +
            $"400 click {LevelHud.PauseButtonName}\n410 click {LevelHud.MenuButtonName}\n" +
            $"{attract + 300} dump \"{temp.File("attract.json")}\"\n{attract + 301} quit\n";
        var first = temp.File("first.json");

        var played = FuelRunProgram.Run(["--headless", "--data-dir", data, "--start-scene", SceneNames.Menu, "--script", temp.Write("s.txt", script)]);
        // Uses a data folder of its own, so nothing the first run saved can influence which road
        // is built.
        var level1 = FuelRunProgram.Run(["--headless", "--data-dir", temp.File("fresh"), "--start-scene", SceneNames.Level, "--frames", "2", "--dump", first]);

        Assert.True(played.ExitCode == 0 && level1.ExitCode == 0, played + "\n" + level1);
        var road1 = GameDump.Read(first).Object(LevelScene.FinishLineName).Position;
        // Shows that the two levels put their finish lines in different places; if they did not,
        // the last comparison would hold on either road and prove nothing.
        Assert.NotEqual(road1, GameDump.Read(temp.File("level2.json")).Object(LevelScene.FinishLineName).Position);
        var show = GameDump.Read(temp.File("attract.json"));
        Assert.Contains(DriverSeat.AttractStartMessage, show.Log);
        Assert.Equal(SceneNames.Level, show.Scene);
        Assert.Equal(road1, show.Object(LevelScene.FinishLineName).Position);
    }

    private static Vector3 StartOf(GameDump dump) => dump.Object("Start").Position;
}
