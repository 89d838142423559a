using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Content.Cars;
using FuelRun.Game.Core;
using FuelRun.Game.Driving;
using FuelRun.Game.Level;
using Timer = FuelRun.Game.Level.Timer;

namespace FuelRun.Game.Content.Level;

/// <summary>
/// "scene_parte_1": the road of the level being played (<see cref="LevelRoads"/>) with its twenty fuel cans, the
/// start area and the finish arch, the six cars (one of them driven), the level flow and the screen.
/// </summary>
public static class LevelScene
{
    public const string CarSelectorName = "ChangeCar";
    public const string EndNoticeName = "EndNotice";
    public const string RescueName = "BackOnTheRoad";
    public const string CansName = "Cans";
    public const string RailsName = "Guard rails";
    public const string EdgeName = "World edge";
    /// <summary>Where the cars wait: a few metres behind the start line.</summary>
    public const float StartGrid = LevelTrack.StartDistance - 8f;
    public const string FinishName = "Finish";
    public const string FinishLineName = "FinishLine";
    /// <summary>Where "GAZ" waits, far above everything, so its ray meets nothing.</summary>
    public static readonly Vector3 GazPosition = new(0f, 2000f, 0f);
    /// <summary>The height above the road at which the finish line looks across it: the height of a car's body.</summary>
    public const float FinishRayHeight = 0.8f;
    /// <summary>How far above the road a can hangs; its ray starts at the road, under any car body.</summary>
    public const float CanHover = 0.45f;

    /// <summary>The road of the level the game session says is being played.</summary>
    public static LevelTrack CurrentTrack(Runtime runtime) => LevelTrack.For(GameSession.Of(runtime)?.CurrentLevel ?? 0);

    public static void Build(Scene scene)
    {
        var track = CurrentTrack(scene.Runtime);
        // The car selection comes first, so no car's controller starts before it has chosen.
        var change = scene.Create(CarSelectorName).AddComponent<CarSelector>();
        // Found by kind: the cover is the scene's first fade group, the message its first label.
        LevelHud.BuildFade(scene);
        var hud = LevelHud.Build(scene, track.Design.DarkSky);
        var controls = DrivingHud.Build(scene, hud.Root);
        var pause = LevelHud.BuildPausePanel(scene, hud);

        // The run's result goes on to the score screen through the game session, which outlives the level.
        var run = new RunState(GameSession.Of(scene.Runtime)?.LatestRun);
        var level = scene.Create(LevelFlow.ObjectName).AddComponent(new LevelFlow { Run = run, Actions = controls.Actions });
        RunHud.Attach(run, hud.Fuel, hud.Coins, hud.Time);
        var rescue = scene.Create(RescueName).AddComponent(new BackOnTheRoad { Road = track.Road, RideHeight = CarFactory.OriginHeight + 0.02f, Actions = controls.Actions });
        LevelHud.Bind(hud, pause, level, rescue);
        level.EndNotice = UiForms.Notice(scene, hud.Root, EndNoticeName, new Vector2(0f, -60f), new Vector2(640f, 120f), 64f);
        level.Object.AddComponent(new PauseWhenAway { Level = level });
        level.Object.AddComponent(new RestartKey { Level = level });
        GamepadNotices.Add(scene, hud.Root);
        LevelRun.Build(scene, hud, pause, run);

        scene.Create("Sun").AddComponent(new Lighting { Settings = track.Design.Light });
        var land = LevelLand.For(track);
        AddGround(scene, land);
        AddScenery(scene, land);
        AddStartAndFinish(scene, track);
        var pickups = new PickupRuns();
        AddCans(scene, hud, track, run, pickups);
        AddGaz(scene, hud, run, pickups);
        change.Cars = rescue.Cars = AddCars(scene, controls, track, land.CameraObstacles, run).CarArray;
    }

    /// <summary>The six cars, waiting behind the start line, each with its own countdown of the run.</summary>
    private static CarSet AddCars(Scene scene, DrivingHudControls controls, LevelTrack track, CameraObstacles obstacles, RunState run)
    {
        var start = track.At(StartGrid);
        float heading = MathF.Atan2(start.Forward.X, start.Forward.Z) * 180f / MathF.PI;
        var cars = CarFactory.BuildAll(scene, controls, start.Position, heading, car => car.AddComponent(new Timer { Run = run }));
        // Nothing shows past the fog, so nothing past it is drawn.
        foreach (var camera in cars.Cameras)
        {
            camera.GetComponent<Camera>()!.FarClip = track.Design.ViewDistance;
            camera.GetComponent<ChaseCamera>()!.Obstacles = obstacles;
        }
        return cars;
    }

    private static void AddGround(Scene scene, LevelLand land)
    {
        var terrain = land.Terrain;
        var track = terrain.Track;
        var road = land.Road;
        var roadObject = scene.Create("Road");
        roadObject.AddComponent(new MeshRenderer { Mesh = road, Material = LevelProps.Road, IsStatic = true });
        roadObject.AddComponent<MeshCollider>().SetMesh(road);
        roadObject.AddComponent(new RoadGuide { Line = track.Road });
        roadObject.AddComponent(new Verges { Road = roadObject, Grip = track.Design.VergeGrip, Drag = track.Design.VergeDrag });

        var ground = scene.Create("Ground");
        int n = 0;
        foreach (var (chunk, far) in land.Ground)
        {
            var piece = scene.Create($"Ground {n++}", ground);
            piece.AddComponent(new MeshRenderer { Mesh = chunk, Lods = [new MeshLod(LevelTerrain.FarFrom, far)], Material = LevelProps.Ground, IsStatic = true });
            piece.AddComponent<MeshCollider>().SetMesh(chunk);
        }

        // Past the mountains the ground ends: unseen walls there keep a car that wanders off from falling out of the world.
        var (min, max) = terrain.Extent;
        var middle = (min + max) / 2f;
        var size = max - min;
        (Vector3 Centre, Vector3 Size)[] walls =
        [
            (new(min.X + EdgeInset, 100f, middle.Y), new(EdgeThickness, 500f, size.Y)),
            (new(max.X - EdgeInset, 100f, middle.Y), new(EdgeThickness, 500f, size.Y)),
            (new(middle.X, 100f, min.Y + EdgeInset), new(size.X, 500f, EdgeThickness)),
            (new(middle.X, 100f, max.Y - EdgeInset), new(size.X, 500f, EdgeThickness)),
        ];
        var edge = scene.Create(EdgeName);
        for (int i = 0; i < walls.Length; i++)
        {
            var wall = scene.Create($"{EdgeName} {i}", edge);
            wall.Layer = PhysicsLayers.IgnoreRaycasts;
            wall.Transform.Position = walls[i].Centre;
            wall.AddComponent<BoxCollider>().Size = walls[i].Size;
        }
    }

    private const float EdgeInset = 30f;
    private const float EdgeThickness = 20f;

    private static void AddScenery(Scene scene, LevelLand land)
    {
        var rails = scene.Create(RailsName);
        int r = 0;
        foreach (var piece in LevelScenery.RailBlocks(land.Terrain.Track))
        {
            var block = scene.Create($"Rail {r++}", rails);
            block.Transform.Position = piece.Centre;
            block.Transform.Rotation = piece.Rotation;
            block.AddComponent<BoxCollider>().Size = piece.Size;
        }
        if (land.Lamps is var (heads, pools))
        {
            var lamps = scene.Create("Street lamps");
            scene.Create("Lamp heads", lamps).AddComponent(new MeshRenderer { Mesh = heads, Material = LevelProps.LampHead, IsStatic = true });
            scene.Create("Lamp pools", lamps).AddComponent(new MeshRenderer { Mesh = pools, Material = LevelProps.LampPool, IsStatic = true });
        }
        if (land.Sea is { } sea)
            scene.Create("Sea").AddComponent(new MeshRenderer { Mesh = sea, Material = LevelProps.Water, IsStatic = true });
        var scenery = scene.Create("Scenery");
        int n = 0;
        foreach (var (mesh, far) in land.Scenery)
            scene.Create($"Scenery {n++}", scenery).AddComponent(new MeshRenderer { Mesh = mesh, Lods = far, Material = LevelProps.Scenery, IsStatic = true });
    }

    private static void AddStartAndFinish(Scene scene, LevelTrack track)
    {
        AddLines(scene, track, "Start", LevelTrack.StartDistance, new Vector4(0.15f, 0.32f, 0.75f, 1f));
        var finish = AddLines(scene, track, FinishName, track.FinishDistance, new Vector4(0.80f, 0.12f, 0.10f, 1f));

        // The line looks across the road from the inside of the left pillar, at body height.
        var at = track.At(track.FinishDistance);
        var line = scene.Create(FinishLineName, finish);
        line.Transform.Position = at.Position - at.Right * (FinishLine.RayReach / 2f) + at.Up * FinishRayHeight;
        line.Transform.Rotation = Transform.LookAlong(at.Right, at.Up);
        line.AddComponent(new FinishLine { Fanfare = ClipLibrary.Default.Fanfare });
    }

    private static SceneObject AddLines(Scene scene, LevelTrack track, string name, float distance, Vector4 pillars)
    {
        var root = scene.Create(name);
        var paint = scene.Create(name + " line", root);
        paint.AddComponent(new MeshRenderer { Mesh = LevelProps.LineAcross(track, distance), Material = LevelProps.Checker, IsStatic = true });
        var (frame, banner) = LevelProps.Arch(track, distance, pillars);
        scene.Create(name + " arch", root).AddComponent(new MeshRenderer { Mesh = frame, Material = LevelProps.Scenery, IsStatic = true });
        scene.Create(name + " banner", root).AddComponent(new MeshRenderer { Mesh = banner, Material = LevelProps.Checker, IsStatic = true });
        return root;
    }

    private static void AddCans(Scene scene, LevelHudParts hud, LevelTrack track, RunState run, PickupRuns pickups)
    {
        var cans = scene.Create(CansName);
        var mesh = LevelProps.FuelCan();
        for (int i = 0; i < PickupTable.CanNames.Count; i++)
        {
            var can = scene.Create(PickupTable.CanNames[i], cans);
            // Nothing of the can may block a ray: it has no collider, and rays pass its layer by.
            can.Layer = PhysicsLayers.IgnoreRaycasts;
            var at = track.At(track.CanDistance(i));
            can.Transform.Position = at.Position + at.Right * LevelTrack.CanLateral(i) + at.Up * 0.05f;
            can.AddComponent(new AudioSource { Volume = 0.8f });
            var gas = can.AddComponent(NewGas(hud, run, pickups, can));
            gas.PickupSound = ClipLibrary.Default.PickupChime;
            var model = scene.Create("Can", can);
            model.Layer = PhysicsLayers.IgnoreRaycasts;
            model.Transform.LocalPosition = new Vector3(0f, CanHover, 0f);
            model.Transform.LocalScale = new Vector3(1.6f);
            model.AddComponent(new MeshRenderer { Mesh = mesh, Material = LevelProps.CanPaint });
            model.AddComponent(new Spinner { DegreesPerSecond = 90f });
        }
    }

    private static void AddGaz(Scene scene, LevelHudParts hud, RunState run, PickupRuns pickups)
    {
        var gaz = scene.Create(Timer.GasObjectName);
        gaz.Layer = PhysicsLayers.IgnoreRaycasts;
        gaz.Transform.Position = GazPosition;
        gaz.AddComponent(NewGas(hud, run, pickups, null));
        gaz.AddComponent(new AudioSource { Volume = 0.7f });
        gaz.AddComponent(new LowFuelWarning { Run = run, Sound = ClipLibrary.Default.LowFuelBeep });
    }

    private static Gas NewGas(LevelHudParts hud, RunState run, PickupRuns pickups, SceneObject? removes) => new()
    {
        Run = run,
        Pickups = pickups,
        Can = removes,
        Report = hud.Report,
        ReportSprites = [Sprites.Report(1), Sprites.Report(2), Sprites.Report(3), Sprites.Report(4)],
    };
}
