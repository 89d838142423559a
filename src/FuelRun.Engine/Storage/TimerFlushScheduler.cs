namespace FuelRun.Engine.Storage;

/// <summary>Runs the deferred write on a thread-pool timer.</summary>
internal sealed class TimerFlushScheduler : IFlushScheduler
{
    private readonly Timer _timer;
    private Action? _flush;

    public TimerFlushScheduler() => _timer = new Timer(_ => Volatile.Read(ref _flush)?.Invoke());

    public void Request(TimeSpan delay, Action flush)
    {
        Volatile.Write(ref _flush, flush);
        _timer.Change(delay, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Stops the timer and waits for a write that is already running.</summary>
    public void Dispose()
    {
        using var done = new ManualResetEvent(false);
        if (_timer.Dispose(done)) done.WaitOne();
    }
}
