using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;

namespace FuelRun.Game.Content;

/// <summary>The objects that live for the whole run: the game session, the save manager and the notice that progress cannot be saved.</summary>
public static class CoreObjects
{
    public const string SessionObjectName = "GameManager";
    public const string SaveManagerName = "SaveManager";
    public const string SaveNoticeName = "SaveNotice";
    // Above every scene's own canvas: the notice shows over the menu, the level and the score screen alike.
    private const int SaveNoticeOrder = 100;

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

    /// <summary>Creates the objects through <paramref name="create"/>; each keeps itself across loads when created.</summary>
    public static void Create(Func<string, SceneObject> create)
    {
        var session = new GameSession();
        for (int i = 0; i < PaintColors.Count; i++) session.PaintColors[i] = PaintColors[i];
        create(SessionObjectName).AddComponent(session);
        create(SaveManagerName).AddComponent<SaveManager>();

        var canvas = create(SaveNoticeName + "Canvas");
        canvas.AddComponent<Canvas>().SortOrder = SaveNoticeOrder;
        canvas.AddComponent<UiRect>().Stretch();
        var notice = UiForms.Notice(canvas.Scene, canvas, SaveNoticeName, new Vector2(0f, 290f), new Vector2(900f, 64f), 28f);
        canvas.AddComponent(new SaveNotice { Notice = notice });
    }
}
