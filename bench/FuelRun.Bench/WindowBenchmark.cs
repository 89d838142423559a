using FuelRun.Game.Core;

namespace FuelRun.Bench;

/// <summary>
/// Every scene in a 1280×720 window under Xvfb, uncapped, each in a process of its own against the
/// floor of its own picture (<see cref="WindowSceneBenchmark"/>): whole-frame times, the ratio to the
/// floor, and the draw calls, each with its target.
/// Arguments: [frames] (default 1200) [--level N]: with a road named, only the driven level on that road.
/// </summary>
public sealed class WindowBenchmark : IBenchmark
{
    public string Name => "window";

    /// <summary>Ten times the cans and scenery may cost at most this many times the level's frame.</summary>
    public const double TenfoldAtMost = 3;

    /// <summary>The number after <paramref name="name"/> among a scene's figures ("median 9.1 ms p90 … ratio 1.08 …").</summary>
    private static double Figure(string[] words, string name) =>
        double.Parse(words[Array.IndexOf(words, name) + 1], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The targets of a scene's figures.</summary>
    private static IEnumerable<string> Targets(SceneCase sceneCase, string[] words)
    {
        double median = Figure(words, "median"), p90 = Figure(words, "p90"), ratio = Figure(words, "ratio");
        switch (sceneCase.Scene)
        {
            case SceneNames.Level when sceneCase.Register is null:
                yield return $"median {median:0.00} ms {Target.AtMost(median, 12, "ms")}";
                yield return $"90th percentile {p90:0.00} ms {Target.AtMost(p90, 16.7, "ms")}";
                yield return $"against the floor (the same picture drawn by a bare loop) {ratio:0.00} × {Target.AtMost(ratio, 1.15, "×")}";
                break;
            case SceneNames.Menu or SceneNames.Score:
                yield return $"median {median:0.00} ms {Target.AtMost(median, 8, "ms")}";
                yield return $"against the floor {ratio:0.00} × (reported)";
                break;
        }
    }

    /// <summary>The road named by <c>--level N</c> among the arguments; 1 when none is.</summary>
    public static int Level(string[] args)
    {
        int at = Array.IndexOf(args, "--level");
        return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], System.Globalization.CultureInfo.InvariantCulture) : 1;
    }

    public void Run(string[] args)
    {
        string frames = args.Length > 0 && args[0] != "--level" ? args[0] : "1200";
        string? road = args.Contains("--level") ? Level(args).ToString(System.Globalization.CultureInfo.InvariantCulture) : null;
        double? levelMedian = null;
        foreach (var sceneCase in HeadlessBenchmark.Cases)
        {
            if (sceneCase.Scene is SceneNames.Startup) continue;
            if (road is not null && HeadlessBenchmark.Key(sceneCase) != "level") continue;
            if (!HeadlessBenchmark.IsRegistered(sceneCase))
            {
                Console.WriteLine($"{sceneCase.Label}: the scene \"{sceneCase.Scene}\" is not built yet");
                continue;
            }
            var lines = road is null
                ? Xvfb.RunBench("window-scene", HeadlessBenchmark.Key(sceneCase), frames)
                : Xvfb.RunBench("window-scene", HeadlessBenchmark.Key(sceneCase), frames, "--level", road);
            var result = lines?.LastOrDefault(l => l.StartsWith(WindowSceneBenchmark.ResultPrefix, StringComparison.Ordinal));
            if (result is null)
            {
                if (lines is not null) Console.WriteLine($"{sceneCase.Label}: no result ({string.Join(" | ", lines.TakeLast(3))})");
                continue;
            }
            var figures = result[WindowSceneBenchmark.ResultPrefix.Length..];
            Console.WriteLine($"{sceneCase.Label}{(road is null ? "" : $", road {road}")} in a 1280x720 window, uncapped: {figures}");
            var words = figures.Split(' ');
            foreach (var line in Targets(sceneCase, words)) Console.WriteLine("  " + line);
            double median = Figure(words, "median");
            string key = HeadlessBenchmark.Key(sceneCase);
            if (key == "level") levelMedian = median;
            else if (key == "level-x10" && levelMedian is { } level)
                Console.WriteLine($"  ten times the content: {median / level:0.00} × the level's frame {Target.AtMost(median / level, TenfoldAtMost, "×")}");
        }
    }
}
