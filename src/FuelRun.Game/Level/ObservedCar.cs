using System.Numerics;

namespace FuelRun.Game.Level;

/// <summary>
/// The driven car as a driver outside the game sees it: where it is, where it points, its speed in the game's
/// km/h (what the speed label shows, unrounded) and whether it is within the road's half width of the centre line.
/// </summary>
public sealed record ObservedCar(Vector3 Position, Vector3 Forward, float SpeedKmh, bool OnRoad);
