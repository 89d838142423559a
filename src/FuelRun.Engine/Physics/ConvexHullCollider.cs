using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace FuelRun.Engine.Physics;

/// <summary>The convex hull of a few points (a car body, a rock) in the object's local space; inner points are allowed.</summary>
public sealed class ConvexHullCollider : Collider
{
    private Vector3[] _points = [];

    /// <summary>At least four points that do not lie in one plane.</summary>
    public IReadOnlyList<Vector3> Points
    {
        get => _points;
        set
        {
            _points = [.. value];
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in Matrix4x4 toBody, List<RigidBodyShape> into)
    {
        if (_points.Length < 4) throw new InvalidOperationException($"The convex hull on '{Object.Path}' needs at least four points.");
        var moved = new JVector[_points.Length];
        for (int i = 0; i < _points.Length; i++) moved[i] = Vector3.Transform(_points[i], toBody);
        into.Add(new PointCloudShape(moved));
    }
}
