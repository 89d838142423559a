namespace FuelRun.Game.Level;

/// <summary>
/// What the passing rows of one walk of <see cref="PickupTable"/> add up to: the fuel of the last
/// one (null when none passed), the tally numbers in row order and how many rows decrement.
/// </summary>
public readonly record struct PickupOutcome(int? Fuel, int Decrements);
