using System.Numerics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Content.Cars;
using FuelRun.Game.Content.Menu;
using FuelRun.Game.Content.Startup;
using FuelRun.Game.Level;

namespace FuelRun.Game.Content.Level;

/// <summary>
/// The run's own objects: "Run", which records the drive, shows the split times and moves the ghost
/// (or plays a replay), and "Ghost", the see-through copy of the best run's car.
/// </summary>
public static class LevelRun
{
    public const string RunName = "Run";
    public const string SummaryName = "ReplaySummary";

    private static readonly Material GhostPaint = Material.Colored(new Vector4(0.75f, 0.9f, 1f, 0.38f), "ghost");
    // Made at most once per car, on the first level that races its ghost.
    private static readonly IReadOnlyDictionary<string, Lazy<MeshData>> Silhouettes =
        CarDesigns.All.ToDictionary(d => d.Name, d => new Lazy<MeshData>(() => CarModel.Silhouette(d)), StringComparer.Ordinal);

    public static void Build(Scene scene, LevelHudParts hud, PausePanelParts pause, RunState state)
    {
        var ghost = scene.Create(GhostCar.ObjectName);
        var body = ghost.AddComponent(new MeshRenderer { Material = GhostPaint });
        ghost.AddComponent<SmoothedMotion>();
        ghost.SetActive(false);

        var run = scene.Create(RunName);
        run.AddComponent(new RunRecorder { SplitText = hud.Split, RunState = state });
        var ghostCar = run.AddComponent(new GhostCar
        {
            Ghost = ghost,
            Body = body,
            ModelFor = SilhouetteOf,
            SwitchText = UiParts.CaptionOf(pause.Ghost),
        });
        pause.Ghost.Clicked.Add(ghostCar.Toggle);
        run.AddComponent(new ReplayPlayer
        {
            Summary = UiForms.Notice(scene, hud.Root, SummaryName, new Vector2(0f, 120f), new Vector2(900f, 90f), 34f),
            RunState = state,
            CarName = ShopName,
            RoadName = road => LevelRoads.All[Math.Clamp(road, 0, LevelRoads.All.Count - 1)].Name,
        });
    }

    /// <summary>What the shop calls a car, by its object name (the name itself for a car the game does not know).</summary>
    public static string ShopName(string car) =>
        CarDesigns.All.FirstOrDefault(d => d.Name == car) is { } design ? ShowroomCars.Names[design.CarIndex] : car;

    /// <summary>A car's see-through mesh by its object name, made once per car.</summary>
    private static MeshData? SilhouetteOf(string car) => Silhouettes.TryGetValue(car, out var mesh) ? mesh.Value : null;
}
