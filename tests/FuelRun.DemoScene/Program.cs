using System.Globalization;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Input;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;

namespace FuelRun.DemoScene;

/// <summary>
/// Opens the demo in a window: <c>[--frames N] [--script FILE] [--screenshot FILE] [--dump FILE] [--measure]</c>.
/// With --measure the frame rate is not capped and the frame times are printed at the end.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        long frames = 120;
        string? screenshot = null, script = null, dump = null;
        bool measure = false;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--frames": frames = long.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--screenshot": screenshot = Next(); break;
                case "--script": script = Next(); break;
                case "--dump": dump = Next(); break;
                case "--measure": measure = true; break;
                default:
                    Console.Error.WriteLine($"unknown argument {args[i]}");
                    return 2;
            }
        }
        if (!WindowedHost.DisplayAvailable())
        {
            Console.Error.WriteLine(WindowedHost.NoDisplayMessage);
            return 1;
        }

        var log = new DebugLog { EchoToConsole = true };
        var runtime = HostedRuntime.Create(new MemoryPreferenceStore(), new InputState(), log);
        using var host = WindowedHost.Open(new WindowOptions
        {
            Title = "Engine demo",
            FixedFrameSeconds = 1f / 60f,
            MaxFramesPerSecond = measure ? 0 : 60,
        }, log);
        using var systems = EngineSystems.Install(runtime, host.Backends);
        var timer = new FrameTimer();
        DrawLayers.For(runtime).Add(timer);
        Demo.Register(runtime);
        runtime.Scenes.LoadNow(Demo.SceneName);

        var runner = script is null ? null : new ScriptRunner(ScriptParser.Parse(File.ReadAllText(script)), runtime, host);
        new FrameLoop(runtime, host, runner, frames).Run();

        int failures = runner?.Failures.Count ?? 0;
        foreach (var failure in runner?.Failures ?? []) Console.Error.WriteLine(failure);
        if (screenshot is not null && !host.TrySaveScreenshot(screenshot, out var error))
        {
            Console.Error.WriteLine($"screenshot {screenshot}: {error}");
            failures++;
        }
        if (dump is not null) StateDump.WriteFile(runtime, dump);
        if (measure)
        {
            var stats = runtime.GetService<SceneLayer>().Backend.LastFrame;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frames {timer.IntervalsMs.Count} median {timer.Percentile(0.5):0.00} ms p90 {timer.Percentile(0.9):0.00} ms draw calls {stats.DrawCalls} triangles {stats.Triangles}"));
        }
        return failures == 0 ? 0 : 1;
    }
}
