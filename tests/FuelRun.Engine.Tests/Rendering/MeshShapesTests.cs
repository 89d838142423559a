using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Engine.Tests.Rendering;

public sealed class MeshShapesTests
{
    public static TheoryData<string> ClosedShapes => ["box", "cylinder", "wedge"];
    public static TheoryData<string> AllShapes => ["box", "cylinder", "wedge", "plane", "terrain", "road"];

    private static MeshData Make(string shape) => shape switch
    {
        "box" => MeshShapes.Box(new Vector3(2f, 1f, 4f)),
        "cylinder" => MeshShapes.Cylinder(0.4f, 0.3f, 12),
        "wedge" => MeshShapes.Wedge(new Vector3(3f, 1f, 5f)),
        "plane" => MeshShapes.Plane(10f, 6f, 4, 3),
        "terrain" => MeshShapes.Terrain((x, z) => MathF.Sin(x * 0.3f) + 0.2f * z, 20f, 20f, 10, 8),
        "road" => MeshShapes.RoadStrip(new CatmullRomSpline([new(0f, 0f, 0f), new(0f, 1f, 20f), new(15f, 2f, 40f), new(30f, 0f, 40f)]), 6f, 1.5f),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Normals_are_unit_length_and_triangles_wind_towards_them(string shape)
    {
        var mesh = Make(shape);
        Assert.True(mesh.TriangleCount > 0);
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 4);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var face = Vector3.Normalize(MeshChecks.FaceNormal(mesh, t));
            var idx = mesh.Indices.Slice(3 * t, 3);
            foreach (int i in idx)
                Assert.True(Vector3.Dot(face, mesh.Normals[i]) > 0.5f, $"{shape}: triangle {t} faces away from its normals");
        }
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Indices_stay_within_the_vertices(string shape)
    {
        var mesh = Make(shape);
        Assert.Equal(0, mesh.Indices.Length % 3);
        foreach (int i in mesh.Indices) Assert.InRange(i, 0, mesh.VertexCount - 1);
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_are_watertight_and_face_outward(string shape)
    {
        var mesh = Make(shape);
        Assert.Equal(0, MeshChecks.UnpairedEdges(mesh));
        var inside = MeshChecks.Centroid(mesh);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = mesh.Triangle(t);
            var toFace = (a + b + c) / 3f - inside;
            Assert.True(Vector3.Dot(MeshChecks.FaceNormal(mesh, t), toFace) > 0f, $"{shape}: triangle {t} faces inward");
        }
    }

    [Fact]
    public void Box_has_the_asked_size_centred_on_the_origin()
    {
        var mesh = MeshShapes.Box(new Vector3(2f, 1f, 4f));
        Assert.Equal(new Vector3(-1f, -0.5f, -2f), mesh.BoundsMin);
        Assert.Equal(new Vector3(1f, 0.5f, 2f), mesh.BoundsMax);
        Assert.Equal(12, mesh.TriangleCount);
    }

    [Fact]
    public void Wedge_rises_towards_forward()
    {
        var mesh = MeshShapes.Wedge(new Vector3(2f, 1f, 4f));
        var topCorners = mesh.Positions.ToArray().Where(p => p.Y > 0f).ToArray();
        Assert.NotEmpty(topCorners);
        Assert.All(topCorners, p => Assert.Equal(2f, p.Z));
    }

    [Fact]
    public void Terrain_follows_the_height_function_and_its_slope()
    {
        var mesh = MeshShapes.Terrain((x, z) => 0.5f * x - 0.25f * z + 3f, 10f, 10f, 5, 5);
        var expected = Vector3.Normalize(new Vector3(-0.5f, 1f, 0.25f));
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            Assert.Equal(0.5f * p.X - 0.25f * p.Z + 3f, p.Y, 4);
            Assert.True(Vector3.Distance(expected, mesh.Normals[i]) < 1e-4f);
        }
        Assert.Equal(36, mesh.VertexCount);
        Assert.Equal(50, mesh.TriangleCount);
    }

    [Fact]
    public void Road_strip_has_its_width_across_the_path_and_faces_up()
    {
        var path = new CatmullRomSpline([new(0f, 0f, 0f), new(0f, 0f, 30f), new(30f, 0f, 60f)]);
        var road = MeshShapes.RoadStrip(path, 7f, 2f, metresPerRepeat: 10f);
        for (int row = 0; row < road.VertexCount / 2; row++)
        {
            var left = road.Positions[2 * row];
            var right = road.Positions[2 * row + 1];
            Assert.Equal(7f, Vector3.Distance(left, right), 3);
            Assert.Equal(0f, road.Uvs[2 * row].X);
            Assert.Equal(1f, road.Uvs[2 * row + 1].X);
            if (row > 0) Assert.True(road.Uvs[2 * row].Y > road.Uvs[2 * row - 2].Y);
        }
        for (int t = 0; t < road.TriangleCount; t++) Assert.True(MeshChecks.FaceNormal(road, t).Y > 0f);
        // The first row starts at the first point with the right edge towards +x.
        Assert.True(Vector3.Distance(new Vector3(-3.5f, 0f, 0f), road.Positions[0]) < 0.01f);
        Assert.True(Vector3.Distance(new Vector3(3.5f, 0f, 0f), road.Positions[1]) < 0.01f);
        Assert.Equal(path.Length / 10f, road.Uvs[road.VertexCount - 1].Y, 3);
    }
}
