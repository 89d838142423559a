using System.Numerics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Core;

/// <summary>The game manager: lives for the whole run and carries what must outlive a scene.</summary>
public sealed class Manager : Component
{
    private static Manager? _instance;

    /// <summary>The live game manager; the newest one created wins. Null until the first is created.</summary>
    public static Manager? Instance
    {
        get => _instance;
        set => _instance = value;
    }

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
}
