using FuelRun.Game.Core;

namespace FuelRun.Bench;

/// <summary>
/// The menu and the level (driven by holding W) in a 1280×720 window under Xvfb, uncapped, each in a
/// process of its own: median whole-frame time against the 60 fps budget, and the draw calls.
/// Arguments: [frames] (default 1200).
/// </summary>
public sealed class WindowBenchmark : IBenchmark
{
    public string Name => "window";

    public void Run(string[] args)
    {
        string frames = args.Length > 0 ? args[0] : "1200";
        foreach (var sceneCase in HeadlessBenchmark.Cases)
        {
            if (sceneCase.Scene is SceneNames.Startup) continue;
            if (!HeadlessBenchmark.IsRegistered(sceneCase))
            {
                Console.WriteLine($"{sceneCase.Label}: the scene \"{sceneCase.Scene}\" is not built yet");
                continue;
            }
            var lines = Xvfb.RunBench("window-scene", HeadlessBenchmark.Key(sceneCase), frames);
            var result = lines?.LastOrDefault(l => l.StartsWith(WindowSceneBenchmark.ResultPrefix, StringComparison.Ordinal));
            if (result is null)
            {
                if (lines is not null) Console.WriteLine($"{sceneCase.Label}: no result ({string.Join(" | ", lines.TakeLast(3))})");
                continue;
            }
            var figures = result[WindowSceneBenchmark.ResultPrefix.Length..];
            double median = double.Parse(figures.Split(' ')[3], System.Globalization.CultureInfo.InvariantCulture);
            string target = sceneCase.Scene is SceneNames.Menu or SceneNames.Level ? " " + Target.AtMost(median, 16.7, "ms") : "";
            Console.WriteLine($"{sceneCase.Label} in a 1280x720 window, uncapped: {figures}{target}");
        }
    }
}
