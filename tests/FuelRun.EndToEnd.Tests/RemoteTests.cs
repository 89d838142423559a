/*
 * Starts the game as a separate process, sends it commands line by line and checks the answers,
 * from stepping and clicking to bad input and ending the run. The game advances by the number of
 * frames a step asks for, so a test can predict frame numbers exactly and choose its next keys
 * from the last answer. Each test opens its temporary folder before the game; using declarations
 * are disposed in reverse order, so the game is let go before the folder and, in the window tests,
 * before the virtual display.
 */
using System.Numerics;
using System.Runtime.Versioning;
using FuelRun.EndToEnd.Tests.TestSupport;
using FuelRun.Game.Core;

namespace FuelRun.EndToEnd.Tests;

/// <summary>The real program driven from outside with <c>--remote</c>: JSON commands in, one JSON answer a line out.</summary>
public sealed class RemoteTests
{
    /// <summary>
    /// Starting straight in the level skips consent, splash and menu, so the first answer already
    /// carries a car and a road.
    /// </summary>
    private static readonly string[] Level = ["--start-scene", SceneNames.Level];

    /// <summary>W, and A or D when the road 20 m ahead lies off the car's nose: a driver that sees only the answers.</summary>
    private static string[] AlongTheRoad(RemoteObservation seen)
    {
        // Car and Road are null outside a level, so this may be called only with an answer from
        // the level scene.
        var car = seen.Car!;
        var target = seen.Road!.Ahead[2] - car.Position;
        // Cross product on the ground plane: its sign tells the side the target lies on, positive
        // for D and negative for A. With Forward (0, 0, 1) and a target offset of (2, 0, 20), side
        // is 2 and across is 2 / 20.1, about 0.1, so W and D are held.
        float side = car.Forward.Z * target.X - car.Forward.X * target.Z;
        // Dividing by the distance makes this about the sine of the angle off the nose, and the
        // 0.04 limit about 2.3 degrees, within which the car goes straight. The floor of 1 avoids
        // dividing by almost zero when the car is on the target.
        float across = side / MathF.Max(new Vector2(target.X, target.Z).Length(), 1f);
        return across > 0.04f ? ["W", "D"] : across < -0.04f ? ["W", "A"] : ["W"];
    }

    [Fact]
    public void Steps_with_W_held_drive_the_car_forward_faster_and_faster()
    {
        using var temp = new TempFolder();
        using var game = RemoteGame.Start(temp.File("data"), Level);

        var start = game.Step(1);
        var second = game.Step(60, "W");
        // The lower-case key has to work like the upper-case one, or the car would not gain the
        // further 5 km/h checked below.
        var third = game.Step(60, "w");

        Assert.Equal([1, 61, 121], new[] { start.Frame, second.Frame, third.Frame });
        Assert.Equal(SceneNames.Level, third.Scene);
        Assert.True(third.Car!.SpeedKmh > second.Car!.SpeedKmh + 5f, $"{second.Car.SpeedKmh} then {third.Car.SpeedKmh} km/h");
        // Projecting the movement on the starting nose direction leaves sideways drift out and
        // makes driving backwards negative.
        float ahead = Vector3.Dot(third.Car.Position - start.Car!.Position, start.Car.Forward);
        Assert.True(ahead > 3f, $"the car went {ahead} m along its nose");
        Assert.True(third.Car.OnRoad);
        Assert.Equal(20d, third.Run.Fuel);
        // Four frames a shown second: 121 frames are 30.25 s off the 30 minutes.
        Assert.Equal("29:29", third.Run.Countdown);
    }

    [Fact]
    public void Observe_answers_the_same_frame_and_pose_again()
    {
        using var temp = new TempFolder();
        using var game = RemoteGame.Start(temp.File("data"), Level);

        var stepped = game.Step(90, "W");
        var first = game.Observe();
        var second = game.Observe();

        Assert.Equal(stepped.Frame, first.Frame);
        Assert.Equal(stepped.Frame, second.Frame);
        Assert.Equal(stepped.Time, second.Time);
        // Exact equality is right here, without a tolerance: observing advances no frame, so the
        // car cannot have moved.
        Assert.Equal(stepped.Car!.Position, second.Car!.Position);
    }

    [Fact]
    public void Clicks_of_menu_buttons_open_the_level_list_and_then_the_level_as_a_scripts_clicks_do()
    {
        using var temp = new TempFolder();
        using var game = RemoteGame.Start(temp.File("data"), ["--start-scene", SceneNames.Menu]);
        string before = temp.File("before.json"), after = temp.File("after.json");

        game.Step(10);
        game.Dump(before);
        game.Click("PlayButton");
        game.Step(80);
        game.Dump(after);
        // The answer to the click still names the Menu scene; the level comes up during the 240
        // frames stepped afterwards.
        var clicked = game.Click("Level1");
        var later = game.Step(240);

        Assert.True(GameDump.Read(before).Object("Level1").Rect.X != GameDump.Read(after).Object("Level1").Rect.X, "the level list did not slide in");
        Assert.Equal(SceneNames.Menu, clicked.Scene);
        Assert.Equal(SceneNames.Level, later.Scene);
    }

    /// <summary>
    /// The cases are text that is no JSON, a step count of zero, an unknown key, an unknown command
    /// and a click on an object that does not exist.
    /// </summary>
    [Theory]
    [InlineData("this is not json")]
    [InlineData("""{"step": 0}""")]
    [InlineData("""{"step": 5, "keys": ["JUMP"]}""")]
    [InlineData("""{"fly": true}""")]
    [InlineData("""{"click": "NoSuchButton"}""")]
    public void A_bad_line_answers_an_error_and_the_game_goes_on(string bad)
    {
        using var temp = new TempFolder();
        using var game = RemoteGame.Start(temp.File("data"), Level);
        game.Step(3);

        var answer = game.Send(bad);
        var next = game.Step(2);

        Assert.False(string.IsNullOrWhiteSpace(answer.GetProperty("error").GetString()));
        // 3 + 2 frames: the rejected line advanced nothing, not even the case that asked for 5
        // frames with a bad key.
        Assert.Equal(5, next.Frame);
    }

    [Fact]
    public void Dump_writes_a_dump_a_test_can_read()
    {
        using var temp = new TempFolder();
        using var game = RemoteGame.Start(temp.File("data"), Level);
        game.Step(30, "W");

        game.Dump(temp.File("state.json"));

        var dump = GameDump.Read(temp.File("state.json"));
        Assert.Equal(30, dump.Frame);
        Assert.Equal(SceneNames.Level, dump.Scene);
        Assert.True(dump.DrivenCar.Active);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Quit_and_the_end_of_the_input_both_end_the_run_normally_with_nothing_but_answers_on_standard_output(bool quit)
    {
        using var temp = new TempFolder();
        string end = temp.File("end.json");
        // The log on the console too: it must go to standard error, not among the answers.
        using var game = RemoteGame.Start(temp.File("data"), [.. Level, "--verbose", "--dump", end]);
        game.Step(20, "W");
        game.Observe();

        if (quit) game.Quit();
        else game.CloseInput();
        var result = game.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.True(result.ExitCode == 0, result.ToString());
        // The step and the observe give one answer each. Quit is answered too, making three, while
        // closing the input adds none.
        Assert.Equal(quit ? 3 : 2, game.Answers.Count);
        Assert.All(game.Answers, a => Assert.StartsWith("{", a));
        // Shows that the verbose log really was written, so the check that the answers hold
        // nothing else is not passed by a silent run.
        Assert.Contains("Car 1", result.Stderr);
        // The run ended as a normal quit: the end-of-run dump was written after the stores were flushed.
        Assert.Equal(20, GameDump.Read(end).Frame);
        Assert.True(File.Exists(Path.Combine(temp.File("data"), "preferences.db")));
    }

    [Fact]
    public void Outside_a_level_there_is_no_car_and_no_road()
    {
        using var temp = new TempFolder();
        using var game = RemoteGame.Start(temp.File("data"), ["--start-scene", SceneNames.Menu]);

        var seen = game.Step(5);

        Assert.Equal(SceneNames.Menu, seen.Scene);
        Assert.Null(seen.Car);
        Assert.Null(seen.Road);
        // Run is present even without a level, with an empty can list, so it can be read here
        // without the null check that Car and Road need.
        Assert.Empty(seen.Run.Cans);
        Assert.False(seen.Run.Finished);
    }

    [Fact]
    public void Following_the_road_ahead_over_the_first_can_takes_it()
    {
        using var temp = new TempFolder();
        using var game = RemoteGame.Start(temp.File("data"), Level);

        var seen = game.Step(1);
        // The position is kept because a taken can leaves the list, after which index 0 would be a
        // different can.
        var firstCan = seen.Run.Cans[0];
        Assert.Equal(20, seen.Run.Cans.Count);
        // Steers afresh every 5 frames from the latest answer. The limit of 2400 frames ends the
        // loop if the can is missed, and the count check below then fails instead of the test
        // hanging.
        while (seen.Run.CansTaken == 0 && seen.Frame < 60 * 40)
            seen = game.Step(5, AlongTheRoad(seen));

        Assert.Equal(1, seen.Run.CansTaken);
        Assert.Equal(19, seen.Run.Cans.Count);
        Assert.DoesNotContain(seen.Run.Cans, c => Vector3.Distance(c, firstCan) < 0.1f);
        Assert.True(seen.Car!.OnRoad);
    }

    [WindowFact]
    public void In_a_window_steps_run_and_answer()
    {
        using var display = Xvfb.Start();
        using var temp = new TempFolder();
        using var game = RemoteGame.Start(temp.File("data"), Level, display.Display);

        var first = game.Step(30, "W");
        var second = game.Step(30, "W");
        game.Quit();
        var result = game.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.Equal((30, 60), (first.Frame, second.Frame));
        Assert.True(second.Car!.SpeedKmh > first.Car!.SpeedKmh);
        Assert.True(result.ExitCode == 0, result.ToString());
        // Two steps and the quit.
        Assert.Equal(3, game.Answers.Count);
    }

    [WindowFact]
    [SupportedOSPlatform("linux")]
    public void A_program_the_game_starts_prints_to_standard_error_not_among_the_answers()
    {
        using var display = Xvfb.Start();
        using var temp = new TempFolder();
        // The browser's opener, found first on the path, says something on its standard output as browsers do.
        var bin = Directory.CreateDirectory(temp.File("bin")).FullName;
        // Stands in for the system's URL opener and echoes its first argument, so the test can see
        // that it was started and with which address.
        var opener = temp.Write("bin/xdg-open", "#!/bin/sh\necho \"opened $1\"\n");
        // Without the execute permission the script could not be started as a program.
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // No start scene is given and the data folder is empty, so the game begins with the
        // first-start consent dialog. The old PATH stays behind the added folder, so other
        // programs are still found.
        using var game = RemoteGame.Start(temp.File("data"), [], display.Display,
            s => s.Environment["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH"));

        // The consent dialog of a first start comes up after a second.
        game.Step(90);
        game.Click("PrivacyPolicyButton");
        game.Step(30);
        game.Quit();
        var result = game.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.True(result.ExitCode == 0, result.ToString());
        // The opener wrote this to its own standard output; finding it in the game's standard
        // error proves that the child's output was redirected.
        Assert.Contains("opened https://", result.Stderr);
        // Two steps, the click and the quit; a line from the opener among them would raise the
        // count.
        Assert.Equal(4, game.Answers.Count);
        Assert.All(game.Answers, a => Assert.StartsWith("{", a));
    }
}
