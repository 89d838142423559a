using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Input;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Content;

namespace FuelRun.Bench.Synthetic;

/// <summary>
/// A scene made only of engine parts, shaped like a level: a car on four ray-cast wheels driving a
/// 2 km road, a chase camera, static scenery, a HUD whose labels change every frame, buttons, a key-held
/// pedal, a fade group, an engine sound whose pitch follows the speed, and timed sequences that blink
/// an object on and off. Hold W to drive.
/// </summary>
public static class SyntheticScene
{
    public const string Name = "bench-synthetic";
    public const float RoadLength = 2000f;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var camera = scene.Create("Camera");
        camera.AddComponent<Camera>();
        scene.Create("Sun").AddComponent<Lighting>();

        Road(scene);
        Scenery(scene);
        var car = Car(scene);
        camera.AddComponent<ChaseCamera>().Target = car.Transform;
        Hud(scene, car.GetComponent<SyntheticCar>()!);
    }

    private static void Road(Scene scene)
    {
        const int across = 10, along = 250;
        const float width = 12f;
        var (vertices, indices) = RollingRoad.Grid(across, along, width, RoadLength);
        var road = scene.Create("Road");
        road.AddComponent<MeshCollider>().SetMesh(vertices, indices);
        var builder = new MeshBuilder("road");
        foreach (var v in vertices) builder.AddVertex(v, Vector3.UnitY, new Vector2(v.X / width + 0.5f, v.Z / 10f));
        for (int i = 0; i < indices.Length; i += 3) builder.AddTriangle(indices[i], indices[i + 1], indices[i + 2]);
        road.AddComponent(new MeshRenderer { Mesh = builder.Build(), Material = Material.Colored(new Vector4(0.3f, 0.3f, 0.32f, 1f), "asphalt"), IsStatic = true });
    }

    private static void Scenery(Scene scene)
    {
        var house = MeshShapes.Box(new Vector3(6f, 5f, 6f));
        var tree = MeshShapes.Cylinder(0.4f, 4f, 8);
        var walls = Material.Colored(new Vector4(0.72f, 0.70f, 0.66f, 1f), "walls");
        var bark = Material.Colored(new Vector4(0.35f, 0.25f, 0.15f, 1f), "bark");
        for (int i = 0; i < 100; i++)
        {
            float z = -RoadLength / 2 + i * (RoadLength / 100f);
            Prop(scene, $"House {i}", new Vector3(i % 2 == 0 ? -18f : 18f, 2.5f, z), house, walls, isStatic: true);
            Prop(scene, $"Tree {i}", new Vector3(i % 2 == 0 ? 10f : -10f, 2f, z + 7f), tree, bark, isStatic: true);
        }
        // Pickups that turn in place: moving meshes, drawn one by one.
        var can = MeshShapes.Cylinder(0.3f, 0.8f, 12);
        var red = Material.Colored(new Vector4(0.85f, 0.1f, 0.1f, 1f), "can");
        for (int i = 0; i < 20; i++)
        {
            var obj = Prop(scene, $"Can {i}", new Vector3(i % 3 - 1f, 1f, -RoadLength / 2 + 40f + i * 90f), can, red, isStatic: false);
            obj.AddComponent<Spinner>();
        }
        var blinking = Prop(scene, "Beacon", new Vector3(0f, 4f, 0f), MeshShapes.Box(new Vector3(0.5f)), Material.Glowing(new Vector3(1f, 0.6f, 0.1f), "beacon"), isStatic: false);
        scene.Create("BeaconSwitch").AddComponent<Blinker>().Target = blinking;
    }

    private static SceneObject Prop(Scene scene, string name, Vector3 at, MeshData mesh, Material material, bool isStatic)
    {
        var obj = scene.Create(name);
        obj.Transform.Position = at;
        obj.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, IsStatic = isStatic });
        return obj;
    }

    private static SceneObject Car(Scene scene)
    {
        var root = scene.Create("Car");
        root.Transform.Position = SyntheticCar.StartPosition;
        var body = root.AddComponent<RigidBody>();
        body.Mass = 1300f;
        body.CenterOfMass = new Vector3(0f, -0.15f, 0f);
        var shell = scene.Create("Body", root);
        shell.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4.2f);
        shell.AddComponent(new MeshRenderer { Mesh = MeshShapes.Box(new Vector3(1.8f, 0.6f, 4.2f)), Material = Material.Colored(new Vector4(0.1f, 0.3f, 0.85f, 1f), "paint") });
        var car = root.AddComponent<SyntheticCar>();
        var tyre = MeshShapes.Cylinder(0.34f, 0.25f, 16);
        var rubber = Material.Colored(new Vector4(0.08f, 0.08f, 0.08f, 1f), "rubber");
        foreach (var (x, z) in new[] { (-0.8f, 1.35f), (0.8f, 1.35f), (-0.8f, -1.35f), (0.8f, -1.35f) })
        {
            var wheelObject = scene.Create(z > 0 ? "Front" : "Rear", root);
            wheelObject.Transform.LocalPosition = new Vector3(x, -0.3f, z);
            var wheel = wheelObject.AddComponent<PhysicsWheel>();
            if (z < 0) car.DrivenWheels.Add(wheel);
            var mesh = scene.Create("Tyre", root);
            mesh.AddComponent(new MeshRenderer { Mesh = tyre, Material = rubber });
            mesh.AddComponent<WheelPose>().Wheel = wheel;
        }
        var engine = root.AddComponent<AudioSource>();
        engine.Clip = ClipLibrary.Default.EngineLoop;
        engine.Loop = true;
        return root;
    }

    private static void Hud(Scene scene, SyntheticCar car)
    {
        var canvas = Canvas.Create(scene, "Canvas");
        var hud = UiRect.CreateFilling(scene, canvas, "Hud");
        var fade = hud.AddComponent<FadeGroup>();
        var readout = hud.AddComponent<Readout>();
        readout.Car = car;
        readout.Fade = fade;

        for (int i = 0; i < 4; i++)
        {
            var label = Box(scene, hud, $"Readout {i}", new RectF(20f, 20f + i * 44f, 360f, 40f)).AddComponent<Label>();
            label.FontSize = 32f;
            label.Alignment = TextAlignment.Left;
            readout.Labels.Add(label);
        }
        var title = Box(scene, hud, "Title", new RectF(400f, 20f, 480f, 60f)).AddComponent<Label>();
        title.Text = "Benchmark road\nno scores kept";
        title.FontSize = 24f;

        for (int i = 0; i < 4; i++)
        {
            var button = Button(scene, hud, $"Button {i}", new RectF(900f + (i % 2) * 180f, 20f + (i / 2) * 90f, 160f, 70f), $"Option {i + 1}");
            button.Clicked.Add(readout.CountClick);
        }
        var pedal = Button(scene, hud, "Gas", new RectF(1080f, 520f, 160f, 160f), "GAS");
        readout.Pedal = pedal;
    }

    private static Button Button(Scene scene, SceneObject parent, string name, RectF area, string caption)
    {
        var obj = Box(scene, parent, name, area);
        var image = obj.AddComponent<Image>();
        image.Sprite = StockSprites.Panel;
        image.Color = new Vector4(0.15f, 0.4f, 0.9f, 1f);
        var button = obj.AddComponent<Button>();
        var text = UiRect.CreateFilling(scene, obj, "Text");
        var label = text.AddComponent<Label>();
        label.Text = caption;
        label.FontSize = 28f;
        return button;
    }

    private static SceneObject Box(Scene scene, SceneObject parent, string name, RectF area) =>
        UiRect.Create(scene, parent, name, Vector2.Zero, Vector2.Zero, new Vector2(area.X, area.Y), new Vector2(area.Width, area.Height));
}
