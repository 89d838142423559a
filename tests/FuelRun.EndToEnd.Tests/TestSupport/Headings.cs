using System.Numerics;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>Directions on the ground, as the test drivers read the screen: no up or down.</summary>
public static class Headings
{
    /// <summary>The angle from <paramref name="from"/> to <paramref name="to"/> about the vertical, positive to the right.</summary>
    public static float SignedDegrees(Vector3 from, Vector3 to) =>
        MathF.Atan2(from.Z * to.X - from.X * to.Z, Vector3.Dot(from, to)) * 180f / MathF.PI;

    /// <summary>The direction along the ground; straight ahead (+z) for one that points straight up or down.</summary>
    public static Vector3 Flat(Vector3 v)
    {
        var flat = v with { Y = 0f };
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
    }
}
