using System.Numerics;

namespace FuelRun.Game.Content.Level;

/// <summary>A point of the road's centre line with its frame: along the road, to the right and up.</summary>
public readonly record struct RoadPoint(Vector3 Position, Vector3 Forward, Vector3 Right, Vector3 Up, float Distance)
{
    /// <summary>A rotation whose forward is the road's direction of travel.</summary>
    public Quaternion Facing => Quaternion.CreateFromRotationMatrix(new Matrix4x4(
        Right.X, Right.Y, Right.Z, 0f,
        Up.X, Up.Y, Up.Z, 0f,
        Forward.X, Forward.Y, Forward.Z, 0f,
        0f, 0f, 0f, 1f));
}
