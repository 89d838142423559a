using System.Diagnostics;
using System.Globalization;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Content;

namespace FuelRun.Bench;

/// <summary>
/// One scene of the game in a 1280×720 window with the frame rate uncapped, set up as the program sets it
/// up, against its floor: the game runs 100 frames (A), then <see cref="FloorReplay"/> draws what those
/// frames showed in a bare loop with the game's own GPU objects (B), and so on in turns (A B A B …). Prints one "result" line: the median and 90th
/// percentile of the game's whole frames (step, draw, present), the floor's, their ratio, the main
/// thread's and the whole process's CPU time per frame of each (the software rasteriser's threads
/// included: the picture's cost, much less moved by the machine's load than wall time), the 3D draw
/// calls and triangles of the last frame and the process's peak memory. Started by <see cref="WindowBenchmark"/>
/// on a virtual display. Arguments: scene [frames] [--level N] (the road, 1 by default).
/// </summary>
public sealed class WindowSceneBenchmark : IBenchmark
{
    public const string ResultPrefix = "result ";
    private const int WarmUpFrames = 120;
    // Short turns, so a change in the machine's load falls on both sides alike.
    private const int FramesPerTurn = 100;

    public string Name => "window-scene";
    public bool RunsByDefault => false;

    private static double ProcessCpuMs(Process process)
    {
        process.Refresh();
        return process.TotalProcessorTime.TotalMilliseconds;
    }

    public void Run(string[] args)
    {
        var sceneCase = HeadlessBenchmark.Cases.FirstOrDefault(c => args.Length > 0 && HeadlessBenchmark.Names(c, args[0]))
            ?? throw new ArgumentException("window-scene needs the name of a case");
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1200;
        int level = WindowBenchmark.Level(args);
        if (!Xvfb.HasDisplay)
        {
            Console.WriteLine(WindowedHost.NoDisplayMessage);
            return;
        }

        var options = new WindowOptions { Title = GameIdentity.Name, FixedFrameSeconds = GameRun.FrameSeconds, MaxFramesPerSecond = 0 };
        using var run = new GameRun(sceneCase.Scene, sceneCase.Script, sceneCase.Register, sceneCase.Driver?.Invoke(), log => WindowedHost.Open(options, log), level);
        run.Frames(WarmUpFrames);
        var recorder = FrameRecorder.AddTo(run.Runtime);

        int turns = Math.Max(1, frames / FramesPerTurn);
        var game = new FrameSamples(turns * FramesPerTurn);
        var floor = new FrameSamples(turns * FramesPerTurn);
        double gameCpu = 0, floorCpu = 0, gameAll = 0, floorAll = 0;
        var process = Process.GetCurrentProcess();
        // The floor draws with the game's own objects (see FloorReplay).
        using var replay = new FloorReplay(run.Runtime.TryGetService<SceneLayer>()?.Backend as RaylibRenderBackend, recorder.Painter);
        var recording = new FrameRecording(FramesPerTurn);
        for (int turn = 0; turn < turns; turn++)
        {
            recording.Clear();
            recorder.Restart();
            (recorder.Into, recorder.Times) = (recording, game);
            double cpu = ThreadClock.NowMs, all = ProcessCpuMs(process);
            run.Frames(FramesPerTurn);
            gameCpu += ThreadClock.NowMs - cpu;
            gameAll += ProcessCpuMs(process) - all;
            (recorder.Into, recorder.Times) = (null, null);

            replay.Prepare(recording);
            if (turn == 0) replay.Replay(recording, null, WarmUpFrames / 2);
            (cpu, all) = (ThreadClock.NowMs, ProcessCpuMs(process));
            replay.Replay(recording, floor);
            floorCpu += ThreadClock.NowMs - cpu;
            floorAll += ProcessCpuMs(process) - all;
        }
        int timed = turns * FramesPerTurn;

        var stats = run.Runtime.TryGetService<SceneLayer>()?.Backend.LastFrame ?? default;
        long peak = Process.GetCurrentProcess().PeakWorkingSet64;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{ResultPrefix}frames {game.Count} median {game.Median:0.00} ms p90 {game.Percentile(0.9):0.00} ms " +
            $"floor median {floor.Median:0.00} ms p90 {floor.Percentile(0.9):0.00} ms ratio {game.Median / floor.Median:0.00} " +
            $"main-thread cpu {gameCpu / timed:0.00} ms floor {floorCpu / timed:0.00} ms " +
            $"all threads cpu {gameAll / timed:0.00} ms floor {floorAll / timed:0.00} ms " +
            $"draw calls {stats.DrawCalls} triangles {stats.Triangles} peak {peak / (1024.0 * 1024.0):0} MB"));
    }
}
