using System.Collections;

namespace FuelRun.Game.Level;

/// <summary>
/// The level's pickup routines (<see cref="Gas.NewPickup"/>), handed out again once the sequence that ran one has
/// ended and disposed it. A car over a can starts one every frame, so the cans share them: after the first can,
/// a pickup makes none.
/// </summary>
public sealed class PickupRuns
{
    private readonly Stack<PickupRoutine> _free = new();

    public IEnumerator For(Gas gas)
    {
        var routine = _free.Count > 0 ? _free.Pop() : new PickupRoutine(this);
        routine.Begin(gas);
        return routine;
    }

    internal void Return(PickupRoutine routine) => _free.Push(routine);
}
