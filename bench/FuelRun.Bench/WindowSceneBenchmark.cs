using System.Diagnostics;
using System.Globalization;
using FuelRun.DemoScene;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;

namespace FuelRun.Bench;

/// <summary>
/// One scene of the game in a 1280×720 window with the frame rate uncapped, set up as the program sets it
/// up: prints one "result" line with the median and 90th percentile of whole frames (step, draw, present),
/// the 3D draw calls, the UI draw commands and the process's peak memory. Started by <see cref="WindowBenchmark"/>
/// on a virtual display. Arguments: scene [frames] [script line].
/// </summary>
public sealed class WindowSceneBenchmark : IBenchmark
{
    public const string ResultPrefix = "result ";

    public string Name => "window-scene";
    public bool RunsByDefault => false;

    public void Run(string[] args)
    {
        var sceneCase = HeadlessBenchmark.Cases.FirstOrDefault(c => args.Length > 0 && HeadlessBenchmark.Names(c, args[0]))
            ?? throw new ArgumentException("window-scene needs the name of a case");
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1200;
        if (!Xvfb.HasDisplay)
        {
            Console.WriteLine(WindowedHost.NoDisplayMessage);
            return;
        }

        var options = new WindowOptions { FixedFrameSeconds = GameRun.FrameSeconds, MaxFramesPerSecond = 0 };
        using var run = new GameRun(sceneCase.Scene, sceneCase.Script, sceneCase.Register, sceneCase.Driver?.Invoke(), log => WindowedHost.Open(options, log));
        var timer = new FrameTimer { WarmUpFrames = 120 };
        DrawLayers.For(run.Runtime).Add(timer);
        run.Frames(frames);

        var stats = run.Runtime.TryGetService<SceneLayer>()?.Backend.LastFrame ?? default;
        long peak = Process.GetCurrentProcess().PeakWorkingSet64;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{ResultPrefix}frames {timer.IntervalsMs.Count} median {timer.Percentile(0.5):0.00} ms p90 {timer.Percentile(0.9):0.00} ms " +
            $"draw calls {stats.DrawCalls} triangles {stats.Triangles} peak {peak / (1024.0 * 1024.0):0} MB"));
    }
}
