using FuelRun.Engine.Storage;

namespace FuelRun.Engine.Tests.Storage;

/// <summary>Runs the store's deferred write on the test's clock, on the test's thread.</summary>
internal sealed class ManualFlushScheduler : IFlushScheduler
{
    private double _now;
    private double? _due;
    private Action? _flush;

    public void Request(TimeSpan delay, Action flush)
    {
        _due = _now + delay.TotalSeconds;
        _flush = flush;
    }

    public void Advance(double seconds)
    {
        _now += seconds;
        if (_due is not double due || due > _now + 1e-9) return;
        _due = null;
        _flush!();
    }

    public void Dispose() { }
}
