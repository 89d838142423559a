using FuelRun.EndToEnd.Tests.TestSupport;

namespace FuelRun.EndToEnd.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--frames -1", "--frames")]
    [InlineData("--frames ten", "--frames")]
    [InlineData("--frames", "--frames")]
    [InlineData("--frame-time 0", "--frame-time")]
    [InlineData("--frame-time abc", "--frame-time")]
    [InlineData("--window 800", "--window")]
    [InlineData("--window 10x10", "--window")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("stray", "stray")]
    [InlineData("--window 800x600", "--headless")]
    [InlineData("--fullscreen", "--headless")]
    [InlineData("--render-scale 0.5", "--headless")]
    [InlineData("--render-scale 0.1", "--render-scale")]
    [InlineData("--start-scene Nowhere", "Nowhere")]
    [InlineData("--level 0", "--level")]
    [InlineData("--level 7", "--level")]
    [InlineData("--script does-not-exist.txt", "does-not-exist.txt")]
    [InlineData("--remote --script commands.txt", "--remote")]
    public void A_bad_option_is_one_line_and_a_failed_exit_before_any_frame(string options, string mentioned)
    {
        using var temp = new TempFolder();
        var data = temp.File("data");

        var result = FuelRunProgram.Run(["--headless", "--data-dir", data, .. options.Split(' ')]);

        Assert.True(result.ExitCode != 0, result.ToString());
        var line = Assert.Single(result.StderrLines);
        Assert.Contains(mentioned, line);
        Assert.False(Directory.Exists(data), "the data folder was created, so the run had started");
    }

    [Theory]
    [InlineData("0 dump {dump}\n3 clack Play\n", "line 2: unknown verb 'clack'")]
    [InlineData("# only a comment\n\n5 key down NOPE\n", "line 3: unknown key 'NOPE'")]
    [InlineData("1 click \"gas (1)\n", "line 1: a quoted name is not closed")]
    public void A_bad_script_line_stops_the_run_before_frame_0(string script, string error)
    {
        using var temp = new TempFolder();
        var data = temp.File("data");

        var dump = temp.File("a.json");
        var result = FuelRunProgram.Run(["--headless", "--data-dir", data, "--script", temp.Write("s.txt", script.Replace("{dump}", $"\"{dump}\""))]);

        Assert.True(result.ExitCode != 0, result.ToString());
        Assert.StartsWith(error, Assert.Single(result.StderrLines));
        Assert.False(File.Exists(dump), "a command ran before the bad line was found");
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        var result = FuelRunProgram.Run(["--help"]);

        Assert.Equal(0, result.ExitCode);
        foreach (var option in new[] { "--data-dir", "--headless", "--frames", "--frame-time", "--script", "--dump", "--start-scene", "--no-accelerometer", "--window", "--fullscreen", "--render-scale", "--remote", "--verbose", "--level" })
            Assert.Contains(option, result.Stdout);
    }

    [Fact]
    public void A_window_without_a_display_is_refused_with_a_hint()
    {
        using var temp = new TempFolder();

        var result = FuelRunProgram.Run(["--frames", "1", "--data-dir", temp.File("data")], start =>
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        });

        Assert.True(result.ExitCode != 0, result.ToString());
        Assert.Equal(["no display: run under xvfb-run, or use --headless"], result.StderrLines);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    public void Level_picks_the_road_the_level_scene_is_built_on(int level)
    {
        using var temp = new TempFolder();

        var result = FuelRunProgram.Run(["--headless", "--frames=1", "--start-scene", "scene_parte_1", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir", temp.File("data"), "--dump", temp.File("d.json")]);

        Assert.True(result.ExitCode == 0, result.ToString());
        var track = Game.Content.Level.LevelTrack.For(level - 1);
        var finish = GameDump.Read(temp.File("d.json")).Object(Game.Content.Level.LevelScene.FinishLineName).Position;
        Assert.InRange(System.Numerics.Vector3.Distance(finish, track.At(track.FinishDistance).Position), 0f, 6f);
    }

    [Fact]
    public void Valid_options_together_start_a_run()
    {
        using var temp = new TempFolder();

        var result = FuelRunProgram.Run(["--headless", "--frames=2", "--frame-time", "0.02", "--no-accelerometer",
            "--start-scene", "Startup", "--data-dir", temp.File("data"), "--dump", temp.File("d.json")]);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(temp.File("d.json")));
    }
}
