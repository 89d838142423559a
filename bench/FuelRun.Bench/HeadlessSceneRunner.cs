using System.Diagnostics;
using System.Numerics;
using FuelRun.Engine.Physics;

namespace FuelRun.Bench;

/// <summary>
/// Measures a scene headless, frame by frame at a fixed 1/60 s: after a warm-up, the frame time
/// (median, 99th percentile) and the physics world's share of it, the bytes allocated on the game's
/// thread per frame over 1,000 frames, and the collections over a 2-minute run (7,200 frames).
/// </summary>
public static class HeadlessSceneRunner
{
    public const int WarmUpFrames = 600;
    public const int TimedFrames = 3000;
    public const int AllocationFrames = 1000;
    public const int LongRunFrames = 7200;

    public static SceneMeasurement Measure(SceneCase sceneCase)
    {
        using var run = new GameRun(sceneCase.Scene, sceneCase.Script, sceneCase.Register);
        run.Frames(WarmUpFrames);
        var startPositions = Bodies(run).Select(b => b.Transform.Position).ToArray();

        var frames = new FrameSamples(TimedFrames);
        var physics = new FrameSamples(TimedFrames);
        for (int i = 0; i < TimedFrames; i++)
        {
            long physicsBefore = run.Physics.Ticks;
            long start = Stopwatch.GetTimestamp();
            run.Frame();
            long end = Stopwatch.GetTimestamp();
            frames.Add(Stopwatch.GetElapsedTime(start, end).TotalMilliseconds);
            physics.Add((run.Physics.Ticks - physicsBefore) * 1000.0 / Stopwatch.Frequency);
        }

        long gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        run.Frames(AllocationFrames);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        run.Frames(LongRunFrames - AllocationFrames);

        var render = run.LastRender;
        var bodies = Bodies(run);
        float distance = bodies.Count == startPositions.Length
            ? bodies.Select((b, i) => Vector3.Distance(b.Transform.Position, startPositions[i])).DefaultIfEmpty(0f).Max()
            : float.NaN;
        return new SceneMeasurement(
            sceneCase,
            frames.Median,
            frames.Percentile(0.99),
            physics.Sum / frames.Sum,
            physics.Median,
            allocated / (double)AllocationFrames,
            GC.CollectionCount(0) - gen0,
            GC.CollectionCount(1) - gen1,
            GC.CollectionCount(2) - gen2,
            LongRunFrames,
            render.DrawCalls,
            render.Triangles,
            ((BenchHost)run.Host).UiCommands,
            run.Runtime.Scenes.Components.Length,
            bodies.Select(b => b.Velocity.Length()).DefaultIfEmpty(0f).Max(),
            distance);
    }

    private static List<RigidBody> Bodies(GameRun run)
    {
        var bodies = new List<RigidBody>();
        foreach (var c in run.Runtime.Scenes.Components)
            if (c is RigidBody { IsLive: true, Motion: BodyMotion.Dynamic } body) bodies.Add(body);
        return bodies;
    }
}
