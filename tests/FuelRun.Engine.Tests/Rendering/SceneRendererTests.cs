using System.Numerics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Tests.Rendering;

public sealed class SceneRendererTests
{
    private static readonly MeshData Cube = MeshShapes.Box(Vector3.One);

    private static Runtime Scene(Action<Scene> build)
    {
        var runtime = TestRuntime.WithSystems();
        runtime.Scenes.Register("s", scene =>
        {
            scene.Create("camera").AddComponent<Camera>().Transform.Position = new Vector3(0f, 0f, -10f);
            build(scene);
        });
        runtime.Scenes.LoadNow("s");
        return runtime;
    }

    private static MeshRenderer Add(Scene scene, string name, Vector3 at, Material material, bool isStatic)
    {
        var obj = scene.Create(name);
        obj.Transform.Position = at;
        return obj.AddComponent(new MeshRenderer { Mesh = Cube, Material = material, IsStatic = isStatic });
    }

    [Fact]
    public void Static_meshes_of_one_material_merge_into_one_draw_in_world_space()
    {
        var grey = Material.Colored(new Vector4(0.5f, 0.5f, 0.5f, 1f));
        var red = Material.Colored(new Vector4(1f, 0f, 0f, 1f));
        var runtime = Scene(scene =>
        {
            for (int i = 0; i < 40; i++) Add(scene, $"wall{i}", new Vector3(i % 8, 0f, i / 8), grey, isStatic: true);
            Add(scene, "car", new Vector3(0f, 1f, 0f), red, isStatic: false);
        });
        var frame = new SceneRenderer().Build(runtime);

        Assert.Equal(2, frame.Items.Count);
        var merged = Assert.Single(frame.Items, i => i.Material == grey);
        Assert.Equal(40 * Cube.TriangleCount, merged.Mesh.TriangleCount);
        Assert.Equal(Matrix4x4.Identity, merged.World);
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), merged.Mesh.BoundsMin);
        Assert.Equal(new Vector3(7.5f, 0.5f, 4.5f), merged.Mesh.BoundsMax);
        var car = Assert.Single(frame.Items, i => i.Material == red);
        Assert.Same(Cube, car.Mesh);
        Assert.Equal(new Vector3(0f, 1f, 0f), car.World.Translation);
    }

    [Fact]
    public void The_static_batch_is_rebuilt_only_when_its_objects_change()
    {
        var grey = Material.Colored(Vector4.One);
        MeshRenderer? second = null;
        var runtime = Scene(scene =>
        {
            Add(scene, "a", Vector3.Zero, grey, isStatic: true);
            second = Add(scene, "b", Vector3.UnitX * 3f, grey, isStatic: true);
        });
        var renderer = new SceneRenderer();
        renderer.Build(runtime);
        renderer.Build(runtime);
        Assert.Equal(1, renderer.StaticRebuilds);

        second!.Object.SetActive(false);
        var frame = renderer.Build(runtime);
        Assert.Equal(2, renderer.StaticRebuilds);
        Assert.Equal(Cube.TriangleCount, Assert.Single(frame.Items).Mesh.TriangleCount);
    }

    [Fact]
    public void Disabled_renderers_and_those_behind_the_camera_are_not_drawn()
    {
        var m = Material.Colored(Vector4.One);
        var runtime = Scene(scene =>
        {
            Add(scene, "seen", Vector3.Zero, m, false);
            Add(scene, "off", Vector3.Zero, m, false).Enabled = false;
            Add(scene, "behind", new Vector3(0f, 0f, -30f), m, false);
        });
        var frame = new SceneRenderer().Build(runtime);
        Assert.Single(frame.Items);
        Assert.Equal(1, frame.Culled);
    }

    [Fact]
    public void Translucent_materials_come_after_opaque_ones()
    {
        var glass = Material.Colored(new Vector4(1f, 1f, 1f, 0.5f));
        var solid = Material.Colored(Vector4.One);
        var runtime = Scene(scene =>
        {
            Add(scene, "glass", Vector3.Zero, glass, false);
            Add(scene, "solid", Vector3.UnitX, solid, false);
        });
        var frame = new SceneRenderer().Build(runtime);
        Assert.Equal([solid, glass], frame.Items.Select(i => i.Material));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Added_light_comes_after_every_opaque_mesh_and_before_the_see_through_ones(bool isStatic)
    {
        var glass = Material.Colored(new Vector4(1f, 1f, 1f, 0.5f));
        var solid = Material.Colored(Vector4.One);
        var far = Material.Colored(new Vector4(0.5f, 0.5f, 0.5f, 1f));
        var pool = Material.Light(new Vector3(1f, 0.9f, 0.6f));
        var runtime = Scene(scene =>
        {
            // The light lies nearest: by distance alone it would be drawn first and lose what it falls on.
            Add(scene, "pool", new Vector3(0f, 0f, -5f), pool, isStatic);
            Add(scene, "glass", Vector3.Zero, glass, false);
            Add(scene, "solid", Vector3.UnitX, solid, false);
            Add(scene, "far", new Vector3(0f, 0f, 30f), far, isStatic);
        });
        var frame = new SceneRenderer().Build(runtime);
        Assert.Equal([solid, far, pool, glass], frame.Items.Select(i => i.Material));
    }

    [Fact]
    public void Without_a_camera_the_frame_has_no_view_and_the_scene_lighting_applies()
    {
        var runtime = TestRuntime.WithSystems();
        runtime.Scenes.Register("s", scene =>
            scene.Create("sun").AddComponent<Lighting>().SunDirection = new Vector3(0f, -2f, 0f));
        runtime.Scenes.LoadNow("s");
        var frame = new SceneRenderer().Build(runtime);
        Assert.Null(frame.Camera);
        Assert.Equal(-Vector3.UnitY, frame.Lighting.SunDirection);
    }

    [Fact]
    public void A_scene_light_set_from_settings_reads_them_back()
    {
        var settings = LightingSettings.Default with { SunDirection = new Vector3(0f, -1f, 0f), FogEnd = 250f, SkyTopColor = Vector3.UnitZ };

        Assert.Equal(settings, new Lighting { Settings = settings }.Settings);
    }

    [Fact]
    public void Merged_pieces_stay_under_the_16_bit_vertex_limit()
    {
        var m = Material.Colored(Vector4.One);
        var tile = MeshShapes.Plane(1f, 1f, 60, 60);
        var items = Enumerable.Range(0, 40).Select(i => new DrawItem(tile, m, Matrix4x4.CreateTranslation(i, 0f, 0f)));
        var merged = StaticBatcher.Merge(items);
        Assert.True(merged.Count > 1);
        Assert.All(merged, i => Assert.True(i.Mesh.VertexCount <= ushort.MaxValue));
        Assert.Equal(40 * tile.TriangleCount, merged.Sum(i => i.Mesh.TriangleCount));
    }

    [Fact]
    public void A_world_space_mesh_alone_in_its_cell_is_drawn_as_it_is_and_a_moved_one_is_merged()
    {
        var m = Material.Colored(Vector4.One);
        var chunk = MeshShapes.Plane(10f, 10f, 4, 4);
        var moved = MeshShapes.Plane(10f, 10f, 4, 4);
        var merged = StaticBatcher.Merge([new DrawItem(chunk, m, Matrix4x4.Identity), new DrawItem(moved, m, Matrix4x4.CreateTranslation(500f, 0f, 0f))]);
        Assert.Equal(2, merged.Count);
        Assert.Same(chunk, merged[0].Mesh);
        Assert.NotSame(moved, merged[1].Mesh);
        Assert.Equal(495f, merged[1].Mesh.BoundsMin.X, 3);
    }

    [Fact]
    public void The_null_backend_counts_what_it_would_draw()
    {
        var m = Material.Colored(Vector4.One);
        var runtime = Scene(scene => Add(scene, "cube", Vector3.Zero, m, false));
        var layer = new SceneLayer(new NullRenderBackend());
        layer.Draw(runtime);
        Assert.Equal(new RenderStats(1, 12, 0, 0), layer.Backend.LastFrame);
    }

    private static readonly MeshData FarCube = MeshShapes.Box(new Vector3(0.9f));

    [Theory]
    // The camera stands at z = -10; the cube's near face lies half a metre before its centre.
    [InlineData(false, 60.4f, "near")]
    [InlineData(false, 60.6f, "far")]
    [InlineData(false, 300f, "none")]
    [InlineData(true, 60.4f, "near")]
    [InlineData(true, 60.6f, "far")]
    [InlineData(true, 300f, "none")]
    public void A_mesh_with_far_looks_is_drawn_in_the_look_its_nearest_point_calls_for(bool isStatic, float z, string look)
    {
        var m = Material.Colored(Vector4.One);
        var runtime = Scene(scene =>
            Add(scene, "prop", new Vector3(0f, 0f, z), m, isStatic).Lods = [new MeshLod(70f, FarCube), new MeshLod(250f, null)]);
        var frame = new SceneRenderer().Build(runtime);

        if (look == "none")
        {
            Assert.Empty(frame.Items);
            Assert.Equal(1, frame.Culled);
            return;
        }
        Assert.Same(look == "near" ? Cube : FarCube, Assert.Single(frame.Items).Mesh);
        Assert.Equal(0, frame.Culled);
    }

    [Theory]
    [InlineData(150f, 1)]
    [InlineData(90f, 0)]
    public void Anything_wholly_past_the_fogs_end_is_left_out_and_counted_as_culled(float z, int culled)
    {
        var m = Material.Colored(Vector4.One);
        var runtime = Scene(scene =>
        {
            scene.Create("sun").AddComponent(new Lighting { Settings = LightingSettings.Default with { FogStart = 20f, FogEnd = 100f } });
            Add(scene, "static", new Vector3(0f, 0f, z), m, isStatic: true);
            Add(scene, "moving", new Vector3(2f, 0f, z), m, isStatic: false);
        });
        var layer = new SceneLayer(new NullRenderBackend());
        layer.Draw(runtime);

        Assert.Equal(2 * culled, layer.Backend.LastFrame.Culled);
        Assert.Equal(2 - 2 * culled, layer.LastFrame!.Items.Count);
    }
}
