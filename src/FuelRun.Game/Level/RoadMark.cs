using System.Numerics;

namespace FuelRun.Game.Level;

/// <summary>A point of the road's centre line with its direction of travel and the road's up.</summary>
public readonly record struct RoadMark(Vector3 Position, Vector3 Forward, Vector3 Up);
