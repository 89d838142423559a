using System.Numerics;

namespace FuelRun.Engine.Rendering;

/// <summary>
/// A triangle mesh on the CPU, in the game's axes (x right, y up, z forward). A triangle (a, b, c)
/// faces the side that (b − a) × (c − a) points to, the same rule the physics meshes use, so a road
/// or terrain mesh can also be its own collider. Treat the arrays as read-only once the mesh is drawn:
/// a backend uploads a mesh once.
/// </summary>
public sealed class MeshData
{
    private readonly Vector3[] _positions;
    private readonly Vector3[] _normals;
    private readonly Vector2[] _uvs;
    private readonly Vector4[]? _colors;
    private readonly int[] _indices;

    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Vector4[]? colors = null, string name = "mesh")
    {
        if (normals.Length != positions.Length) throw new ArgumentException("One normal per vertex.", nameof(normals));
        if (uvs.Length != positions.Length) throw new ArgumentException("One UV per vertex.", nameof(uvs));
        if (colors is not null && colors.Length != positions.Length) throw new ArgumentException("One colour per vertex.", nameof(colors));
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in threes.", nameof(indices));
        foreach (int i in indices)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"Index {i} is outside the {positions.Length} vertices.", nameof(indices));
        _positions = positions;
        _normals = normals;
        _uvs = uvs;
        _colors = colors;
        _indices = indices;
        Name = name;
        (BoundsMin, BoundsMax) = ComputeBounds(positions);
    }

    public string Name { get; }
    // For the engine's own readers that keep the mesh's arrays (a collider), so a mesh is never copied to be shared.
    internal Vector3[] PositionArray => _positions;
    internal int[] IndexArray => _indices;
    public ReadOnlySpan<Vector3> Positions => _positions;
    public ReadOnlySpan<Vector3> Normals => _normals;
    public ReadOnlySpan<Vector2> Uvs => _uvs;
    public bool HasColors => _colors is not null;
    /// <summary>Per-vertex colours (multiplied with the material), or empty when the mesh has none.</summary>
    public ReadOnlySpan<Vector4> Colors => _colors;
    public ReadOnlySpan<int> Indices => _indices;
    public int VertexCount => _positions.Length;
    public int TriangleCount => _indices.Length / 3;
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }

    /// <summary>The triangle's corners in winding order.</summary>
    public (Vector3 A, Vector3 B, Vector3 C) Triangle(int triangle) =>
        (_positions[_indices[3 * triangle]], _positions[_indices[3 * triangle + 1]], _positions[_indices[3 * triangle + 2]]);

    /// <summary>
    /// Cuts the mesh into pieces of at most <paramref name="maxVertices"/> vertices each, whole triangles
    /// only; for backends with 16-bit indices. A mesh that fits comes back as itself.
    /// </summary>
    public IReadOnlyList<MeshData> Split(int maxVertices = ushort.MaxValue)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices));
        if (VertexCount <= maxVertices) return [this];
        var pieces = new List<MeshData>();
        var builder = new MeshBuilder(Name);
        var remap = new Dictionary<int, int>();
        Span<int> corner = stackalloc int[3];
        for (int t = 0; t < TriangleCount; t++)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++) if (!remap.ContainsKey(_indices[3 * t + k])) fresh++;
            if (builder.VertexCount + fresh > maxVertices)
            {
                pieces.Add(builder.Build());
                builder = new MeshBuilder(Name);
                remap.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int source = _indices[3 * t + k];
                if (!remap.TryGetValue(source, out int target))
                {
                    target = builder.AddVertex(_positions[source], _normals[source], _uvs[source], _colors?[source]);
                    remap[source] = target;
                }
                corner[k] = target;
            }
            builder.AddTriangle(corner[0], corner[1], corner[2]);
        }
        if (builder.VertexCount > 0) pieces.Add(builder.Build());
        return pieces;
    }

    private static (Vector3, Vector3) ComputeBounds(Vector3[] positions)
    {
        if (positions.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
