namespace FuelRun.Bench;

/// <summary>
/// Frame time of the engine demo (lit meshes, static batches, sky, fog, UI) in a 1280×720 window
/// under Xvfb with the frame rate uncapped: the median and 90th percentile of whole frames, and the
/// draw calls of the 3D scene. The demo runs as its own process on its own virtual display.
/// Arguments: [frames] (default 1200).
/// </summary>
public sealed class DemoSceneBenchmark : IBenchmark
{
    public string Name => "demo-scene";

    public void Run(string[] args)
    {
        string frames = args.Length > 0 ? args[0] : "1200";
        var lines = Xvfb.Run([.. Xvfb.DotnetCommand(Path.Combine(AppContext.BaseDirectory, "FuelRun.DemoScene.dll")), "--measure", "--frames", frames]);
        if (lines is null) return;
        var result = lines.LastOrDefault(l => l.StartsWith("frames ", StringComparison.Ordinal));
        Console.WriteLine(result is null ? "failed: the demo printed no frame times" : $"demo scene 1280x720, uncapped: {result}");
    }
}
