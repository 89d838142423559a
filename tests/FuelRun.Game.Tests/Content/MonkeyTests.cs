using FuelRun.Game.Core;
using FuelRun.Game.Tests.TestSupport;
using Xunit.Abstractions;

namespace FuelRun.Game.Tests.Content;

[Collection(MemoryMeasuringCollection.Name)]
public sealed class MonkeyTests(ITestOutputHelper output)
{
    private const int Seed = 7_100;
    private const int Frames = 100_000;

    [Fact]
    public void A_hundred_thousand_random_frames_through_every_scene_neither_throw_nor_leave_a_scene_deaf_nor_grow_the_heap()
    {
        using var folder = new TempFolder();
        var monkey = new Monkey(Seed, folder.Path);

        var clock = System.Diagnostics.Stopwatch.StartNew();
        monkey.Run(Frames);
        output.WriteLine($"total {clock.Elapsed.TotalSeconds:F1} s");

        foreach (var (scene, frames) in monkey.FramesIn) output.WriteLine($"{scene}: {frames} frames, {monkey.ProbesAnswered.GetValueOrDefault(scene)} probes answered");
        output.WriteLine($"{monkey.Clicks} presses; arrivals: {string.Join(", ", monkey.Arrivals.Select(a => $"{a.Frame} {a.Scene}{(a.Forced ? " (forced)" : "")}"))}");
        output.WriteLine($"restarts after quitting: {string.Join(", ", monkey.Restarts)}");
        foreach (var m in monkey.Memory) output.WriteLine($"heap at {m.Frame} in {m.Scene}: {m.Bytes / 1024} KiB, {m.LogLines} log lines");

        string[] scenes = [SceneNames.Startup, SceneNames.Menu, SceneNames.Level, SceneNames.Score];
        Assert.All(scenes, scene => Assert.Contains(monkey.Arrivals, a => a.Scene == scene));
        // The menu and the level are reached the game's own way too, not only by the monkey's forced loads.
        Assert.All([SceneNames.Menu, SceneNames.Level], scene => Assert.Contains(monkey.Arrivals, a => a.Scene == scene && !a.Forced));
        Assert.True(monkey.Unresponsive.Count == 0, $"seed {Seed}:\n{string.Join("\n", monkey.Unresponsive)}");
        Assert.All(scenes, scene => Assert.True(monkey.ProbesAnswered.GetValueOrDefault(scene) > 0, $"{scene} was never probed"));

        // Caches are filled on the first visits, so only what follows the first arrival in every scene counts. The heap
        // still differs a little between visits (an ad on screen, the car shown); a leak shows as growth from the first
        // quarter of the visits to the last.
        int warm = scenes.Max(scene => monkey.Arrivals.First(a => a.Scene == scene).Frame);
        foreach (var scene in new[] { SceneNames.Menu, SceneNames.Level })
        {
            var heap = monkey.Memory.Where(m => m.Scene == scene && m.Frame > warm).Select(m => m.Bytes).ToList();
            Assert.True(heap.Count >= 8, $"{scene}: only {heap.Count} measures after the warm-up at frame {warm}");
            long first = Median(heap[..(heap.Count / 4)]), last = Median(heap[^(heap.Count / 4)..]);
            output.WriteLine($"{scene}: median heap {first / 1024} KiB in the first quarter of the visits, {last / 1024} KiB in the last");
            Assert.True(last <= first * 1.10, $"{scene}: the heap grew from {first / 1024} KiB to {last / 1024} KiB");
        }
    }

    private static long Median(List<long> values) => values.Order().ElementAt(values.Count / 2);
}
