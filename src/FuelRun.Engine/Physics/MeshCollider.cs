using System.Numerics;
using System.Runtime.CompilerServices;
using FuelRun.Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace FuelRun.Engine.Physics;

/// <summary>
/// A triangle mesh for roads and terrain, on static (or kinematic) bodies only: triangles have no
/// volume. Triangles are one-sided: the solid side is behind the face whose normal is
/// (b − a) × (c − a), so a floor is wound with that normal pointing up. Degenerate triangles are skipped.
/// </summary>
public sealed class MeshCollider : Collider
{
    // The physics library's meshes made ahead by PrepareAhead, for colliders that need them unmoved.
    private static readonly ConditionalWeakTable<MeshData, TriangleMesh> s_madeAhead = new();

    private Vector3[] _vertices = [];
    private int[] _indices = [];
    private MeshData? _source;
    private (Matrix4x4 ToBody, TriangleMesh Mesh)? _prepared;

    public IReadOnlyList<Vector3> Vertices => _vertices;

    /// <summary>Three indices into <see cref="Vertices"/> per triangle.</summary>
    public IReadOnlyList<int> Indices => _indices;

    public int TriangleCount => _indices.Length / 3;

    internal override bool IsSolid => false;

    public void SetMesh(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices)
    {
        if (indices.Count % 3 != 0) throw new ArgumentException("Indices come in threes, one triple per triangle.", nameof(indices));
        foreach (int index in indices)
            if ((uint)index >= (uint)vertices.Count) throw new ArgumentOutOfRangeException(nameof(indices), index, "An index points past the vertices.");
        _vertices = [.. vertices];
        _indices = [.. indices];
        _source = null;
        _prepared = null;
        ShapeChanged();
    }

    /// <summary>Collides with a mesh's own triangles, sharing its arrays rather than copying them (a mesh is read-only once built).</summary>
    public void SetMesh(MeshData mesh)
    {
        _vertices = mesh.PositionArray;
        _indices = mesh.IndexArray;
        _source = mesh;
        _prepared = null;
        ShapeChanged();
    }

    /// <summary>
    /// Makes the physics library's mesh (its table of neighbouring triangles) ahead of <see cref="BuildShapes"/>.
    /// It belongs to no world, so many colliders' meshes can be made at once on the cores; the triangle shapes
    /// themselves are numbered as they are made, so they are made in order, in BuildShapes.
    /// </summary>
    internal void Prepare(in Matrix4x4 toBody)
    {
        if (_indices.Length > 0) _prepared = (toBody, MadeAhead(toBody) ?? MakeMesh(_vertices, _indices, toBody));
    }

    /// <summary>
    /// Makes the physics library's mesh of <paramref name="mesh"/> now, on the calling thread (any thread), for the
    /// colliders that take it on a body of their own object unscaled (a level's ground and road): the mesh then needs
    /// no moving into the body's frame, and a load on another thread finds it made.
    /// </summary>
    public static void PrepareAhead(MeshData mesh)
    {
        if (mesh.IndexArray.Length > 0) s_madeAhead.AddOrUpdate(mesh, MakeMesh(mesh.PositionArray, mesh.IndexArray, Matrix4x4.Identity));
    }

    private TriangleMesh? MadeAhead(in Matrix4x4 toBody) =>
        toBody == Matrix4x4.Identity && _source is { } source && s_madeAhead.TryGetValue(source, out var made) ? made : null;

    internal override void BuildShapes(in Matrix4x4 toBody, List<RigidBodyShape> into)
    {
        if (_indices.Length == 0) return;
        var mesh = _prepared is { } prepared && prepared.ToBody == toBody ? prepared.Mesh : MadeAhead(toBody) ?? MakeMesh(_vertices, _indices, toBody);
        _prepared = null;
        // One by one in the mesh's order (shapes are numbered as they are made), into a list sized once: a level's ground has 60,000.
        into.EnsureCapacity(into.Count + mesh.Indices.Length);
        for (int i = 0; i < mesh.Indices.Length; i++) into.Add(new TriangleShape(mesh, i));
    }

    private static TriangleMesh MakeMesh(Vector3[] vertices, int[] indices, in Matrix4x4 toBody)
    {
        var moved = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) moved[i] = Vector3.Transform(vertices[i], toBody);
        // A mirroring transform turns the faces inside out; swap two corners to keep the solid side.
        bool mirrored = toBody.GetDeterminant() < 0f;
        if (mirrored)
        {
            indices = [.. indices];
            for (int t = 0; t < indices.Length; t += 3) (indices[t + 1], indices[t + 2]) = (indices[t + 2], indices[t + 1]);
        }
        return new TriangleMesh(moved, indices, ignoreDegenerated: true);
    }
}
