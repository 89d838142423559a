namespace FuelRun.Game.Level;

/// <summary>
/// One row of <see cref="PickupTable"/>: the can it looks for, whether it passes when that can is still
/// there (only the first row) or when it is gone, and what a passing row does.
/// </summary>
public sealed record PickupRow(string Name, bool PassesWhenFound, int Fuel, int? Tally, bool Decrements)
{
    public bool Passes(bool found) => found == PassesWhenFound;
}
