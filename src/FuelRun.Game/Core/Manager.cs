using System.Numerics;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Records;

namespace FuelRun.Game.Core;

/// <summary>
/// The game manager: lives for the whole run, carries what must outlive a scene and turns tilt or a
/// finger's drag into the steering vector. Installed as its runtime's service when created; components
/// reach it through <see cref="Of"/>.
/// </summary>
public sealed class Manager : Component
{
    // Where each tracked finger went down, in screen pixels.
    private readonly Dictionary<int, Vector2> activeTouches = [];

    /// <summary>The shop's paint colours by colour index, (r, g, b, a).</summary>
    public Vector4[] PlayerColors { get; } = new Vector4[10];
    public SceneObject?[] PlayerTrails { get; } = new SceneObject?[10];
    /// <summary>The level being played.</summary>
    public int CurrentLevel { get; set; }
    /// <summary>The menu view to open on: 1 after a completed level.</summary>
    public int MenuFocus { get; set; }

    /// <summary>The latest run's coins and shown time, which the level hands the score screen; read from the store at start.</summary>
    public RunResult LatestRun { get; private set; } = new();

    /// <summary>The game manager of <paramref name="runtime"/>, or null before one is created.</summary>
    public static Manager? Of(Runtime runtime) => runtime.TryGetService<Manager>();

    protected override void OnCreated()
    {
        Runtime.Scenes.KeepAcrossLoads(Object);
        // A later manager takes this one's place, as the newest one always has.
        Runtime.SetService(this);
        // What an earlier run of the game left: a start in the score screen shows it.
        LatestRun = RunResult.ReadFrom(Preferences);
    }

    /// <summary>This frame's steering: the tilt reading, or the drag of a finger; only x is used (right positive).</summary>
    public Vector3 GetPlayerInput()
    {
        // A fresh record steers by tilt; the save manager is created with the manager, so it is there in play.
        if (PlayerProgress.In(Runtime)?.SteersByTilt ?? true) return Input.Acceleration;
        return TouchSteering.Update(activeTouches, Input.Touches);
    }

    internal IReadOnlyDictionary<int, Vector2> TrackedTouches => activeTouches;
}
