using System.Numerics;
using System.Runtime.CompilerServices;

namespace FuelRun.Engine.Rendering;

/// <summary>Collects vertices and triangles into a <see cref="MeshData"/>; also merges meshes under a transform.</summary>
public sealed class MeshBuilder
{
    // Arrays with a count rather than lists, so a builder sized right hands its arrays to the mesh
    // it builds instead of copying them; a builder used again after that copies them first.
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private Vector4[] _colors = [];
    private int[] _indices = [];
    private int _vertexCount;
    private int _indexCount;
    private bool _handedOver;
    private readonly string _name;
    private bool _hasColors;

    public MeshBuilder(string name = "mesh") => _name = name;

    public int VertexCount => _vertexCount;
    public int TriangleCount => _indexCount / 3;

    /// <summary>Makes room for this many vertices and indices in all, so adding them never regrows the arrays.</summary>
    public void Reserve(int vertices, int indices)
    {
        Own();
        if (vertices > _positions.Length) ResizeVertices(vertices);
        if (indices > _indices.Length) Array.Resize(ref _indices, indices);
    }

    /// <summary>Adds a vertex and returns its index. A vertex without a colour counts as white.</summary>
    // This and Append run over a whole level's vertices while it loads: compiled optimised at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Vector4? color = null)
    {
        Own();
        if (color is not null && !_hasColors)
        {
            _hasColors = true;
            _colors = new Vector4[_positions.Length];
            _colors.AsSpan(0, _vertexCount).Fill(Vector4.One);
        }
        if (_vertexCount == _positions.Length) ResizeVertices(Math.Max(16, 2 * _vertexCount));
        int i = _vertexCount++;
        _positions[i] = position;
        _normals[i] = normal;
        _uvs[i] = uv;
        if (_hasColors) _colors[i] = color ?? Vector4.One;
        return i;
    }

    /// <summary>Adds a triangle that faces the side (b − a) × (c − a) points to.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        Own();
        if (_indexCount + 3 > _indices.Length) Array.Resize(ref _indices, Math.Max(48, 2 * _indices.Length));
        _indices[_indexCount] = a;
        _indices[_indexCount + 1] = b;
        _indices[_indexCount + 2] = c;
        _indexCount += 3;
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Append(MeshData mesh, Matrix4x4 transform, Vector4? tint = null)
    {
        int offset = _vertexCount;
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

    public MeshData Build()
    {
        _handedOver = true;
        return new MeshData(Exact(ref _positions, _vertexCount), Exact(ref _normals, _vertexCount), Exact(ref _uvs, _vertexCount),
            Exact(ref _indices, _indexCount), _hasColors ? Exact(ref _colors, _vertexCount) : null, _name);
    }

    // The array itself when it is full, else trimmed to the count (and kept trimmed, so building again shares it).
    private static T[] Exact<T>(ref T[] array, int count)
    {
        if (array.Length != count) Array.Resize(ref array, count);
        return array;
    }

    private void ResizeVertices(int capacity)
    {
        Array.Resize(ref _positions, capacity);
        Array.Resize(ref _normals, capacity);
        Array.Resize(ref _uvs, capacity);
        if (_hasColors) Array.Resize(ref _colors, capacity);
    }

    // The arrays belong to a built mesh now, which is read-only: go on in copies of them.
    private void Own()
    {
        if (!_handedOver) return;
        _handedOver = false;
        _positions = (Vector3[])_positions.Clone();
        _normals = (Vector3[])_normals.Clone();
        _uvs = (Vector2[])_uvs.Clone();
        _colors = (Vector4[])_colors.Clone();
        _indices = (int[])_indices.Clone();
    }
}
