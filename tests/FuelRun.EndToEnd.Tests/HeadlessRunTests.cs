using System.Text.Json;
using FuelRun.EndToEnd.Tests.TestSupport;

namespace FuelRun.EndToEnd.Tests;

public sealed class HeadlessRunTests
{
    private static JsonElement ReadJson(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement.Clone();

    [Fact]
    public void Ten_headless_frames_end_normally_and_write_the_dump()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        var dump = temp.File("d.json");

        var result = FuelRunProgram.Run(["--headless", "--frames", "10", "--dump", dump, "--data-dir", data]);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Empty(result.Stderr);
        var json = ReadJson(dump);
        Assert.Equal(["frame", "time", "scene", "timeScale", "preferences", "log", "statsFile", "objects"],
            json.EnumerateObject().Select(p => p.Name));
        Assert.Equal(10, json.GetProperty("frame").GetInt64());
        Assert.Equal(10.0 / 60.0, json.GetProperty("time").GetDouble(), 5);
        Assert.Equal("Startup", json.GetProperty("scene").GetString());
        Assert.Equal(1.0, json.GetProperty("timeScale").GetDouble());
        Assert.Equal(JsonValueKind.Object, json.GetProperty("preferences").ValueKind);
        Assert.Equal(JsonValueKind.Array, json.GetProperty("objects").ValueKind);
        var log = json.GetProperty("log").EnumerateArray().Select(l => l.GetString()!).ToArray();
        // The log file holds the same lines as the dump.
        Assert.Equal(log, File.ReadAllLines(Path.Combine(data, "game.log")));
        // An empty data folder: the game creates a fresh save record.
        Assert.Contains("No Save file found creating a new one !", log);
        Assert.StartsWith("<?xml", json.GetProperty("preferences").GetProperty("save").GetString());
        foreach (var obj in json.GetProperty("objects").EnumerateArray())
        {
            Assert.Equal(JsonValueKind.String, obj.GetProperty("path").ValueKind);
            Assert.Equal(3, obj.GetProperty("position").GetArrayLength());
            Assert.Equal(JsonValueKind.Array, obj.GetProperty("components").ValueKind);
        }
    }

    [Fact]
    public void Preferences_written_in_one_run_are_there_in_the_next()
    {
        using var temp = new TempFolder();
        string[] args = ["--headless", "--frames", "3", "--data-dir", temp.File("data")];

        var first = FuelRunProgram.Run([.. args, "--dump", temp.File("first.json")]);
        var second = FuelRunProgram.Run([.. args, "--dump", temp.File("second.json")]);

        Assert.True(first.ExitCode == 0 && second.ExitCode == 0, $"{first}\n{second}");
        var before = ReadJson(temp.File("first.json"));
        var after = ReadJson(temp.File("second.json"));
        Assert.Equal(before.GetProperty("preferences").GetRawText(), after.GetProperty("preferences").GetRawText());
        Assert.DoesNotContain(after.GetProperty("log").EnumerateArray(), l => l.GetString() == "No Save file found creating a new one !");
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

        var result = FuelRunProgram.Run(["--headless", "--script", script, "--dump", temp.File("end.json"), "--data-dir", temp.File("data")]);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal(5, ReadJson(middle).GetProperty("frame").GetInt64());
        var end = ReadJson(temp.File("end.json"));
        Assert.Equal(8, end.GetProperty("frame").GetInt64());
        var log = end.GetProperty("log").EnumerateArray().Select(l => l.GetString()!).ToList();
        Assert.Single(log, l => l.Contains(shot, StringComparison.Ordinal));
        Assert.False(File.Exists(shot));
        Assert.Contains(shot, result.Stdout);
    }

    [Fact]
    public void The_frame_time_sets_the_clock_of_a_headless_run()
    {
        using var temp = new TempFolder();

        var result = FuelRunProgram.Run(["--headless", "--frames", "4", "--frame-time", "0.5", "--dump", temp.File("d.json"), "--data-dir", temp.File("data")]);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal(2.0, ReadJson(temp.File("d.json")).GetProperty("time").GetDouble(), 5);
    }

    [Fact]
    public void A_headless_run_never_loads_the_window_library()
    {
        using var temp = new TempFolder();
        var program = temp.File("program");
        Directory.CreateDirectory(program);
        var dll = FuelRunProgram.CopyWithoutWindowLibrary(program);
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
