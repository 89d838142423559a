using System.Numerics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Content.Cars;
using FuelRun.Game.Menu;

namespace FuelRun.Game.Content.Menu;

/// <summary>
/// The 3D showroom behind the menu: a lit hall with one turntable in the middle, and seven car displays that take
/// turns on it (entry 0 a covered car, entry k + 1 car k). Each display carries its camera rig and the rig's two
/// waypoints, so a rig is active exactly when its display is; the displays are all active when the scene loads,
/// and the menu's start-up leaves one.
/// </summary>
internal static class Showroom
{
    public const string DisplayPrefix = "Display";
    public const string ShopWaypointName = "ShopWaypoint";
    public const string LevelWaypointName = "LevelWayPoint";

    private const float TurntableTop = 0.3f;

    // The three camera poses, framed for a car of average length: the main panel's view with the car to the right
    // of the buttons; the shop view, which the showroom buttons use on the main panel too, with the car in the space
    // that both panels leave free (above the car row, between the main panel's buttons and the paint box); and
    // the level list's view from above.
    private static readonly (Vector3 From, Vector3 At) MainView = (new(-5.5f, 2.6f, -8f), new(-2.2f, 0.9f, 1.5f));
    private static readonly (Vector3 From, Vector3 At) ShopView = (new(6.475f, 2.9f, -6.945f), new(0.7f, 0.15f, 0.48f));
    private static readonly (Vector3 From, Vector3 At) LevelView = (new(0f, 8.5f, -12f), new(0f, 0f, 2f));

    /// <summary>Builds the hall and the displays; returns the displays in entry order.</summary>
    public static SceneObject[] Build(Scene scene)
    {
        BuildHall(scene);
        var displays = new SceneObject[MenuRigs.Names.Count];
        for (int entry = 0; entry < displays.Length; entry++)
        {
            var display = scene.Create(DisplayPrefix + entry);
            var platter = scene.Create("Turntable", display);
            platter.Transform.LocalPosition = new Vector3(0f, TurntableTop - 0.04f, 0f);
            platter.AddComponent(new MeshRenderer { Mesh = MeshShapes.Cylinder(3.1f, 0.08f, 40), Material = PlatterMaterial });
            var stand = scene.Create("Model", platter);
            stand.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
            // A three-quarter view when the menu opens; the turntable takes it round from there.
            stand.Transform.LocalEulerAngles = new Vector3(0f, 215f, 0f);
            platter.AddComponent(new Turntable());
            float length = 4.3f;
            if (entry == 0) ShowroomCarModel.BuildCovered(scene, stand);
            else
            {
                var design = CarDesigns.ByCarIndex(entry - 1);
                ShowroomCarModel.Build(scene, stand, design);
                length = design.Length;
            }
            AddRig(scene, display, entry, length / 4.3f);
            displays[entry] = display;
        }
        return displays;
    }

    private static void AddRig(Scene scene, SceneObject display, int entry, float framing)
    {
        var shop = Waypoint(scene, display, ShopWaypointName, ShopView, framing);
        var level = Waypoint(scene, display, LevelWaypointName, LevelView, 1f);
        var component = MenuRigs.Make(entry, shop, level);
        var rig = scene.Create(MenuRigs.Names[entry], display);
        Pose(rig.Transform, MainView, framing);
        rig.AddComponent(new Camera { FieldOfView = 50f, ClearColor = new Vector4(0.05f, 0.06f, 0.08f, 1f), DrawSky = false, FarClip = 200f });
        rig.AddComponent(component);
    }

    private static Transform Waypoint(Scene scene, SceneObject display, string name, (Vector3 From, Vector3 At) view, float framing)
    {
        var waypoint = scene.Create(name, display);
        Pose(waypoint.Transform, view, framing);
        return waypoint.Transform;
    }

    // A longer car is framed from further away along the same line of sight.
    private static void Pose(Transform transform, (Vector3 From, Vector3 At) view, float framing)
    {
        var from = view.At + (view.From - view.At) * framing;
        transform.LocalPosition = from;
        transform.LocalRotation = Transform.LookAlong(view.At - from, Vector3.UnitY);
    }

    private static readonly Material PlatterMaterial = Material.Colored(new Vector4(0.36f, 0.38f, 0.42f, 1f), "turntable");

    private static void BuildHall(Scene scene)
    {
        var hall = scene.Create("Showroom");
        var light = hall.AddComponent<Lighting>();
        light.SunDirection = new Vector3(0.35f, -1f, 0.55f);
        light.SunColor = new Vector3(1f, 0.96f, 0.90f);
        light.AmbientColor = new Vector3(0.36f, 0.38f, 0.44f);
        // Indoors: no fog.
        light.FogStart = light.FogEnd = 1e7f;

        var floor = Material.Colored(new Vector4(0.17f, 0.18f, 0.21f, 1f), "showroom floor");
        var wall = Material.Colored(new Vector4(0.20f, 0.22f, 0.27f, 1f), "showroom wall");
        var trim = Material.Colored(new Vector4(0.09f, 0.10f, 0.12f, 1f), "showroom trim");
        var metal = Material.Colored(new Vector4(0.22f, 0.23f, 0.26f, 1f), "turntable base");
        var strip = Material.Glowing(new Vector3(1f, 0.55f, 0.12f), "orange light strip");
        var panel = Material.Glowing(new Vector3(0.85f, 0.90f, 1f), "ceiling light");
        var cool = Material.Glowing(new Vector3(0.45f, 0.52f, 0.62f), "wall light");

        Static(scene, hall, "Floor", Vector3.Zero, MeshShapes.Plane(44f, 44f), floor);
        Static(scene, hall, "Back Wall", new(0f, 5f, 14f), MeshShapes.Box(new Vector3(44f, 10f, 0.4f)), wall);
        Static(scene, hall, "Front Wall", new(0f, 5f, -16f), MeshShapes.Box(new Vector3(44f, 10f, 0.4f)), wall);
        Static(scene, hall, "Left Wall", new(-16f, 5f, 0f), MeshShapes.Box(new Vector3(0.4f, 10f, 44f)), wall);
        Static(scene, hall, "Right Wall", new(16f, 5f, 0f), MeshShapes.Box(new Vector3(0.4f, 10f, 44f)), wall);
        Static(scene, hall, "Ceiling", new(0f, 10f, 0f), MeshShapes.Box(new Vector3(44f, 0.4f, 44f)), trim);
        Static(scene, hall, "Skirting", new(0f, 0.3f, 13.7f), MeshShapes.Box(new Vector3(32f, 0.6f, 0.3f)), trim);

        // Light columns on the back wall, a low strip along it, panels over the turntable and a glowing ring round its base.
        for (int i = 0; i < 4; i++)
            Static(scene, hall, $"Wall Light {i}", new(-9f + i * 6f, 4.6f, 13.75f), MeshShapes.Box(new Vector3(0.16f, 7f, 0.1f)), cool);
        Static(scene, hall, "Wall Strip", new(0f, 0.75f, 13.75f), MeshShapes.Box(new Vector3(30f, 0.08f, 0.1f)), strip);
        for (int i = -2; i <= 2; i++)
            Static(scene, hall, $"Ceiling Light {i + 2}", new(i * 5f, 9.75f, 1f), MeshShapes.Box(new Vector3(3.2f, 0.1f, 9f)), panel);
        foreach (float side in new[] { -1f, 1f })
            for (int i = 0; i < 3; i++)
                Static(scene, hall, $"Pillar {(side < 0 ? "L" : "R")}{i}", new(side * 15.2f, 5f, -8f + i * 9f), MeshShapes.Box(new Vector3(1.2f, 10f, 1.2f)), trim);

        Static(scene, hall, "Turntable Ring", new(0f, 0.02f, 0f), MeshShapes.Cylinder(3.55f, 0.04f, 48), strip);
        Static(scene, hall, "Turntable Base", new(0f, (TurntableTop - 0.08f) / 2f, 0f), MeshShapes.Cylinder(3.4f, TurntableTop - 0.08f, 48), metal);
    }

    private static void Static(Scene scene, SceneObject parent, string name, Vector3 at, MeshData mesh, Material material)
    {
        var obj = scene.Create(name, parent);
        obj.Transform.LocalPosition = at;
        obj.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, IsStatic = true });
    }
}
