using System.Collections;

namespace FuelRun.Game.Level;

/// <summary>
/// The level's pickup routines (<see cref="Gas.NewPickup"/>), handed out again once the sequence that ran one has
/// ended and disposed it. A car over a can starts one every frame, so the cans share them: after the first can,
/// a pickup makes none. They share the lines that log a car over a can too.
/// </summary>
public sealed class PickupRuns
{
    private readonly Stack<PickupRoutine> _free = new();
    // A car over a can is logged every frame under one of a few names: each line is made once for all cans.
    private readonly Dictionary<string, string> _hitLines = new(StringComparer.Ordinal);

    public IEnumerator For(Gas gas)
    {
        var routine = _free.Count > 0 ? _free.Pop() : new PickupRoutine(this);
        routine.Begin(gas);
        return routine;
    }

    internal void Return(PickupRoutine routine) => _free.Push(routine);

    public string HitLine(string hitName)
    {
        if (!_hitLines.TryGetValue(hitName, out var line)) _hitLines[hitName] = line = Gas.HitLogPrefix + hitName;
        return line;
    }
}
