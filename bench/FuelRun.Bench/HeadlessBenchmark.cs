using System.Globalization;
using FuelRun.Bench.Synthetic;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Game.Content;
using FuelRun.Game.Core;
using FuelRun.Game.Driving;

namespace FuelRun.Bench;

/// <summary>
/// Every scene headless through the real engine and the game's content: frame time, physics share,
/// allocation per frame and collections in a 2-minute run, each with its target. The level is driven
/// along its road by <see cref="LevelDriver"/>. Arguments: [name] to run one case (the first word of its
/// label) and those named after it ("level" runs "level" and "level-x10").
/// </summary>
public sealed class HeadlessBenchmark : IBenchmark
{
    /// <summary>
    /// Holds W (the joystick's key) from frame 1: a press in frame 0 would come before the pads' first
    /// frame, whose start sets them back to zero.
    /// </summary>
    public const string HoldGas = "1 key down W";

    public string Name => "headless";

    public static IReadOnlyList<SceneCase> Cases =>
    [
        new("engine (synthetic)", SyntheticScene.Name, HoldGas, RegisterBenchScenes),
        new("startup (consent dialog)", SceneNames.Startup),
        new("test-track (cars' test track, driving in circles)", TestTrackScene.Name, HoldGas + "\n1 tilt 0.5 0 -1"),
        new("menu", SceneNames.Menu),
        new("score", SceneNames.Score),
        new("level (driven along the road)", SceneNames.Level, Driver: () => new LevelDriver()),
        new("level-round (driven past the cans, taking none)", SceneNames.Level, Driver: () => new LevelDriver(CanLine.Dodge)),
        new("level-x10 (ten times the cans and scenery, driven)", SceneNames.Level, Register: TenfoldLevel.Register, Driver: () => new LevelDriver()),
    ];

    public void Run(string[] args)
    {
        foreach (var sceneCase in Cases)
        {
            if (args.Length > 0 && !Names(sceneCase, args[0]) && !Key(sceneCase).StartsWith(args[0] + "-", StringComparison.OrdinalIgnoreCase)) continue;
            if (!IsRegistered(sceneCase))
            {
                Console.WriteLine($"{sceneCase.Label}: the scene \"{sceneCase.Scene}\" is not built yet");
                continue;
            }
            var measured = HeadlessSceneRunner.Measure(sceneCase);
            Print(measured, frameTargets: sceneCase.Scene == SceneNames.Level);
        }
    }

    /// <summary>The word that names a case on the command line: the first of its label.</summary>
    public static string Key(SceneCase sceneCase) => sceneCase.Label.Split(' ')[0];

    public static bool Names(SceneCase sceneCase, string name) => string.Equals(Key(sceneCase), name, StringComparison.OrdinalIgnoreCase);

    /// <summary>The scenes that exist only for the benchmarks, next to the game's.</summary>
    public static void RegisterBenchScenes(Runtime runtime)
    {
        SyntheticScene.Register(runtime);
    }

    public static bool IsRegistered(SceneCase sceneCase)
    {
        var probe = HostedRuntime.Create(new MemoryPreferenceStore(), new InputState());
        GameContent.Register(probe);
        sceneCase.Register?.Invoke(probe);
        return probe.Scenes.IsRegistered(sceneCase.Scene);
    }

    public static void Print(SceneMeasurement m, bool frameTargets)
    {
        var c = CultureInfo.InvariantCulture;
        string frame = frameTargets
            ? string.Create(c, $"median {m.MedianMs:0.000} ms {Target.AtMost(m.MedianMs, 0.5, "ms")}, p99 {m.P99Ms:0.000} ms {Target.AtMost(m.P99Ms, 2, "ms")}")
            : string.Create(c, $"median {m.MedianMs:0.000} ms, p99 {m.P99Ms:0.000} ms");
        Console.WriteLine($"{m.Case.Label} (\"{m.Case.Scene}\", {m.Components} components):");
        Console.WriteLine($"  frame over {m.TimedFrames} frames after a warm-up of {HeadlessSceneRunner.WarmUpFrames}: {frame}");
        Console.WriteLine(string.Create(c, $"  CPU time of the game's thread per frame: median {m.CpuMedianMs:0.000} ms (what the frame costs without the waits of a busy machine)"));
        Console.WriteLine(string.Create(c, $"  physics world: {m.PhysicsShare * 100:0.0} % of frame time (median {m.PhysicsMedianMs:0.000} ms per frame); building the picture (3D and UI lists): {m.DrawShare * 100:0.0} %"));
        Console.WriteLine(string.Create(c, $"  allocated: {m.BytesPerFrame:0.0} bytes per frame over {m.AllocationFrames} frames {Target.AtMost(m.BytesPerFrame, 0, "bytes")}"));
        string ended = m.SceneAtEnd == m.Case.Scene ? "" : $", after which the game went to \"{m.SceneAtEnd}\"";
        Console.WriteLine($"  collections over {m.FramesInScene} frames from the load{ended}: gen-2 {m.Gen2} {Target.AtMost(m.Gen2, 0, "")} " +
            $"({m.Gen2InWarmUp} of them in the warm-up; gen-0 {m.Gen0}, gen-1 {m.Gen1})");
        Console.WriteLine($"  physics steps: {m.PhysicsBytesAfterFirstFrame} bytes allocated from the second frame to the end of the run (the library growing its own tables as it meets more at once, or a body for the first time)");
        Console.WriteLine($"  drawn: {m.DrawItems} mesh items, {m.Triangles} triangles, {m.UiCommands} UI draw commands");
        if (m.FastestBodySpeed > 0f || m.DistanceDriven > 0f)
            Console.WriteLine(string.Create(c, $"  motion: fastest body {m.FastestBodySpeed:0.0} m/s at the end of the timed frames, {m.DistanceDriven:0} m moved during them"));
    }
}
