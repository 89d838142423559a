using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Content.Level;
using FuelRun.Game.Content.Menu;
using FuelRun.Game.Content.Startup;
using FuelRun.Game.Core;
using FuelRun.Game.Driving;
using FuelRun.Game.Records;

namespace FuelRun.Game.Content;

/// <summary>The game's scenes, registered with a runtime; the host loads <see cref="FirstScene"/>.</summary>
public static class GameContent
{
    public const string FirstScene = SceneNames.Startup;

    public static void Register(Runtime runtime)
    {
        RegisterScenes(runtime);
        runtime.SetService<IStatsFileDump>(new StatsFileDump(runtime));
        // Made at start, beside the rest of it, rather than when a scene first plays a sound or shows an ad.
        PrepareInBackground();
        HouseAds.AddTo(runtime);
        // The keys' tilt first; the autopilot's seat, the attract drive from an idle menu and --autopilot, tilts over it.
        KeyTilt.Install(runtime);
        DriverSeat.Install(runtime);
    }

    /// <summary>The scenes' builders only, nothing started: enough to ask which scene names exist.</summary>
    public static void RegisterScenes(Runtime runtime)
    {
        // The start-up scene is loaded once per run, so the objects it holds are created once.
        runtime.Scenes.Register(SceneNames.Startup, StartupScene.Build);
        runtime.Scenes.Register(SceneNames.Menu, MenuContent.Build);
        runtime.Scenes.Register(SceneNames.Level, Level.LevelScene.Build);
        runtime.Scenes.Register(SceneNames.Score, ScoreScene.Build);
        // Not reached from the menu: a place to try the cars, opened with --start-scene.
        TestTrackScene.Register(runtime);
    }

    /// <summary>
    /// Starts making what the content makes only once, the sounds, the house ads' pictures, the save record's XML format and the roads' lines, on worker threads,
    /// so that the store, the window and the first scene's build go on beside it; what needs them waits for them.
    /// </summary>
    public static void PrepareInBackground()
    {
        ClipLibrary.Default.PrepareInBackground();
        HouseAds.PaintInBackground();
        SaveManager.PrepareFormatInBackground();
        _ = s_roads.Value;
    }

    /// <summary>True for the level's scene, the one a start can make ahead and finish on workers.</summary>
    public static bool IsLevel(string scene) => scene == SceneNames.Level;

    /// <summary>
    /// Starts all a start makes once per process on worker threads, for a start in <paramref name="scene"/> on road
    /// <paramref name="road"/> (0 to 5): the physics library's first world, what the content makes once, and the
    /// level's land when the start goes straight into the level. Called once the store is open, while the window opens.
    /// </summary>
    public static void PrepareStartInBackground(string scene, int road)
    {
        PhysicsWorld.WarmUpInBackground();
        PrepareInBackground();
        if (IsLevel(scene)) LevelLand.MakeAhead(road);
    }

    // The roads' lines: the menu's level cards draw all six, a level lays one.
    private static readonly Lazy<Task> s_roads = new(() => Task.Run(() => Parallel.For(0, LevelRoads.All.Count, level => _ = LevelTrack.For(level))));

    /// <summary>Creates the objects that live for the whole run, for a start in another scene than the first.</summary>
    public static void CreateCore(Runtime runtime) => CoreObjects.Create(name => runtime.Scenes.Create(name));
}
