using System.Numerics;
using Jitter2.LinearMath;

namespace FuelRun.Engine.Physics;

/// <summary>Conversions between our row-vector System.Numerics forms and Jitter's column-vector ones.</summary>
internal static class JitterMath
{
    /// <summary>The 3×3 part of <paramref name="m"/> as a matrix that multiplies column vectors.</summary>
    public static JMatrix Linear(in Matrix4x4 m) => new(
        m.M11, m.M21, m.M31,
        m.M12, m.M22, m.M32,
        m.M13, m.M23, m.M33);

    /// <summary>Rotation and translation of a pose, without scale.</summary>
    public static Matrix4x4 Pose(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 Inverse(in Matrix4x4 m)
    {
        if (!Matrix4x4.Invert(m, out var inverse)) throw new InvalidOperationException("A transform with zero scale cannot carry physics.");
        return inverse;
    }

    public static Vector3 Apply(in JSymmetricMatrix m, Vector3 v) => JVector.Transform(v, m);

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
