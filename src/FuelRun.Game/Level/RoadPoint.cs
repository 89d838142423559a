using System.Numerics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Level;

/// <summary>A point of the road's centre line with its frame: along the road, to the right and up.</summary>
public readonly record struct RoadPoint(Vector3 Position, Vector3 Forward, Vector3 Right, Vector3 Up, float Distance)
{
    /// <summary>A rotation whose forward is the road's direction of travel.</summary>
    public Quaternion Facing => Transform.LookAlong(Forward, Up);
}
