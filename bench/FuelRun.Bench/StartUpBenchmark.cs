using System.Diagnostics;
using System.Globalization;
using FuelRun.Game.Content.Level;
using FuelRun.Game.Core;

namespace FuelRun.Bench;

/// <summary>
/// The game as the packages ship it (published for this machine), in a window on a virtual display: the time from starting the process
/// to its first drawn frame, and the peak memory of a windowed run. A script dumps the state after frame 0
/// (the loop presents frame 0, then runs the script for frame 1), and the dump says when the window presented
/// its first frame; the floor's start writes its marker file at the same point. Each start uses a fresh data folder.
/// Arguments: [--no-build] (start the last publish again).
/// </summary>
public sealed class StartUpBenchmark : IBenchmark
{
    private const int Starts = 7;
    private const int PeakFrames = 1800;

    public string Name => "start-up";

    public void Run(string[] args)
    {
        if (!Xvfb.HasDisplay)
        {
            // Xvfb starts first, outside what is timed.
            foreach (var line in Xvfb.RunBench([Name, .. args]) ?? []) if (!line.StartsWith("cores:", StringComparison.Ordinal) && !line.StartsWith("==", StringComparison.Ordinal)) Console.WriteLine(line);
            return;
        }
        if (!args.Contains("--no-build") && !ProgramRuns.PublishAsShipped()) return;
        if (!File.Exists(ProgramRuns.Executable))
        {
            Console.WriteLine($"start-up: no published game at {ProgramRuns.Executable}; run start-up once without --no-build");
            return;
        }

        FirstFrame("first start (consent dialog)", [], 1.0);
        if (HeadlessBenchmark.IsRegistered(new SceneCase("start in the menu", SceneNames.Menu))) FirstFrame("start in the menu", ["--start-scene", SceneNames.Menu], 1.0);
        // Each level builds its own road, so each is a start of its own; the first road's is timed in turns with its floor.
        if (HeadlessBenchmark.IsRegistered(new SceneCase("start in the level", SceneNames.Level)))
        {
            string? floorFrame = RecordFloorFrame();
            for (int level = 1; level <= LevelRoads.All.Count; level++)
                FirstFrame(level == 1 ? "start in the level" : $"start in the level, road {level}", ["--start-scene", SceneNames.Level, "--level", level.ToString(CultureInfo.InvariantCulture)], 1.5,
                    level == 1 ? floorFrame : null);
            if (floorFrame is not null) File.Delete(floorFrame);
        }

        foreach (var (label, scene) in new[] { ("menu", SceneNames.Menu), ("level, driving", SceneNames.Level) })
        {
            if (!HeadlessBenchmark.IsRegistered(new SceneCase(label, scene)))
            {
                Console.WriteLine($"peak memory, {label}: the scene \"{scene}\" is not built yet");
                continue;
            }
            PeakMemory(label, scene);
        }
    }

    /// <summary>The level's first frame as the game draws it, written to a file by a run of the game for the floor's starts; null when that run failed.</summary>
    private static string? RecordFloorFrame()
    {
        string file = Path.Combine(Path.GetTempPath(), $"fuelrun-bench-first-frame-{Guid.NewGuid():N}.bin");
        using var process = ProgramRuns.Start(ProgramRuns.BenchExecutable, [FloorStartBenchmark.BenchName, "record", file, "--level", "1"]);
        process.WaitForExit();
        if (process.ExitCode == 0 && File.Exists(file)) return file;
        Console.WriteLine($"the floor's start: recording the level's first frame failed (exit {process.ExitCode})");
        return null;
    }

    /// <summary>One start of the floor program drawing the recorded frame: process start to its first present, ms; null when it failed.</summary>
    private static double? FloorStart(string frameFile)
    {
        string marker = Path.Combine(Path.GetTempPath(), $"fuelrun-bench-floor-{Guid.NewGuid():N}.done");
        var started = DateTime.UtcNow;
        using (var process = ProgramRuns.Start(ProgramRuns.BenchExecutable, [FloorStartBenchmark.BenchName, frameFile, marker]))
        {
            process.WaitForExit();
            if (process.ExitCode != 0 || !File.Exists(marker)) return null;
        }
        double ms = (File.GetLastWriteTimeUtc(marker) - started).TotalMilliseconds;
        File.Delete(marker);
        return ms;
    }

    /// <param name="floorFrame">A recorded first frame: the floor's start of it is timed too, in turns with the game's (A B A B).</param>
    private static void FirstFrame(string label, string[] extra, double targetSeconds, string? floorFrame = null)
    {
        var toFrame = new FrameSamples(Starts);
        var toExit = new FrameSamples(Starts);
        var floor = new FrameSamples(Starts);
        for (int i = 0; i < Starts; i++)
        {
            if (floorFrame is not null)
            {
                if (FloorStart(floorFrame) is not { } floorMs)
                {
                    Console.WriteLine($"{label}: the floor's start failed");
                    floorFrame = null;
                }
                else floor.Add(floorMs);
            }
            string folder = ProgramRuns.NewDataFolder();
            Directory.CreateDirectory(folder);
            string dump = Path.Combine(folder, "first-frame.json");
            string script = Path.Combine(folder, "first-frame.script");
            File.WriteAllText(script, $"1 dump {dump}\n");
            var started = DateTime.UtcNow;
            long clock = Stopwatch.GetTimestamp();
            using (var process = ProgramRuns.Start(["--data-dir", folder, "--script", script, "--frames", "1", .. extra]))
            {
                process.WaitForExit();
                toExit.Add(Stopwatch.GetElapsedTime(clock).TotalMilliseconds);
                if (process.ExitCode != 0 || !File.Exists(dump))
                {
                    Console.WriteLine($"{label}: the run failed (exit {process.ExitCode})");
                    ProgramRuns.DeleteFolder(folder);
                    return;
                }
            }
            toFrame.Add((FirstPresented(dump) - started).TotalMilliseconds);
            ProgramRuns.DeleteFolder(folder);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"process start to first drawn frame, {label}: median {toFrame.Median:0} ms of {Starts} starts (slowest {toFrame.Percentile(1):0} ms) " +
            $"{Target.AtMost(toFrame.Median / 1000, targetSeconds, "s")}; to the end of a one-frame run {toExit.Median:0} ms"));
        if (floorFrame is null) return;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"process start to first drawn frame, the floor program drawing the same first frame: median {floor.Median:0} ms of {Starts} starts (slowest {floor.Percentile(1):0} ms); " +
            $"{label} against it: {toFrame.Median / floor.Median:0.00} × {Target.AtMost(toFrame.Median / floor.Median, 1.6, "×")}"));
    }

    /// <summary>When the run's window presented its first frame, from its dump.</summary>
    private static DateTime FirstPresented(string dump)
    {
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(dump));
        return json.RootElement.GetProperty("render").GetProperty("firstPresentedUtc").GetDateTime().ToUniversalTime();
    }

    private static void PeakMemory(string label, string scene)
    {
        string folder = ProgramRuns.NewDataFolder();
        Directory.CreateDirectory(folder);
        string script = Path.Combine(folder, "drive.script");
        File.WriteAllText(script, HeadlessBenchmark.HoldGas + "\n");
        long peak = 0;
        using (var process = ProgramRuns.Start(["--data-dir", folder, "--script", script, "--frames", PeakFrames.ToString(CultureInfo.InvariantCulture), "--start-scene", scene]))
        {
            while (!process.WaitForExit(50))
                if (ProgramRuns.PeakResident(process.Id) is { } now) peak = Math.Max(peak, now);
            if (process.ExitCode != 0)
            {
                Console.WriteLine($"peak memory, {label}: the run failed (exit {process.ExitCode})");
                ProgramRuns.DeleteFolder(folder);
                return;
            }
        }
        ProgramRuns.DeleteFolder(folder);
        double mb = peak / (1024.0 * 1024.0);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"peak memory (max resident), {label}, {PeakFrames} frames in a window: {mb:0} MB {Target.AtMost(mb, 250, "MB")}"));
    }
}
