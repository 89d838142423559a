using System.Collections.Concurrent;

namespace FuelRun.Engine.Scenes;

/// <summary>What a timed sequence yields: wait this many seconds of game (scaled) time.</summary>
public sealed class Wait
{
    // Sequences wait for the same few lengths over and over; a wait never changes, so one of each will do.
    private const int MostCached = 256;
    private static readonly ConcurrentDictionary<float, Wait> s_cache = new();

    public float Seconds { get; }

    private Wait(float seconds) => Seconds = seconds;

    public static Wait ForSeconds(float seconds)
    {
        if (s_cache.TryGetValue(seconds, out var wait)) return wait;
        wait = new Wait(seconds);
        if (s_cache.Count < MostCached) s_cache.TryAdd(seconds, wait);
        return wait;
    }
}
