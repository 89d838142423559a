using System.Numerics;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Content.Cars;
using FuelRun.Game.Content.Level;
using FuelRun.Game.Driving;

namespace FuelRun.Game.Content;

/// <summary>
/// A place to try the cars, reached only with <c>--start-scene TestTrack</c>: a flat field with a
/// loop of road (a long straight, a wide and a tight bend), a ramp beside the start and a gentle slope
/// across the far straight. The car driven is the one chosen in the menu, picked as the level picks it.
/// </summary>
public static class TestTrackScene
{
    public const string Name = "TestTrack";

    /// <summary>The ground point under the car's middle at the start; it faces +z along the straight.</summary>
    public static readonly Vector3 Start = new(0.37f, 0f, 0.21f);

    public const float StraightLength = 400f;

    /// <summary>The ramp, left of the start: it rises towards +z to its top edge.</summary>
    public static readonly Vector3 RampCentre = new(-14f, 0.9f, 40f);
    public static readonly Vector3 RampSize = new(6f, 1.8f, 14f);

    /// <summary>Slope of the wide ramp that crosses the far straight, degrees.</summary>
    public const float SlopeDegrees = 4f;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        // The car selection comes first, so no car's controller starts before it has chosen.
        var change = scene.Create(LevelScene.CarSelectorName).AddComponent<CarSelector>();
        scene.Create("Sun").AddComponent<Lighting>();

        BuildGround(scene);
        BuildRoad(scene);
        BuildRamps(scene);
        BuildMarkers(scene);

        var canvas = Canvas.Create(scene, "Canvas");
        var hud = DrivingHud.Build(scene, canvas);
        var cars = CarFactory.BuildAll(scene, hud, Start);
        change.Cars = cars.CarArray;
    }

    private static void BuildGround(Scene scene)
    {
        var mesh = MeshShapes.Plane(1200f, 1200f, 24, 24, uvPerMetre: 0.05f, name: "field");
        var ground = scene.Create("Ground");
        ground.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material("grass") { Texture = GrassTexture() }, IsStatic = true });
        ground.AddComponent<MeshCollider>().SetMesh(mesh);
    }

    /// <summary>A loop: up the straight, a wide right-hander, back down, and a tight hairpin home.</summary>
    private static CatmullRomSpline Loop() => new(
    [
        new(0f, 0.02f, -30f), new(0f, 0.02f, 120f), new(0f, 0.02f, StraightLength - 60f),
        new(30f, 0.02f, StraightLength + 10f), new(110f, 0.02f, StraightLength + 20f), new(150f, 0.02f, StraightLength - 40f),
        new(150f, 0.02f, 150f), new(120f, 0.02f, 40f), new(90f, 0.02f, -60f),
        new(45f, 0.02f, -95f), new(8f, 0.02f, -75f),
    ], closed: true);

    private static void BuildRoad(Scene scene)
    {
        var road = scene.Create("Road");
        road.AddComponent(new MeshRenderer
        {
            Mesh = MeshShapes.RoadStrip(Loop(), 12f, spacing: 2f, metresPerRepeat: 12f),
            Material = new Material("road") { Texture = RoadTexture() },
            IsStatic = true,
        });
    }

    private static void BuildRamps(Scene scene)
    {
        Solid(scene, "Ramp", RampCentre, MeshShapes.Wedge(RampSize), new Vector4(0.95f, 0.75f, 0.15f, 1f));

        // A long, low wedge across the far straight: a gentle climb and, on the way back, a gentle descent.
        float length = 30f, height = length * MathF.Tan(SlopeDegrees * MathF.PI / 180f);
        var slope = new Vector3(16f, height, length);
        Solid(scene, "Slope", new Vector3(150f, height / 2f, 260f), MeshShapes.Wedge(slope), new Vector4(0.55f, 0.55f, 0.58f, 1f), yaw: 180f);
        Solid(scene, "Slope Top", new Vector3(150f, height / 2f, 260f - length), MeshShapes.Box(new Vector3(16f, height, 30f)), new Vector4(0.55f, 0.55f, 0.58f, 1f));
        Solid(scene, "Slope Down", new Vector3(150f, height / 2f, 260f - 2f * length), MeshShapes.Wedge(slope), new Vector4(0.55f, 0.55f, 0.58f, 1f));
    }

    private static void BuildMarkers(Scene scene)
    {
        var cone = MeshShapes.Cylinder(0.25f, 0.8f, 10);
        var orange = Material.Colored(new Vector4(1f, 0.42f, 0.05f, 1f), "cones");
        for (int i = 0; i <= StraightLength / 20f; i++)
            foreach (float side in new[] { -7.5f, 7.5f })
                Static(scene, $"Cone {i}{(side < 0 ? "L" : "R")}", new Vector3(side, 0.4f, i * 20f), cone, orange);

        var house = MeshShapes.Box(new Vector3(10f, 8f, 10f));
        var roof = MeshShapes.Wedge(new Vector3(10f, 3f, 10f));
        var walls = Material.Colored(new Vector4(0.80f, 0.76f, 0.68f, 1f), "walls");
        var tiles = Material.Colored(new Vector4(0.58f, 0.22f, 0.15f, 1f), "roof tiles");
        for (int i = 0; i < 10; i++)
        {
            var at = new Vector3(-40f - (i % 3) * 14f, 4f, 20f + i * 38f);
            Static(scene, $"House {i}", at, house, walls);
            Static(scene, $"Roof {i}", at + new Vector3(0f, 5.5f, 0f), roof, tiles);
        }
    }

    private static void Solid(Scene scene, string name, Vector3 centre, MeshData mesh, Vector4 color, float yaw = 0f)
    {
        var obj = scene.Create(name);
        obj.Transform.Position = centre;
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        obj.AddComponent(new MeshRenderer { Mesh = mesh, Material = Material.Colored(color, name), IsStatic = true });
        obj.AddComponent<MeshCollider>().SetMesh(mesh);
    }

    private static void Static(Scene scene, string name, Vector3 at, MeshData mesh, Material material)
    {
        var obj = scene.Create(name);
        obj.Transform.Position = at;
        obj.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, IsStatic = true });
    }

    // Asphalt with white edges and a dashed centre line; v runs along the road.
    private static TextureData RoadTexture() => TextureData.Generate(64, 64, p =>
    {
        if (p.X < 0.04f || p.X > 0.96f) return new Vector4(0.92f, 0.92f, 0.9f, 1f);
        if (MathF.Abs(p.X - 0.5f) < 0.015f && p.Y < 0.5f) return new Vector4(0.95f, 0.85f, 0.3f, 1f);
        float grain = 0.29f + 0.03f * MathF.Sin(p.X * 91f) * MathF.Sin(p.Y * 57f);
        return new Vector4(grain, grain, grain + 0.02f, 1f);
    }, "road");

    // Grass in two tones of stripes, so speed shows against the ground.
    private static TextureData GrassTexture() => TextureData.Generate(32, 32, p =>
        p.Y < 0.5f ? new Vector4(0.33f, 0.58f, 0.27f, 1f) : new Vector4(0.29f, 0.53f, 0.24f, 1f), "grass");
}
