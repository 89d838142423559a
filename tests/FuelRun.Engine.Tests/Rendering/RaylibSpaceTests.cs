using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Engine.Tests.Rendering;

public sealed class RaylibSpaceTests
{
    [Fact]
    public void Points_and_directions_mirror_z_only()
    {
        Assert.Equal(new Vector3(1f, 2f, -3f), RaylibSpace.Point(new Vector3(1f, 2f, 3f)));
        Assert.Equal(new Vector3(0f, 0f, -1f), RaylibSpace.Direction(Vector3.UnitZ));
    }

    [Fact]
    public void A_converted_transform_moves_converted_points_where_the_game_transform_moves_them()
    {
        var world = Matrix4x4.CreateScale(1f, 2f, 0.5f)
            * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.3f, 0.2f)
            * Matrix4x4.CreateTranslation(4f, -1f, 9f);
        var converted = RaylibSpace.Transform(world);
        foreach (var p in new[] { Vector3.Zero, new Vector3(1f, 2f, 3f), new Vector3(-5f, 0.5f, 2f) })
        {
            var expected = RaylibSpace.Point(Vector3.Transform(p, world));
            var actual = Vector3.Transform(RaylibSpace.Point(p), converted);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{p}: {expected} vs {actual}");
        }
        // Conjugating by the mirror keeps a rotation a rotation.
        Assert.Equal(world.GetDeterminant(), converted.GetDeterminant(), 4);
    }

    [Fact]
    public void The_library_matrix_is_the_column_vector_form()
    {
        var m = RaylibSpace.LibraryMatrix(Matrix4x4.CreateTranslation(1f, 2f, 3f));
        Assert.Equal(new Vector4(1f, 2f, -3f, 1f), new Vector4(m.M14, m.M24, m.M34, m.M44));
        Assert.Equal(0f, m.M41);
    }

    [Fact]
    public void Converted_triangles_are_counter_clockwise_seen_from_where_their_normals_point()
    {
        var box = MeshShapes.Box(new Vector3(1f, 2f, 3f));
        var (vertices, normals, indices) = Converted(box);
        for (int t = 0; t < box.TriangleCount; t++)
        {
            Vector3 V(int corner) { int i = indices[3 * t + corner]; return new Vector3(vertices[3 * i], vertices[3 * i + 1], vertices[3 * i + 2]); }
            int first = indices[3 * t];
            var normal = new Vector3(normals[3 * first], normals[3 * first + 1], normals[3 * first + 2]);
            // Right-handed: counter-clockwise seen from outside means (b − a) × (c − a) points outside.
            var face = Vector3.Cross(V(1) - V(0), V(2) - V(0));
            Assert.True(Vector3.Dot(face, normal) > 0f, $"triangle {t} is clockwise");
            Assert.True(Vector3.Dot(normal, (V(0) + V(1) + V(2)) / 3f) > 0f, $"normal of triangle {t} points inward");
        }
    }

    [Fact]
    public void A_mesh_too_big_for_16_bit_indices_is_refused()
    {
        var big = MeshShapes.Terrain((_, _) => 0f, 10f, 10f, 300, 300);
        Assert.Throws<ArgumentException>(() => Converted(big));
        Assert.All(big.Split(), piece => Converted(piece));
    }

    private static (float[] Vertices, float[] Normals, ushort[] Indices) Converted(MeshData mesh)
    {
        int n = mesh.VertexCount;
        var (vertices, normals, indices) = (new float[3 * n], new float[3 * n], new ushort[mesh.Indices.Length]);
        RaylibSpace.Write(mesh, vertices, normals, new float[2 * n], new byte[4 * n], indices);
        return (vertices, normals, indices);
    }

    [Fact]
    public void The_backend_can_be_built_and_dropped_without_a_window()
    {
        // Nothing may touch the GPU before the first frame: a headless run would crash.
        var backend = new RaylibRenderBackend();
        backend.Dispose();
        Assert.Equal(default, backend.LastFrame);
    }
}
