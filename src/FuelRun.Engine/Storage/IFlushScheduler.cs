namespace FuelRun.Engine.Storage;

/// <summary>Runs a store's deferred write once after a delay; a seam so tests can drive the clock.</summary>
internal interface IFlushScheduler : IDisposable
{
    /// <summary>Calls <paramref name="flush"/> once, about <paramref name="delay"/> from now, on any thread.</summary>
    void Request(TimeSpan delay, Action flush);
}
