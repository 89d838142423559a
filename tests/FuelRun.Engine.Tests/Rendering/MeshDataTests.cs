using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Engine.Tests.Rendering;

public sealed class MeshDataTests
{
    [Fact]
    public void An_index_past_the_vertices_is_refused()
    {
        Vector3[] p = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ];
        Assert.Throws<ArgumentException>(() => new MeshData(p, [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], new Vector2[3], [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new MeshData(p, [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], new Vector2[3], [0, 1]));
    }

    [Fact]
    public void Splitting_keeps_every_triangle_and_caps_the_vertices()
    {
        var terrain = MeshShapes.Terrain((x, z) => x * z * 0.01f, 50f, 50f, 30, 30);
        var pieces = terrain.Split(500);

        Assert.True(pieces.Count > 1);
        Assert.All(pieces, p => Assert.InRange(p.VertexCount, 3, 500));
        var before = Enumerable.Range(0, terrain.TriangleCount).Select(terrain.Triangle).ToHashSet();
        var after = pieces.SelectMany(p => Enumerable.Range(0, p.TriangleCount).Select(p.Triangle)).ToList();
        Assert.Equal(terrain.TriangleCount, after.Count);
        Assert.True(before.SetEquals(after));
    }

    [Fact]
    public void Appending_under_a_mirroring_scale_keeps_triangles_facing_their_normals()
    {
        var box = MeshShapes.Box(Vector3.One);
        var builder = new MeshBuilder();
        builder.Append(box, Matrix4x4.CreateScale(-2f, 1f, 0.5f) * Matrix4x4.CreateTranslation(5f, 0f, 0f));
        var moved = builder.Build();

        Assert.Equal(0, MeshChecks.UnpairedEdges(moved));
        for (int t = 0; t < moved.TriangleCount; t++)
        {
            var face = Vector3.Normalize(MeshChecks.FaceNormal(moved, t));
            int i = moved.Indices[3 * t];
            Assert.Equal(1f, moved.Normals[i].Length(), 4);
            Assert.Equal(1f, Vector3.Dot(face, moved.Normals[i]), 4);
        }
        Assert.Equal(new Vector3(4f, -0.5f, -0.25f), moved.BoundsMin);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_builder_used_after_building_leaves_the_built_mesh_as_it_was(bool reserved)
    {
        var builder = new MeshBuilder();
        if (reserved) builder.Reserve(3, 3);
        int a = builder.AddVertex(Vector3.Zero, Vector3.UnitY, Vector2.Zero);
        int b = builder.AddVertex(Vector3.UnitZ, Vector3.UnitY, Vector2.Zero);
        int c = builder.AddVertex(Vector3.UnitX, Vector3.UnitY, Vector2.Zero);
        builder.AddTriangle(a, b, c);
        var first = builder.Build();

        builder.Append(MeshShapes.Box(Vector3.One), Matrix4x4.CreateTranslation(0f, 5f, 0f), new Vector4(1f, 0f, 0f, 1f));
        var second = builder.Build();

        Assert.Equal(3, first.VertexCount);
        Assert.False(first.HasColors);
        Assert.Equal([Vector3.Zero, Vector3.UnitZ, Vector3.UnitX], first.Positions.ToArray());
        Assert.Equal([0, 1, 2], first.Indices.ToArray());
        Assert.Equal(3 + MeshShapes.Box(Vector3.One).VertexCount, second.VertexCount);
        Assert.Equal(Vector4.One, second.Colors[0]);
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), second.Colors[3]);
        Assert.Equal(first.Positions.ToArray(), second.Positions[..3].ToArray());
    }
}
