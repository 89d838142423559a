using System.Numerics;

namespace FuelRun.Engine.Rendering;

/// <summary>
/// Meshes built from code, centred on their origin unless said otherwise. Every closed shape has
/// unit normals pointing outward and triangles wound to face outward (see <see cref="MeshData"/>).
/// </summary>
public static class MeshShapes
{
    /// <summary>A box of the given full size; each face maps the whole texture.</summary>
    public static MeshData Box(Vector3 size, string name = "box")
    {
        var h = size / 2f;
        var b = new MeshBuilder(name);
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // v runs up the side faces; u = v × n completes a frame with u × v = n.
            var v = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var u = Vector3.Cross(v, n);
            var c = n * h;
            var uu = u * h;
            var vv = v * h;
            AddQuad(b, n, c - uu - vv, c + uu - vv, c + uu + vv, c - uu + vv);
        }
        return b.Build();
    }

    /// <summary>A cylinder along y, with caps; rotate it for a wheel.</summary>
    public static MeshData Cylinder(float radius, float height, int segments = 16, bool caps = true, string name = "cylinder")
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments));
        float hy = height / 2f;
        var b = new MeshBuilder(name);
        // Angles run from +z towards +x; the seam repeats its first column for the texture's sake.
        int first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = 2f * MathF.PI * i / segments;
            var n = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            float u = (float)i / segments;
            b.AddVertex(n * radius - Vector3.UnitY * hy, n, new Vector2(u, 1f));
            b.AddVertex(n * radius + Vector3.UnitY * hy, n, new Vector2(u, 0f));
        }
        for (int i = 0; i < segments; i++)
        {
            int b0 = first + 2 * i, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            b.AddQuad(b0, b1, t1, t0);
        }
        if (caps)
        {
            AddCap(b, radius, hy, segments, Vector3.UnitY);
            AddCap(b, radius, -hy, segments, -Vector3.UnitY);
        }
        return b.Build();
    }

    /// <summary>
    /// A ramp: a box cut along its diagonal, with the floor at −y, the tall face at +z and a slope
    /// that rises towards +z.
    /// </summary>
    public static MeshData Wedge(Vector3 size, string name = "wedge")
    {
        var h = size / 2f;
        var b = new MeshBuilder(name);
        var lowL = new Vector3(-h.X, -h.Y, -h.Z);
        var lowR = new Vector3(h.X, -h.Y, -h.Z);
        var backL = new Vector3(-h.X, -h.Y, h.Z);
        var backR = new Vector3(h.X, -h.Y, h.Z);
        var topL = new Vector3(-h.X, h.Y, h.Z);
        var topR = new Vector3(h.X, h.Y, h.Z);
        AddQuad(b, -Vector3.UnitY, lowL, lowR, backR, backL);
        AddQuad(b, Vector3.UnitZ, backL, backR, topR, topL);
        var slope = Vector3.Normalize(new Vector3(0f, size.Z, -size.Y));
        AddQuad(b, slope, lowL, lowR, topR, topL);
        AddTriangle(b, Vector3.UnitX, lowR, backR, topR);
        AddTriangle(b, -Vector3.UnitX, lowL, backL, topL);
        return b.Build();
    }

    /// <summary>A flat grid on y = 0 facing up; <paramref name="uvPerMetre"/> sets how often the texture repeats.</summary>
    public static MeshData Plane(float width, float depth, int cellsX = 1, int cellsZ = 1, float uvPerMetre = 0f, string name = "plane") =>
        Terrain((_, _) => 0f, width, depth, cellsX, cellsZ, uvPerMetre, name);

    /// <summary>
    /// A height field over a grid centred on the origin: y = height(x, z). Normals come from the
    /// slope of the height function, so neighbouring terrain pieces built from one function meet smoothly.
    /// With <paramref name="uvPerMetre"/> 0 the texture spans the whole grid once.
    /// </summary>
    public static MeshData Terrain(Func<float, float, float> height, float width, float depth, int cellsX, int cellsZ, float uvPerMetre = 0f, string name = "terrain")
    {
        if (cellsX < 1) throw new ArgumentOutOfRangeException(nameof(cellsX));
        if (cellsZ < 1) throw new ArgumentOutOfRangeException(nameof(cellsZ));
        var b = new MeshBuilder(name);
        float cellW = width / cellsX, cellD = depth / cellsZ;
        float e = MathF.Min(cellW, cellD) * 0.5f;
        for (int j = 0; j <= cellsZ; j++)
        {
            for (int i = 0; i <= cellsX; i++)
            {
                float x = -width / 2f + i * cellW;
                float z = -depth / 2f + j * cellD;
                // y = h(x, z) has the normal (−∂h/∂x, 1, −∂h/∂z).
                float dx = (height(x + e, z) - height(x - e, z)) / (2f * e);
                float dz = (height(x, z + e) - height(x, z - e)) / (2f * e);
                var n = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
                var uv = uvPerMetre > 0f ? new Vector2(x, z) * uvPerMetre : new Vector2((float)i / cellsX, (float)j / cellsZ);
                b.AddVertex(new Vector3(x, height(x, z), z), n, uv);
            }
        }
        var indices = GridIndices(cellsX, cellsZ);
        for (int k = 0; k < indices.Length; k += 3) b.AddTriangle(indices[k], indices[k + 1], indices[k + 2]);
        return b.Build();
    }

    /// <summary>
    /// The triangles of a grid of <paramref name="cellsX"/> × <paramref name="cellsZ"/> cells whose vertices
    /// run in rows of cellsX + 1 along x, row after row along z: two triangles a cell, facing up (+y).
    /// </summary>
    public static int[] GridIndices(int cellsX, int cellsZ)
    {
        var indices = new int[cellsX * cellsZ * 6];
        int row = cellsX + 1, k = 0;
        for (int j = 0; j < cellsZ; j++)
            for (int i = 0; i < cellsX; i++)
            {
                int v00 = j * row + i, v10 = v00 + 1, v01 = v00 + row, v11 = v01 + 1;
                indices[k++] = v00; indices[k++] = v01; indices[k++] = v10;
                indices[k++] = v10; indices[k++] = v01; indices[k++] = v11;
            }
        return indices;
    }

    /// <summary>
    /// A flat strip of road along a spline, facing up, <paramref name="width"/> wide, with vertex rows
    /// no more than <paramref name="spacing"/> apart. U runs 0 to 1 from the left edge to the right; V
    /// counts texture repeats along the road, one every <paramref name="metresPerRepeat"/>.
    /// </summary>
    public static MeshData RoadStrip(CatmullRomSpline path, float width, float spacing = 2f, float metresPerRepeat = 0f, string name = "road")
    {
        if (metresPerRepeat <= 0f) metresPerRepeat = width;
        var b = new MeshBuilder(name);
        var samples = path.Sample(spacing);
        foreach (var s in samples)
        {
            var (right, up) = RoadFrame(s.Tangent);
            float v = s.Distance / metresPerRepeat;
            b.AddVertex(s.Position - right * (width / 2f), up, new Vector2(0f, v));
            b.AddVertex(s.Position + right * (width / 2f), up, new Vector2(1f, v));
        }
        for (int i = 0; i + 1 < samples.Count; i++)
        {
            int l0 = 2 * i, r0 = l0 + 1, l1 = l0 + 2, r1 = l0 + 3;
            b.AddQuad(l0, l1, r1, r0);
        }
        return b.Build();
    }

    /// <summary>The road's sideways (right) and up directions for a direction of travel; the road does not bank.</summary>
    public static (Vector3 Right, Vector3 Up) RoadFrame(Vector3 tangent)
    {
        var right = Vector3.Cross(Vector3.UnitY, tangent);
        right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
        var up = Vector3.Normalize(Vector3.Cross(tangent, right));
        return (right, up);
    }

    private static void AddCap(MeshBuilder b, float radius, float y, int segments, Vector3 n)
    {
        int centre = b.VertexCount;
        b.AddVertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        for (int i = 0; i <= segments; i++)
        {
            float a = 2f * MathF.PI * i / segments;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            b.AddVertex(dir * radius + new Vector3(0f, y, 0f), n, new Vector2(0.5f + dir.X / 2f, 0.5f - dir.Z / 2f));
        }
        for (int i = 0; i < segments; i++)
        {
            int r0 = centre + 1 + i, r1 = r0 + 1;
            if (n.Y > 0f) b.AddTriangle(centre, r0, r1);
            else b.AddTriangle(centre, r1, r0);
        }
    }

    // Flat faces: the corners come in any order around the face; the winding is fixed to match n.
    private static void AddQuad(MeshBuilder b, Vector3 n, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var (u, v) = FaceAxes(n);
        Span<Vector3> corners = [p0, p1, p2, p3];
        Span<int> idx = stackalloc int[4];
        var (min, max) = Extent(corners, u, v);
        for (int k = 0; k < 4; k++) idx[k] = b.AddVertex(corners[k], n, FaceUv(corners[k], u, v, min, max));
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), n) >= 0f) b.AddQuad(idx[0], idx[1], idx[2], idx[3]);
        else b.AddQuad(idx[0], idx[3], idx[2], idx[1]);
    }

    private static void AddTriangle(MeshBuilder b, Vector3 n, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var (u, v) = FaceAxes(n);
        Span<Vector3> corners = [p0, p1, p2];
        var (min, max) = Extent(corners, u, v);
        int i0 = b.AddVertex(p0, n, FaceUv(p0, u, v, min, max));
        int i1 = b.AddVertex(p1, n, FaceUv(p1, u, v, min, max));
        int i2 = b.AddVertex(p2, n, FaceUv(p2, u, v, min, max));
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), n) >= 0f) b.AddTriangle(i0, i1, i2);
        else b.AddTriangle(i0, i2, i1);
    }

    private static (Vector3 U, Vector3 V) FaceAxes(Vector3 n)
    {
        var v = MathF.Abs(n.Y) > 0.7f ? Vector3.UnitZ : Vector3.UnitY;
        var u = Vector3.Normalize(Vector3.Cross(v, n));
        v = Vector3.Cross(n, u);
        return (u, v);
    }

    private static (Vector2 Min, Vector2 Max) Extent(ReadOnlySpan<Vector3> corners, Vector3 u, Vector3 v)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = new Vector2(Vector3.Dot(c, u), Vector3.Dot(c, v));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    // Texture v runs downwards, so the face's "up" maps to the top of the image.
    private static Vector2 FaceUv(Vector3 p, Vector3 u, Vector3 v, Vector2 min, Vector2 max)
    {
        var size = Vector2.Max(max - min, new Vector2(1e-6f));
        float x = (Vector3.Dot(p, u) - min.X) / size.X;
        float y = (Vector3.Dot(p, v) - min.Y) / size.Y;
        return new Vector2(x, 1f - y);
    }
}
