using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Core;

namespace FuelRun.Game.Content;

/// <summary>The two objects that live for the whole run: the game manager and the save manager.</summary>
public static class CoreObjects
{
    public const string ManagerName = "GameManager";
    public const string SaveManagerName = "SaveManager";

    /// <summary>The shop's paint colours, by colour index.</summary>
    public static readonly IReadOnlyList<Vector4> PaintColors =
    [
        new(1.00f, 1.00f, 1.00f, 1f), // white
        new(0.80f, 0.08f, 0.08f, 1f), // red
        new(0.10f, 0.30f, 0.85f, 1f), // blue
        new(0.98f, 0.80f, 0.10f, 1f), // yellow
        new(0.15f, 0.65f, 0.20f, 1f), // green
        new(0.95f, 0.45f, 0.05f, 1f), // orange
        new(0.08f, 0.08f, 0.08f, 1f), // black
        new(0.50f, 0.15f, 0.70f, 1f), // purple
        new(0.75f, 0.75f, 0.78f, 1f), // silver
        new(0.10f, 0.75f, 0.80f, 1f), // teal
    ];

    /// <summary>Creates both objects through <paramref name="create"/>; each keeps itself across loads when created.</summary>
    public static void Create(Func<string, SceneObject> create)
    {
        var manager = new Manager();
        for (int i = 0; i < PaintColors.Count; i++) manager.PlayerColors[i] = PaintColors[i];
        create(ManagerName).AddComponent(manager);
        create(SaveManagerName).AddComponent<SaveManager>();
    }
}
