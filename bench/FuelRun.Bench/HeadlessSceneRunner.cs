using System.Diagnostics;
using System.Numerics;
using FuelRun.Engine.Physics;

namespace FuelRun.Bench;

/// <summary>
/// Measures a scene headless, frame by frame at a fixed 1/60 s, over a 2-minute run (7,200 frames) from
/// its load: after a warm-up, the frame time (median, 99th percentile) and the physics world's share of it,
/// then the bytes allocated on the game's thread per frame over 1,000 frames, the collections of the
/// whole run and what its physics steps allocated after the first frame. A scene that hands over to
/// another one (the level's countdown ends after 2 minutes) is measured up to that frame. Each measured run follows a throwaway one (see <see cref="Prime"/>).
/// </summary>
public static class HeadlessSceneRunner
{
    public const int WarmUpFrames = 600;
    public const int TimedFrames = 3000;
    public const int AllocationFrames = 1000;
    public const int RunFrames = 7200;
    private static readonly TimeSpan PrimeTime = TimeSpan.FromSeconds(3);

    /// <param name="timingOnly">Stop after the timed frames: no allocation window, no rest of the 2-minute run.</param>
    public static SceneMeasurement Measure(SceneCase sceneCase, bool timingOnly = false)
    {
        Prime(sceneCase);
        using var run = GameRun.Of(sceneCase);
        long gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        int frame = 0;
        bool InScene() => run.Runtime.Scenes.Active?.Name == sceneCase.Scene;

        // The bodies are built by the load's first frame; what the steps allocate after it is the library's own
        // tables growing, none of which it lets us size up front.
        if (InScene())
        {
            run.Frame();
            frame++;
        }
        long physicsAfterFirstFrame = run.Physics.AllocatedBytes;
        for (; frame < WarmUpFrames && InScene(); frame++) run.Frame();
        long gen2WarmUp = GC.CollectionCount(2) - gen2;
        var startPositions = Bodies(run).Select(b => b.Transform.Position).ToArray();

        var host = (BenchHost)run.InnerHost;
        long drawBefore = host.DrawTicks;
        var frames = new FrameSamples(TimedFrames);
        var cpu = new FrameSamples(TimedFrames);
        var physics = new FrameSamples(TimedFrames);
        for (int i = 0; i < TimedFrames && InScene(); i++, frame++)
        {
            long physicsBefore = run.Physics.Ticks;
            double cpuStart = ThreadClock.NowMs;
            long start = Stopwatch.GetTimestamp();
            run.Frame();
            long end = Stopwatch.GetTimestamp();
            cpu.Add(ThreadClock.NowMs - cpuStart);
            frames.Add(Stopwatch.GetElapsedTime(start, end).TotalMilliseconds);
            physics.Add((run.Physics.Ticks - physicsBefore) * 1000.0 / Stopwatch.Frequency);
        }
        double drawMs = (host.DrawTicks - drawBefore) * 1000.0 / Stopwatch.Frequency;
        var render = run.LastRender;
        int uiCommands = host.UiCommands;
        var bodies = Bodies(run);
        float distance = bodies.Count == startPositions.Length
            ? bodies.Select((b, i) => Vector3.Distance(b.Transform.Position, startPositions[i])).DefaultIfEmpty(0f).Max()
            : float.NaN;
        float fastest = bodies.Select(b => b.Velocity.Length()).DefaultIfEmpty(0f).Max();
        int components = run.Runtime.Scenes.Components.Length;

        int allocationFrames = 0;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (; !timingOnly && allocationFrames < AllocationFrames && InScene(); allocationFrames++, frame++) run.Frame();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        for (; !timingOnly && frame < RunFrames && InScene(); frame++) run.Frame();
        long physicsBytes = run.Physics.AllocatedBytes - physicsAfterFirstFrame;

        return new SceneMeasurement(
            sceneCase,
            frames.Count,
            frames.Median,
            frames.Percentile(0.99),
            cpu.Median,
            physics.Sum / frames.Sum,
            physics.Median,
            drawMs / frames.Sum,
            allocationFrames,
            allocationFrames == 0 ? double.NaN : allocated / (double)allocationFrames,
            GC.CollectionCount(0) - gen0,
            GC.CollectionCount(1) - gen1,
            GC.CollectionCount(2) - gen2,
            gen2WarmUp,
            frame,
            run.Runtime.Scenes.Active?.Name ?? "",
            render.DrawCalls,
            render.Triangles,
            uiCommands,
            components,
            fastest,
            distance,
            physicsBytes);
    }

    /// <summary>
    /// A throwaway run of the scene first, for a few seconds of wall time: the runtime compiles hot code
    /// again, optimised, only after it has run a while, and 600 frames of a fast scene last well under a
    /// second. The measured run then sees the code a game that has played for a minute runs.
    /// </summary>
    private static void Prime(SceneCase sceneCase)
    {
        using var run = GameRun.Of(sceneCase);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < RunFrames && clock.Elapsed < PrimeTime && run.Runtime.Scenes.Active?.Name == sceneCase.Scene; i++) run.Frame();
    }

    private static List<RigidBody> Bodies(GameRun run)
    {
        var bodies = new List<RigidBody>();
        foreach (var c in run.Runtime.Scenes.Components)
            if (c is RigidBody { IsLive: true, Motion: BodyMotion.Dynamic } body) bodies.Add(body);
        return bodies;
    }
}
