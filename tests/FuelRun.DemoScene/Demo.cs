using System.Numerics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;

namespace FuelRun.DemoScene;

/// <summary>
/// The engine's demo, kept for window tests and the frame-time benchmark, never shipped as a game
/// scene: a lit crate, a lamp and a barrel by a road through fields and rows of houses, under a
/// sky with fog, and over it a title, a button that counts its clicks and a fade-in. The constants
/// say where things are so a test can work out which colour should be where.
/// </summary>
public static class Demo
{
    public const string SceneName = "demo";
    public const float FadeSeconds = 0.5f;

    public static readonly Vector3 CameraPosition = new(0f, 4f, -10f);
    public static readonly Vector3 CameraAngles = new(12f, 0f, 0f);
    public const float FieldOfView = 60f;

    public static readonly Vector3 CratePosition = new(0f, 1.5f, 0f);
    public const float CrateSize = 3f;
    public const float CrateYaw = 35f;
    public static readonly Vector4 CrateColor = new(0.80f, 0.20f, 0.15f, 1f);

    public static readonly Vector3 LampPosition = new(-4.5f, 1.2f, -3f);
    public const float LampSize = 0.8f;
    public static readonly Vector3 LampGlow = new(1f, 0.85f, 0.2f);

    public static readonly Vector3 BarrelPosition = new(4.5f, 1f, -2f);
    public static readonly Vector4 BarrelColor = new(0.15f, 0.35f, 0.85f, 1f);

    public static readonly Vector4 GrassColor = new(0.32f, 0.58f, 0.28f, 1f);
    public static readonly Vector4 HouseColor = new(0.72f, 0.70f, 0.66f, 1f);

    public static readonly LightingSettings Light = new(
        SunDirection: Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f)),
        SunColor: new Vector3(1f, 0.95f, 0.85f),
        AmbientColor: new Vector3(0.35f, 0.38f, 0.45f),
        FogColor: new Vector3(0.78f, 0.85f, 0.92f),
        FogStart: 60f,
        FogEnd: 350f,
        SkyTopColor: new Vector3(0.30f, 0.52f, 0.85f),
        SkyHorizonColor: new Vector3(0.78f, 0.85f, 0.92f));

    public static readonly RectF ButtonArea = new(540f, 600f, 200f, 70f);
    public static readonly Vector4 ButtonColor = new(0.15f, 0.4f, 0.9f, 1f);
    public static readonly RectF TitleArea = new(0f, 16f, 1280f, 72f);

    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        var camera = scene.Create("Main Camera");
        camera.Transform.Position = CameraPosition;
        camera.Transform.LocalEulerAngles = CameraAngles;
        camera.AddComponent<Camera>().FieldOfView = FieldOfView;

        scene.Create("Sun").AddComponent(new Lighting { Settings = Light });

        BuildWorld(scene);
        BuildUi(scene);
    }

    private static void BuildWorld(Scene scene)
    {
        Static(scene, "Ground", Vector3.Zero, MeshShapes.Plane(800f, 800f, 16, 16), Material.Colored(GrassColor, "grass"));

        var path = new CatmullRomSpline([new(0f, 0.02f, -40f), new(0f, 0.02f, 60f), new(25f, 0.02f, 140f), new(80f, 0.02f, 200f), new(160f, 0.02f, 230f)]);
        var road = new Material("road") { Texture = RoadTexture() };
        Static(scene, "Road", Vector3.Zero, MeshShapes.RoadStrip(path, 9f, 1.5f, metresPerRepeat: 9f), road);

        var house = MeshShapes.Box(new Vector3(8f, 7f, 8f));
        var roof = MeshShapes.Wedge(new Vector3(8f, 3f, 8f));
        var walls = Material.Colored(HouseColor, "walls");
        var tiles = Material.Colored(new Vector4(0.55f, 0.22f, 0.16f, 1f), "roof tiles");
        for (int i = 0; i < 16; i++)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                var at = new Vector3(side * (22f + (i % 3) * 4f), 3.5f, 20f + i * 22f);
                Static(scene, $"House {(side < 0 ? "L" : "R")}{i}", at, house, walls);
                Static(scene, $"Roof {(side < 0 ? "L" : "R")}{i}", at + new Vector3(0f, 5f, 0f), roof, tiles);
            }
        }

        var crate = scene.Create("Crate");
        crate.Transform.Position = CratePosition;
        crate.Transform.LocalEulerAngles = new Vector3(0f, CrateYaw, 0f);
        crate.AddComponent(new MeshRenderer { Mesh = MeshShapes.Box(new Vector3(CrateSize)), Material = Material.Colored(CrateColor, "crate") });

        var lamp = scene.Create("Lamp");
        lamp.Transform.Position = LampPosition;
        lamp.AddComponent(new MeshRenderer { Mesh = MeshShapes.Box(new Vector3(LampSize)), Material = Material.Glowing(LampGlow, "lamp") });

        var barrel = scene.Create("Barrel");
        barrel.Transform.Position = BarrelPosition;
        barrel.AddComponent(new MeshRenderer { Mesh = MeshShapes.Cylinder(1f, 2f, 24), Material = Material.Colored(BarrelColor, "barrel") });

        var ramp = scene.Create("Ramp");
        ramp.Transform.Position = new Vector3(-1.5f, 0.6f, 14f);
        ramp.AddComponent(new MeshRenderer { Mesh = MeshShapes.Wedge(new Vector3(4f, 1.2f, 5f)), Material = Material.Colored(new Vector4(0.95f, 0.8f, 0.2f, 1f), "ramp") });
    }

    private static void BuildUi(Scene scene)
    {
        var content = FadingContent(scene, FadeSeconds);

        var title = Box(scene, content, "Title", TitleArea).AddComponent<Label>();
        title.Text = "FuelRun engine demo";
        title.FontSize = 56f;

        CountingButton(scene, content, ButtonArea, ButtonColor, new RectF(0f, 540f, 1280f, 50f));
    }

    /// <summary>A canvas and the content group under it, hidden at first and faded in over <paramref name="seconds"/> after the load.</summary>
    public static SceneObject FadingContent(Scene scene, float seconds)
    {
        var canvas = Canvas.Create(scene, "Canvas");
        var content = UiRect.CreateFilling(scene, canvas, "Content");
        content.AddComponent<FadeGroup>().Alpha = 0f;
        content.AddComponent<FadeIn>().Seconds = seconds;
        return content;
    }

    /// <summary>A "Click me" button at <paramref name="area"/> that counts its clicks into a label at <paramref name="countArea"/>, as "Clicks: 3".</summary>
    public static Button CountingButton(Scene scene, SceneObject parent, RectF area, Vector4 color, RectF countArea)
    {
        var count = Box(scene, parent, "CountLabel", countArea).AddComponent<Label>();
        count.Text = "Clicks: 0";
        count.FontSize = 40f;

        var buttonObject = Box(scene, parent, "CountButton", area);
        var image = buttonObject.AddComponent<Image>();
        image.Sprite = StockSprites.Panel;
        image.Color = color;
        var button = buttonObject.AddComponent<Button>();
        var caption = UiRect.CreateFilling(scene, buttonObject, "CountButtonText").AddComponent<Label>();
        caption.Text = "Click me";
        caption.FontSize = 32f;
        var counter = buttonObject.AddComponent<ClickCounter>();
        counter.Label = count;
        button.Clicked.Add(counter.CountClick);
        return button;
    }

    private static void Static(Scene scene, string name, Vector3 at, MeshData mesh, Material material)
    {
        var obj = scene.Create(name);
        obj.Transform.Position = at;
        obj.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, IsStatic = true });
    }

    private static SceneObject Box(Scene scene, SceneObject parent, string name, RectF area) =>
        UiRect.Create(scene, parent, name, Vector2.Zero, Vector2.Zero, new Vector2(area.X, area.Y), new Vector2(area.Width, area.Height));

    // Asphalt with white edge lines and a dashed centre line; v runs along the road.
    private static TextureData RoadTexture() => TextureData.Generate(64, 64, p =>
    {
        var asphalt = new Vector4(0.30f, 0.30f, 0.32f, 1f);
        var paint = new Vector4(0.92f, 0.92f, 0.90f, 1f);
        if (p.X < 0.05f || p.X > 0.95f) return paint;
        if (MathF.Abs(p.X - 0.5f) < 0.02f && p.Y < 0.5f) return paint;
        return asphalt;
    }, "road");
}
