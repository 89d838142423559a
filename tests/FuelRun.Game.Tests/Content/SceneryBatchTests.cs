using System.Numerics;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Content.Level;

namespace FuelRun.Game.Tests.Content;

public sealed class SceneryBatchTests
{
    [Fact]
    public void Each_region_is_merged_in_each_far_look_and_a_region_of_props_without_one_keeps_its_mesh()
    {
        var tree = PropShapes.Blob(1f);
        var farTree = PropShapes.FarBlob(1f, coarse: true);
        var post = MeshShapes.Box(Vector3.One, "post");
        var farPost = PropShapes.Faces(post, [Vector3.UnitX, -Vector3.UnitX], "far post");
        var house = MeshShapes.Box(Vector3.One, "house");
        var batch = new SceneryBatch(100f)
        {
            FarFrom = [50f, 200f],
            FarLooks = new Dictionary<MeshData, MeshData?[]> { [tree] = [farTree, farTree], [post] = [farPost, null] },
        };
        batch.Add(tree, Matrix4x4.CreateTranslation(10f, 0f, 10f), Vector4.One);
        batch.Add(post, Matrix4x4.CreateTranslation(20f, 0f, 10f), Vector4.One);
        batch.Add(house, Matrix4x4.CreateTranslation(510f, 0f, 10f), Vector4.One);
        batch.Add(post, Matrix4x4.CreateTranslation(910f, 0f, 10f), Vector4.One);
        var built = batch.Build().ToDictionary(r => r.Near.Name);

        var (near, far) = built["scenery 0,0"];
        Assert.Equal(tree.TriangleCount + post.TriangleCount, near.TriangleCount);
        Assert.Equal([50f, 200f], far.Select(l => l.From));
        Assert.Equal(farTree.TriangleCount + farPost.TriangleCount, far[0].Mesh!.TriangleCount);
        Assert.Equal(farTree.TriangleCount, far[1].Mesh!.TriangleCount);
        var (houses, houseLooks) = built["scenery 5,0"];
        Assert.All(houseLooks, l => Assert.Same(houses, l.Mesh));
        Assert.Null(built["scenery 9,0"].Far[1].Mesh);
    }

    [Fact]
    public void Every_far_look_of_the_scenery_is_lighter_than_the_prop_and_a_far_lump_is_as_big()
    {
        foreach (var (prop, looks) in LevelScenery.FarLooks)
        {
            Assert.Equal(LevelScenery.FarFrom.Length, looks.Length);
            int nearer = prop.TriangleCount;
            foreach (var look in looks)
            {
                int triangles = look?.TriangleCount ?? 0;
                Assert.True(triangles < prop.TriangleCount && triangles <= nearer, $"{prop.Name}: {triangles} triangles after {nearer}");
                nearer = triangles;
            }
        }
        float volume = PropShapes.Volume(PropShapes.Blob(2f));
        Assert.Equal(1f, PropShapes.Volume(PropShapes.FarBlob(2f, coarse: false)) / volume, 3);
        Assert.Equal(1f, PropShapes.Volume(PropShapes.FarBlob(2f, coarse: true)) / volume, 3);
    }

    [Theory]
    [InlineData(10, 1)]
    [InlineData(3000, 2)]
    public void A_region_is_one_mesh_until_a_16_bit_index_runs_out(int boxes, int meshes)
    {
        var box = MeshShapes.Box(Vector3.One);
        var batch = new SceneryBatch(regionSize: 1000f);
        for (int i = 0; i < boxes; i++) batch.Add(box, new Vector3(i * 0.1f, 0f, 5f), 0f, Vector3.One, new Vector4(0.5f, 1f, 0.25f, 1f));

        var built = batch.Build().Select(r => r.Near).ToList();

        Assert.Equal(meshes, built.Count);
        Assert.All(built, m => Assert.InRange(m.VertexCount, 1, ushort.MaxValue));
        Assert.Equal(boxes * box.VertexCount, built.Sum(m => m.VertexCount));
        Assert.Equal(boxes * box.TriangleCount, built.Sum(m => m.TriangleCount));
        Assert.All(built, m => Assert.Equal(new Vector4(0.5f, 1f, 0.25f, 1f), m.Colors[^1]));
        // Pieces keep their order: the last box is the last of the last mesh.
        Assert.Equal((boxes - 1) * 0.1f + 0.5f, built[^1].BoundsMax.X, 3);
    }
}
