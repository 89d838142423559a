using System.Text.Json;
using FuelRun.EndToEnd.Tests.TestSupport;

namespace FuelRun.EndToEnd.Tests;

public sealed class HeadlessRunTests
{
    [Fact]
    public void Ten_headless_frames_end_normally_and_write_the_dump()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        var dump = temp.File("d.json");

        var result = FuelRunProgram.Run(["--headless", "--frames", "10", "--dump", dump, "--data-dir", data]);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Empty(result.Stderr);
        var json = GameDump.Read(dump);
        Assert.Equal(["frame", "time", "scene", "timeScale", "preferences", "log", "statsFile", "objects"],
            json.Root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(10, json.Frame);
        Assert.Equal(10.0 / 60.0, json.Time, 5);
        Assert.Equal("Startup", json.Scene);
        Assert.Equal(1.0, json.TimeScale);
        Assert.Equal(JsonValueKind.Object, json.Preferences.ValueKind);
        Assert.Equal(JsonValueKind.Array, json.Root.GetProperty("objects").ValueKind);
        // The log file holds the same lines as the dump.
        Assert.Equal(json.Log, File.ReadAllLines(Path.Combine(data, "game.log")));
        // An empty data folder: the game creates a fresh save record.
        Assert.Contains("No Save file found creating a new one !", json.Log);
        Assert.StartsWith("<?xml", json.Text("save"));
        foreach (var obj in json.Objects)
        {
            Assert.Equal(JsonValueKind.String, obj.Json.GetProperty("path").ValueKind);
            Assert.Equal(3, obj.Json.GetProperty("position").GetArrayLength());
            Assert.Equal(JsonValueKind.Array, obj.Json.GetProperty("components").ValueKind);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_debug_log_reaches_the_console_only_when_asked_and_the_log_file_always(bool verbose)
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        string[] args = ["--headless", "--frames", "10", "--data-dir", data];

        var result = FuelRunProgram.Run(verbose ? [.. args, "--verbose"] : args);

        Assert.True(result.ExitCode == 0, result.ToString());
        const string line = "No Save file found creating a new one !";
        Assert.Contains(line, File.ReadAllLines(Path.Combine(data, "game.log")));
        Assert.Equal(verbose, result.Stdout.Contains(line, StringComparison.Ordinal));
        if (!verbose) Assert.Equal("", result.Stdout);
    }

    [Fact]
    public void Preferences_written_in_one_run_are_there_in_the_next()
    {
        using var temp = new TempFolder();
        string[] args = ["--headless", "--frames", "3", "--data-dir", temp.File("data")];

        var first = FuelRunProgram.Run([.. args, "--dump", temp.File("first.json")]);
        var second = FuelRunProgram.Run([.. args, "--dump", temp.File("second.json")]);

        Assert.True(first.ExitCode == 0 && second.ExitCode == 0, $"{first}\n{second}");
        var before = GameDump.Read(temp.File("first.json"));
        var after = GameDump.Read(temp.File("second.json"));
        Assert.Equal(before.Preferences.GetRawText(), after.Preferences.GetRawText());
        Assert.DoesNotContain("No Save file found creating a new one !", after.Log);
        Assert.True(File.Exists(Path.Combine(temp.File("data"), "game.prev.log")));
    }

    [Fact]
    public void A_script_sets_the_moments_of_dumps_and_the_end_of_the_run()
    {
        using var temp = new TempFolder();
        var middle = temp.File("middle.json");
        var shot = temp.File("shot.png");
        var script = temp.Write("run.txt", $"""
            # a headless run: the screenshot only logs
            5 dump "{middle}"
            6 screenshot "{shot}"
            6 key down SPACE
            7 pointer down 0 640 360
            8 quit
            """);

        var result = FuelRunProgram.Run(["--headless", "--verbose", "--script", script, "--dump", temp.File("end.json"), "--data-dir", temp.File("data")]);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal(5, GameDump.Read(middle).Frame);
        var end = GameDump.Read(temp.File("end.json"));
        Assert.Equal(8, end.Frame);
        Assert.Single(end.Log, l => l.Contains(shot, StringComparison.Ordinal));
        Assert.False(File.Exists(shot));
        Assert.Contains(shot, result.Stdout);
    }

    [Fact]
    public void The_frame_time_sets_the_clock_of_a_headless_run()
    {
        using var temp = new TempFolder();

        var result = FuelRunProgram.Run(["--headless", "--frames", "4", "--frame-time", "0.5", "--dump", temp.File("d.json"), "--data-dir", temp.File("data")]);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal(2.0, GameDump.Read(temp.File("d.json")).Time, 5);
    }

    [Fact]
    public void A_headless_run_never_loads_the_window_library()
    {
        using var temp = new TempFolder();
        var dll = FuelRunProgram.CopyWithoutWindowLibrary(temp.File("program"));
        var script = temp.Write("run.txt", $"1 screenshot \"{temp.File("s.png")}\"\n3 dump \"{temp.File("d.json")}\"\n");

        var result = FuelRunProgram.Run(
            ["--headless", "--frames", "30", "--script", script, "--data-dir", temp.File("data")],
            start =>
            {
                start.Environment.Remove("DISPLAY");
                start.Environment.Remove("WAYLAND_DISPLAY");
            },
            dll: dll);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(temp.File("d.json")));
    }
}
