using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace FuelRun.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full extents) centred at <see cref="Center"/> in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A box needs a positive size on every axis.");
            _size = value;
            ShapeChanged();
        }
    }

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    internal override void BuildShapes(in Matrix4x4 toBody, List<RigidBodyShape> into)
    {
        JVector translation = Vector3.Transform(_center, toBody);
        JMatrix linear = JitterMath.Linear(toBody);
        into.Add(new TransformedShape(new BoxShape(_size), translation, linear));
    }
}
