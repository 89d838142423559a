using System.Numerics;

namespace FuelRun.Game.Level;

/// <summary>
/// The road ahead of the car: centre-line points from the one nearest the car on, every
/// <see cref="RunObservation.AheadSpacing"/> metres (the last ones stand at the road's end once it is that near),
/// and the road's width.
/// </summary>
public sealed record ObservedRoad(IReadOnlyList<Vector3> Ahead, float Width);
