using System.Numerics;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Records;

namespace FuelRun.Game.Core;

/// <summary>
/// The game manager: lives for the whole run, carries what must outlive a scene and turns tilt or a
/// finger's drag into the steering vector.
/// </summary>
public sealed class Manager : Component
{
    private static Manager? _instance;

    /// <summary>The live game manager; the newest one created wins. Null until the first is created.</summary>
    public static Manager? Instance
    {
        get => _instance;
        set => _instance = value;
    }

    // Where each tracked finger went down, in screen pixels.
    private readonly Dictionary<int, Vector2> activeTouches = [];

    /// <summary>The shop's paint colours by colour index, (r, g, b, a).</summary>
    public Vector4[] PlayerColors = new Vector4[10];
    public SceneObject?[] PlayerTrails = new SceneObject?[10];
    /// <summary>The level being played.</summary>
    public int currentLevel;
    /// <summary>The menu view to open on: 1 after a completed level.</summary>
    public int menuFocus;

    protected override void OnCreated()
    {
        Runtime.Scenes.KeepAcrossLoads(Object);
        Instance = this;
    }

    /// <summary>This frame's steering: the tilt reading, or the drag of a finger; only x is used (right positive).</summary>
    public Vector3 GetPlayerInput()
    {
        // A fresh record steers by tilt; the save manager is created with the manager, so it is there in play.
        if (PlayerProgress.In(Runtime)?.SteersByTilt ?? true) return Runtime.Input.Acceleration;
        return TouchSteering.Update(activeTouches, Runtime.Input.Touches);
    }

    internal IReadOnlyDictionary<int, Vector2> TrackedTouches => activeTouches;
}
