using System.Collections;
using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Level;

/// <summary>One pickup as a timed sequence: the wait of <see cref="Gas.PickupSeconds"/>, then the pickup itself.</summary>
internal sealed class PickupRoutine(PickupRuns pool) : IEnumerator, IDisposable
{
    private Gas? _gas;
    private bool _waited;

    public object? Current { get; private set; }

    public void Begin(Gas gas)
    {
        _gas = gas;
        _waited = false;
    }

    public bool MoveNext()
    {
        if (_gas is null) return false;
        if (!_waited)
        {
            _waited = true;
            Current = Wait.ForSeconds(Gas.PickupSeconds);
            return true;
        }
        var gas = _gas;
        _gas = null;
        Current = null;
        gas.TakePickup();
        return false;
    }

    public void Reset() => throw new NotSupportedException();

    public void Dispose()
    {
        _gas = null;
        Current = null;
        pool.Return(this);
    }
}
