using System.Globalization;
using System.Text;
using System.Text.Json;
using FuelRun.EndToEnd.Tests.TestSupport;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;

namespace FuelRun.EndToEnd.Tests;

/// <summary>
/// Every road driven by the game's own autopilot with every car, each from a data folder that only chose the car, as
/// the program does it today: where the car is every 100 frames and what the HUD shows, the screen the drive ends on,
/// and, after Next, the menu with the run added, the statistics file and the other files the run left.
/// </summary>
public sealed class GoldenRoadTests
{
    private const int Roads = 6;
    private const int Cars = 6;
    private const string Level = "scene_parte_1";
    private const int Every = 100;
    // Long enough for a drive that runs the clock out; only a recording runs this far.
    private const int LongestDrive = 40_000;

    // The level's car objects by car index, and the HUD's labels.
    private static readonly string[] CarObjects = ["Car", "SportCar", "CC_ME_R4", "Car8", "Car7", "Car1"];
    private static readonly string[] HudLabels = ["TXTGas", "TXTCoin", "TimerText"];

    [Fact]
    public void Every_road_driven_by_the_autopilot_with_every_car_goes_as_recorded()
    {
        using var temp = new TempFolder("fuelrun-golden-roads-");
        var drives = (from road in Enumerable.Range(1, Roads) from car in Enumerable.Range(0, Cars) select (road, car)).ToList();
        // A recording first finds where each drive ends; a comparison takes that from the golden.
        var ends = GoldenFiles.Recording
            ? FindEnds(temp, drives)
            : drives.ToDictionary(d => d, d => EndOf(GoldenFiles.ReadText(Name(d.road, d.car) + ".txt")));

        var runs = drives.Select(d => Drive(d.road, d.car, ends[d], $"{Name(d.road, d.car)}")).ToList();
        GoldenRun.RunAll(temp, runs);

        var check = new GoldenCheck();
        foreach (var ((road, car), run) in drives.Zip(runs))
        {
            if (run.Result.ExitCode != 0) check.Problem($"{run.Name}: {run.Result}");
            else
            {
                check.Text(Name(road, car) + ".txt", Describe(run, ends[(road, car)]));
                check.Text(Name(road, car) + ".files.txt", GoldenFolder.Describe(run.Data));
                if (File.Exists(Path.Combine(run.Data, "player.dat"))) check.Bytes(Name(road, car) + ".player.dat", run.DataFile("player.dat"));
            }
        }
        check.Assert();
    }

    private static string Name(int road, int car) => $"Roads/road{road}-car{car}";

    private static Dictionary<(int, int), long> FindEnds(TempFolder temp, List<(int road, int car)> drives)
    {
        var script = new StringBuilder();
        for (long frame = Every; frame <= LongestDrive; frame += Every) script.Append(GoldenRun.DumpLine(frame, Moment(frame))).Append('\n');
        script.Append(CultureInfo.InvariantCulture, $"{LongestDrive + 1} quit\n");
        var runs = drives.Select(d => new GoldenRun($"find-{d.road}-{d.car}", script.ToString(), Arguments(d.road)) { Seed = data => ChooseCar(data, d.car) }).ToList();
        GoldenRun.RunAll(temp, runs);
        return drives.Zip(runs).ToDictionary(p => p.First, p =>
        {
            Assert.True(p.Second.Result.ExitCode == 0, p.Second.Result.ToString());
            for (long frame = Every; frame <= LongestDrive; frame += Every)
                if (SceneOf(p.Second.Dump(Moment(frame))) != Level) return frame;
            throw new InvalidOperationException($"{p.Second.Name}: the drive did not end in {LongestDrive} frames");
        });
    }

    private static GoldenRun Drive(int road, int car, long end, string name)
    {
        var script = new StringBuilder();
        for (long frame = Every; frame <= end; frame += Every) script.Append(GoldenRun.DumpLine(frame, Moment(frame))).Append('\n');
        // Next on the score screen adds the run; the menu has faded in 300 frames later.
        script.Append(CultureInfo.InvariantCulture, $"{end + 30} click NextButton\n");
        script.Append(GoldenRun.DumpLine(end + 330, "menu")).Append('\n');
        script.Append(CultureInfo.InvariantCulture, $"{end + 331} quit\n");
        return new GoldenRun(name.Replace('/', '-'), script.ToString(), Arguments(road)) { Seed = data => ChooseCar(data, car) };
    }

    private static string[] Arguments(int road) => ["--start-scene", Level, "--level", road.ToString(CultureInfo.InvariantCulture), "--autopilot"];

    private static void ChooseCar(string data, int car)
    {
        using var store = SqlitePreferenceStore.Open(data, new DebugLog());
        store.SetInt("indexSelectVoitur", car);
        store.SetInt("indexcar", car);
    }

    private static string Moment(long frame) => frame.ToString(CultureInfo.InvariantCulture);

    private static string SceneOf(string dump) => JsonDocument.Parse(dump).RootElement.GetProperty("scene").GetString() ?? "";

    private static long EndOf(string golden) =>
        long.Parse(golden[..golden.IndexOf('\n', StringComparison.Ordinal)].Split(' ')[3], CultureInfo.InvariantCulture);

    private static string Describe(GoldenRun run, long end)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"ends at frame {end} in {SceneOf(run.Dump(Moment(end)))}\n");
        text.Append("drive:\n");
        for (long frame = Every; frame < end; frame += Every)
        {
            var root = JsonDocument.Parse(run.Dump(Moment(frame))).RootElement;
            var objects = root.GetProperty("objects").EnumerateArray().ToList();
            var car = objects.Single(o => o.GetProperty("active").GetBoolean() && CarObjects.Contains(o.GetProperty("path").GetString()));
            text.Append(CultureInfo.InvariantCulture, $"  {frame} {car.GetProperty("name").GetString()} {GoldenDump.Compact(car.GetProperty("position"))}");
            foreach (var label in HudLabels)
                text.Append(' ').Append(label).Append('=').Append(objects.First(o => o.GetProperty("name").GetString() == label).GetProperty("text").GetString());
            text.Append('\n');
        }
        text.Append("end:\n").Append(run.TextsDump(Moment(end)));
        text.Append("menu:\n").Append(run.TextsDump("menu", after: Moment(end)));
        return text.ToString();
    }
}
