using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Engine.Tests.Rendering;

/// <summary>Geometric facts about meshes that the shape tests assert.</summary>
internal static class MeshChecks
{
    public static Vector3 FaceNormal(MeshData mesh, int triangle)
    {
        var (a, b, c) = mesh.Triangle(triangle);
        return Vector3.Cross(b - a, c - a);
    }

    public static Vector3 Centroid(MeshData mesh)
    {
        var sum = Vector3.Zero;
        foreach (var p in mesh.Positions) sum += p;
        return sum / mesh.VertexCount;
    }

    /// <summary>
    /// Directed edges that have no partner running the other way: zero for a closed surface whose
    /// triangles all wind the same way. Corners are matched by position, since flat faces do not share vertices.
    /// </summary>
    public static int UnpairedEdges(MeshData mesh)
    {
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = mesh.Triangle(t);
            foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
            {
                var key = (Round(p), Round(q));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        int unpaired = 0;
        foreach (var ((p, q), count) in edges)
            unpaired += Math.Abs(count - edges.GetValueOrDefault((q, p)));
        return unpaired;
    }

    private static Vector3 Round(Vector3 v) =>
        new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
