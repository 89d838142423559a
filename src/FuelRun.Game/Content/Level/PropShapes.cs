using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Content.Level;

/// <summary>Low-poly shapes for the level's scenery and props, built around their base point unless said otherwise.</summary>
public static class PropShapes
{
    /// <summary>A cone standing on y = 0, tip up, open underneath (nobody sees under a tree).</summary>
    public static MeshData Cone(float radius, float height, int segments = 10, string name = "cone")
    {
        var b = new MeshBuilder(name);
        float slope = radius / height;
        for (int i = 0; i < segments; i++)
        {
            float a0 = 2f * MathF.PI * i / segments, a1 = 2f * MathF.PI * (i + 1) / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            var mid = Vector3.Normalize(d0 + d1);
            var n0 = Vector3.Normalize(d0 + Vector3.UnitY * slope);
            var n1 = Vector3.Normalize(d1 + Vector3.UnitY * slope);
            var nt = Vector3.Normalize(mid + Vector3.UnitY * slope);
            int p0 = b.AddVertex(d0 * radius, n0, new Vector2(0f, 1f));
            int tip = b.AddVertex(new Vector3(0f, height, 0f), nt, new Vector2(0.5f, 0f));
            int p1 = b.AddVertex(d1 * radius, n1, new Vector2(1f, 1f));
            b.AddTriangle(p0, tip, p1);
        }
        return b.Build();
    }

    /// <summary>A rounded lump (an octahedron split once and pushed onto a sphere), centred on the origin.</summary>
    public static MeshData Blob(float radius, string name = "blob")
    {
        Vector3[] corners = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        (int, int, int)[] faces = [(2, 4, 0), (2, 0, 5), (2, 5, 1), (2, 1, 4), (3, 0, 4), (3, 5, 0), (3, 1, 5), (3, 4, 1)];
        var b = new MeshBuilder(name);
        foreach (var (ia, ib, ic) in faces)
        {
            var a = corners[ia];
            var c1 = corners[ib];
            var c2 = corners[ic];
            var ab = Vector3.Normalize(a + c1);
            var bc = Vector3.Normalize(c1 + c2);
            var ca = Vector3.Normalize(c2 + a);
            Facet(b, a, ab, ca, radius);
            Facet(b, ab, c1, bc, radius);
            Facet(b, ca, bc, c2, radius);
            Facet(b, ab, bc, ca, radius);
        }
        return b.Build();
    }

    /// <summary>
    /// A rounded lump seen from afar: an icosahedron (20 facets) or, coarser, an octahedron (8), flat-shaded
    /// and sized to the volume of <see cref="Blob"/> of the same radius, so it looks as big.
    /// </summary>
    public static MeshData FarBlob(float radius, bool coarse, string name = "far blob")
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] corners = coarse
            ? [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ]
            : [new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0), new(0, -1, t), new(0, 1, t),
               new(0, -1, -t), new(0, 1, -t), new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1)];
        (int, int, int)[] faces = coarse
            ? [(2, 4, 0), (2, 0, 5), (2, 5, 1), (2, 1, 4), (3, 0, 4), (3, 5, 0), (3, 1, 5), (3, 4, 1)]
            : [(0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
               (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1)];
        var b = new MeshBuilder(name);
        foreach (var (ia, ib, ic) in faces)
            Facet(b, Vector3.Normalize(corners[ia]), Vector3.Normalize(corners[ib]), Vector3.Normalize(corners[ic]), 1f);
        var unit = b.Build();
        float scale = radius * MathF.Cbrt(Volume(Blob(1f)) / Volume(unit));
        var sized = new MeshBuilder(name);
        sized.Append(unit, Matrix4x4.CreateScale(scale));
        return sized.Build();
    }

    /// <summary>Only the triangles of a mesh whose faces point along one of <paramref name="normals"/> (for flat-faced shapes such as a box).</summary>
    public static MeshData Faces(MeshData mesh, ReadOnlySpan<Vector3> normals, string name)
    {
        var b = new MeshBuilder(name);
        var remap = new Dictionary<int, int>();
        var indices = mesh.Indices;
        Span<int> corner = stackalloc int[3];
        for (int i = 0; i < indices.Length; i += 3)
        {
            var n = mesh.Normals[indices[i]];
            bool keep = false;
            foreach (var wanted in normals) keep |= Vector3.Dot(n, wanted) > 0.99f;
            if (!keep) continue;
            for (int k = 0; k < 3; k++)
            {
                int source = indices[i + k];
                if (!remap.TryGetValue(source, out int target))
                    remap[source] = target = b.AddVertex(mesh.Positions[source], mesh.Normals[source], mesh.Uvs[source]);
                corner[k] = target;
            }
            b.AddTriangle(corner[0], corner[1], corner[2]);
        }
        return b.Build();
    }

    /// <summary>The volume a closed mesh wound outward encloses.</summary>
    public static float Volume(MeshData mesh)
    {
        float sum = 0f;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = mesh.Triangle(t);
            sum += Vector3.Dot(a, Vector3.Cross(b, c));
        }
        return sum / 6f;
    }

    /// <summary>A box from two corners' worth of size, resting on y = 0.</summary>
    public static MeshData Block(Vector3 size, string name = "block")
    {
        var b = new MeshBuilder(name);
        b.Append(MeshShapes.Box(size), Matrix4x4.CreateTranslation(0f, size.Y / 2f, 0f));
        return b.Build();
    }

    // Flat-shaded so the lumps read as faceted rock and foliage; wound to face outward.
    private static void Facet(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, float radius)
    {
        var n = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
        if (Vector3.Dot(n, p0 + p1 + p2) < 0f)
        {
            (p1, p2) = (p2, p1);
            n = -n;
        }
        int i0 = b.AddVertex(p0 * radius, n, new Vector2(0f));
        int i1 = b.AddVertex(p1 * radius, n, new Vector2(1f, 0f));
        int i2 = b.AddVertex(p2 * radius, n, new Vector2(0f, 1f));
        b.AddTriangle(i0, i1, i2);
    }
}
