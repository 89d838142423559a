/*
 * Profiles what a headless scene allocates, in one of three ways chosen by the second argument.
 * The default path warms a run up, then sets the thread's byte counter beside the runtime's
 * allocation samples over many frames. ListFrames uses counters alone and names the single frames
 * that allocate. ProfileLoad passes the load and then the first frame to Profile, which measures
 * any action across all threads. AllocationListener gathers the samples for the default path and
 * for Profile, and collects from its construction until it is disposed.
 */
using System.Diagnostics.Tracing;

namespace FuelRun.Bench;

/// <summary>
/// Where a scene's per-frame allocations come from: the runtime's allocation samples (one about every
/// 100 KB) by type over many frames after the warm-up. A tool for chasing allocations, not a target.
/// Arguments: [label] [frames] (default: every case, 20,000 frames); "load" for frames profiles the
/// scene's load and first frame instead; "frames" lists each frame that allocates, with the log lines it wrote.
/// </summary>
public sealed class AllocationProfileBenchmark : IBenchmark
{
    public string Name => "alloc-profile";
    public bool RunsByDefault => false;

    public void Run(string[] args)
    {
        bool load = args.Length > 1 && args[1] == "load";
        bool each = args.Length > 1 && args[1] == "frames";
        // A second argument that is neither mode word must be a whole number, or the parse throws.
        int frames = args.Length > 1 && !load && !each ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 20_000;
        foreach (var sceneCase in HeadlessBenchmark.Cases)
        {
            if (args.Length > 0 && !HeadlessBenchmark.Names(sceneCase, args[0])) continue;
            if (!HeadlessBenchmark.IsRegistered(sceneCase)) continue;
            if (load)
            {
                ProfileLoad(sceneCase);
                continue;
            }
            if (each)
            {
                ListFrames(sceneCase);
                continue;
            }
            using var run = GameRun.Of(sceneCase);
            run.Frames(HeadlessSceneRunner.WarmUpFrames);
            // Opened only after the warm-up, so the samples leave out what the warm-up allocated.
            using var listener = new AllocationListener();
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Frames(frames);
            // This counter covers the calling thread only, while the listener hears the whole
            // process, so the samples may include types that this figure does not.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine($"{sceneCase.Label}: {bytes / (double)frames:0.0} bytes per frame over {frames} frames; samples by type:");
            foreach (var (type, count) in listener.Samples.OrderByDescending(p => p.Value).Take(25))
                Console.WriteLine($"  {count,6}  {type}");
        }
    }

    /// <summary>The frames of the timed stretch that allocate, with their bytes and the log lines they wrote.</summary>
    private static void ListFrames(SceneCase sceneCase)
    {
        using var run = GameRun.Of(sceneCase);
        run.Frames(HeadlessSceneRunner.WarmUpFrames);
        // The loop compares this list's count before and after a frame, so it relies on the list
        // growing as the run logs.
        var lines = run.Runtime.Log.Lines;
        long total = 0, physicsTotal = 0;
        long driverBefore = run.Host is DrivenHost drivenBefore ? drivenBefore.DriverBytes : 0;
        // Copied because the host keeps adding to the same dictionary; holding a reference would
        // make every later difference zero.
        var drawBefore = run.InnerHost is BenchHost warm ? new Dictionary<string, long>(warm.DrawBytes) : [];
        Console.WriteLine($"{sceneCase.Label}: the frames that allocate, from frame {HeadlessSceneRunner.WarmUpFrames} on (the allocation figure counts the last {HeadlessSceneRunner.AllocationFrames}):");
        for (int i = 0; i < HeadlessSceneRunner.TimedFrames + HeadlessSceneRunner.AllocationFrames; i++)
        {
            int lineCount = lines.Count;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long physicsBefore = run.Physics.AllocatedBytes;
            run.Frame();
            // Read before any text is built, so the report's own strings are not charged to the
            // frame.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            long physics = run.Physics.AllocatedBytes - physicsBefore;
            total += bytes;
            physicsTotal += physics;
            if (bytes == 0) continue;
            var written = string.Join(" | ", Enumerable.Range(lineCount, lines.Count - lineCount).Select(l => lines[l]).Take(4));
            Console.WriteLine($"  frame {run.Runtime.Time.FrameCount,5}: {bytes,6} bytes ({physics} in the physics steps); log: {written}");
        }
        Console.WriteLine($"  {total} bytes in all, {physicsTotal} of them in the physics steps");
        if (run.Host is DrivenHost driven) Console.WriteLine($"  of them in the bench's driver: {driven.DriverBytes - driverBefore} bytes");
        // The host's totals run from its creation, so the warm-up's share is subtracted; a part
        // first seen after the warm-up has no entry there and counts from zero.
        if (run.InnerHost is BenchHost host)
            foreach (var (part, bytes) in host.DrawBytes)
                Console.WriteLine($"  of them building the picture, {part}: {bytes - drawBefore.GetValueOrDefault(part)} bytes");
    }

    /// <summary>What building the scene and its first frame (the physics bodies, the static batches) allocate.</summary>
    private static void ProfileLoad(SceneCase sceneCase)
    {
        GameRun? run = null;
        // The run is built inside the action so that its construction is measured, and kept in the
        // outer variable for the first frame.
        Profile($"{sceneCase.Label}, the load", () => run = GameRun.Of(sceneCase));
        using (run)
            Profile($"{sceneCase.Label}, the first frame", () => run!.Frame());
    }

    private static void Profile(string label, Action action)
    {
        using var listener = new AllocationListener();
        // Counts all threads, so work that loading hands to other threads is included; the precise
        // figure is slower to obtain.
        long before = GC.GetTotalAllocatedBytes(precise: true);
        action();
        long bytes = GC.GetTotalAllocatedBytes(precise: true) - before;
        Console.WriteLine($"{label}: {bytes / (1024.0 * 1024.0):0.0} MB; samples by type:");
        foreach (var (type, count) in listener.Samples.OrderByDescending(p => p.Value).Take(12))
            Console.WriteLine($"  {count,6}  {type}");
    }

    /// <summary>
    /// Counts sampling events per type name, not objects, so a type with few large arrays can rank
    /// above one with many small objects.
    /// </summary>
    private sealed class AllocationListener : EventListener
    {
        private const EventKeywords GcKeyword = (EventKeywords)0x1;

        /// <summary>
        /// Set by an initializer, which runs before the base constructor; that constructor can
        /// already report existing event sources.
        /// </summary>
        public Dictionary<string, int> Samples { get; } = [];

        protected override void OnEventSourceCreated(EventSource source)
        {
            // Allocation ticks are only raised at the verbose level.
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            // Matches by prefix because the runtime adds a version suffix to the event name; an
            // event without a name is skipped.
            if (!e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) ?? true) return;
            int index = e.PayloadNames?.IndexOf("TypeName") ?? -1;
            string type = index >= 0 ? e.Payload?[index] as string ?? "?" : "?";
            // Events can arrive on another thread, so the count is read and written back under one
            // lock.
            lock (Samples) Samples[type] = Samples.GetValueOrDefault(type) + 1;
        }
    }
}
