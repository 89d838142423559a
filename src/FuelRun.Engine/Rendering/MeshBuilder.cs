using System.Numerics;

namespace FuelRun.Engine.Rendering;

/// <summary>Collects vertices and triangles into a <see cref="MeshData"/>; also merges meshes under a transform.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Vector4> _colors = [];
    private readonly List<int> _indices = [];
    private readonly string _name;
    private bool _hasColors;

    public MeshBuilder(string name = "mesh") => _name = name;

    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;

    /// <summary>Makes room for this many vertices and indices in all, so adding them never regrows the lists.</summary>
    public void Reserve(int vertices, int indices)
    {
        _positions.EnsureCapacity(vertices);
        _normals.EnsureCapacity(vertices);
        _uvs.EnsureCapacity(vertices);
        _indices.EnsureCapacity(indices);
    }

    /// <summary>Adds a vertex and returns its index. A vertex without a colour counts as white.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Vector4? color = null)
    {
        if (color is not null && !_hasColors)
        {
            _hasColors = true;
            while (_colors.Count < _positions.Count) _colors.Add(Vector4.One);
        }
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        if (_hasColors) _colors.Add(color ?? Vector4.One);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle that faces the side (b − a) × (c − a) points to.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds the quad a-b-c-d (in winding order) as two triangles.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// Appends a mesh moved by <paramref name="transform"/> (row-vector convention, as
    /// <see cref="Scenes.Transform.LocalToWorldMatrix"/>). Normals follow the inverse transpose, and a
    /// mirroring transform flips the winding so every triangle keeps facing outward.
    /// </summary>
    public void Append(MeshData mesh, Matrix4x4 transform, Vector4? tint = null)
    {
        int offset = _positions.Count;
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        for (int i = 0; i < positions.Length; i++)
        {
            var n = Vector3.TransformNormal(normals[i], normalMatrix);
            float length = n.Length();
            if (length > 0f) n /= length;
            Vector4? color = mesh.HasColors ? colors[i] : null;
            if (tint is { } t) color = (color ?? Vector4.One) * t;
            AddVertex(Vector3.Transform(positions[i], transform), n, uvs[i], color);
        }
        bool mirrored = transform.GetDeterminant() < 0f;
        var indices = mesh.Indices;
        for (int i = 0; i < indices.Length; i += 3)
        {
            if (mirrored) AddTriangle(offset + indices[i], offset + indices[i + 2], offset + indices[i + 1]);
            else AddTriangle(offset + indices[i], offset + indices[i + 1], offset + indices[i + 2]);
        }
    }

    public MeshData Build() =>
        new([.. _positions], [.. _normals], [.. _uvs], [.. _indices], _hasColors ? [.. _colors] : null, _name);
}
