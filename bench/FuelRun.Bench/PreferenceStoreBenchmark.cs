using System.Diagnostics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;

namespace FuelRun.Bench;

/// <summary>
/// The preference store's costs: a write as the game makes it (in memory, queued for the background
/// commit), a read, and an explicit flush of N queued keys (one transaction, synced to disk).
/// </summary>
public sealed class PreferenceStoreBenchmark : IBenchmark
{
    private const int Rounds = 15;

    public string Name => "preferences";

    public void Run(string[] args)
    {
        string folder = Path.Combine(Path.GetTempPath(), "fuelrun-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var store = SqlitePreferenceStore.Open(folder, new DebugLog());
            MeasureCalls(store);
            foreach (int keys in new[] { 1, 10, 100, 1000 }) MeasureFlush(store, keys);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void MeasureCalls(SqlitePreferenceStore store)
    {
        const int calls = 200_000;
        int next = 0;
        Report("SetInt, new value each call", calls, () => store.SetInt("frame", ++next));
        Report("SetInt, same value", calls, () => store.SetInt("frame", 7));
        Report("SetString, new value each call", calls, () => store.SetString("TimeScore", (++next & 1023).ToString()));
        int sink = 0;
        Report("GetInt", calls, () => sink += store.GetInt("frame"));
        GC.KeepAlive(sink);
    }

    private static void Report(string what, int calls, Action call)
    {
        for (int i = 0; i < calls; i++) call();
        var perCall = new double[Rounds];
        for (int round = 0; round < Rounds; round++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < calls; i++) call();
            perCall[round] = Stopwatch.GetElapsedTime(start).TotalNanoseconds / calls;
        }
        Console.WriteLine($"{what}: median {Median(perCall):F1} ns per call ({Rounds} rounds of {calls})");
    }

    private static void MeasureFlush(SqlitePreferenceStore store, int keys)
    {
        var milliseconds = new double[Rounds];
        for (int round = -1; round < Rounds; round++)
        {
            for (int k = 0; k < keys; k++) store.SetInt($"key{k}", round * 100_000 + k);
            long start = Stopwatch.GetTimestamp();
            store.Flush();
            if (round >= 0) milliseconds[round] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Console.WriteLine($"Flush of {keys} dirty key(s): median {Median(milliseconds):F2} ms ({Rounds} rounds)");
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
