using System.Numerics;

namespace FuelRun.Engine.Rendering;

/// <summary>The active camera's pose and lens for one frame, in the game's axes.</summary>
public readonly record struct CameraView(
    Vector3 Position,
    Quaternion Rotation,
    float FieldOfView,
    float NearClip,
    float FarClip,
    Vector4 ClearColor,
    bool DrawSky)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public static CameraView Of(Camera camera) => new(
        camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView,
        camera.NearClip, camera.FarClip, camera.ClearColor, camera.DrawSky);

    /// <summary>
    /// Whether a world-space box can be seen by a view with this aspect ratio: false only when it lies wholly
    /// outside one plane of the view's pyramid between the clip planes. Tighter than a sphere for flat, wide
    /// things such as a piece of ground.
    /// </summary>
    public bool CanSee(Vector3 min, Vector3 max, float aspect)
    {
        var toView = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Rotation));
        var p = Vector3.Transform((min + max) / 2f - Position, toView);
        var e = AbsoluteExtent((max - min) / 2f, toView);
        if (p.Z + e.Z < NearClip || p.Z - e.Z > FarClip) return false;
        float tanY = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float tanX = tanY * aspect;
        // Against each side plane the box reaches as far as its half-extents projected on the plane's normal.
        if (p.X - tanX * p.Z > e.X + tanX * e.Z) return false;
        if (-p.X - tanX * p.Z > e.X + tanX * e.Z) return false;
        if (p.Y - tanY * p.Z > e.Y + tanY * e.Z) return false;
        if (-p.Y - tanY * p.Z > e.Y + tanY * e.Z) return false;
        return true;
    }

    /// <summary>Half-extents of the axis-aligned box around a box of half-extents <paramref name="e"/> transformed by <paramref name="m"/> (row vectors).</summary>
    public static Vector3 AbsoluteExtent(Vector3 e, Matrix4x4 m) => new(
        MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
        MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
        MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
}
