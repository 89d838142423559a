using System.Diagnostics;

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
        var start = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string[] command = [.. Xvfb.ScreenArguments, .. Xvfb.DotnetCommand(Path.Combine(AppContext.BaseDirectory, "FuelRun.DemoScene.dll")), "--measure", "--frames", frames];
        foreach (var arg in command) start.ArgumentList.Add(arg);

        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("xvfb-run could not be started");
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.WriteLine("skipped: xvfb-run is not installed (apt-get install xvfb xauth)");
            return;
        }
        using (process)
        {
            var errors = process.StandardError.ReadToEndAsync();
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var result = output.Split('\n').LastOrDefault(l => l.StartsWith("frames ", StringComparison.Ordinal));
            if (process.ExitCode != 0 || result is null)
            {
                Console.WriteLine($"failed (exit {process.ExitCode}): {errors.Result.Trim()}");
                return;
            }
            Console.WriteLine($"demo scene 1280x720, uncapped: {result}");
        }
    }
}
