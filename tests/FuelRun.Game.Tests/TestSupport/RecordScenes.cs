using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Menu;
using FuelRun.Game.Records;

namespace FuelRun.Game.Tests.TestSupport;

/// <summary>The objects the statistics component works with, as the menu and the score scene hold them.</summary>
public static class RecordScenes
{
    /// <summary>A menu controller holding the first-run record, "Score" with <see cref="Data"/> and <see cref="TestData"/>, and the five ownership markers.</summary>
    public static void Menu(Scene scene)
    {
        scene.Add<MenuScene>("Menu", menu => menu.mystats = Stats.FirstRun());
        var score = scene.Create(Data.MenuObjectName);
        score.AddComponent<Data>();
        score.AddComponent<TestData>();
        foreach (var marker in OwnershipMarkers.ByCar)
            if (marker is not null) scene.Add<Image>(marker);
    }

    /// <summary>A <see cref="MenuScore"/> and "Scores" with <see cref="Data"/>.</summary>
    public static void ScoreScreen(Scene scene)
    {
        scene.Add<MenuScore>("ScoreRecord");
        scene.Add<Data>(Data.ScoreObjectName);
    }

    /// <summary>Whether the marker's image is still shown.</summary>
    public static bool MarkerShown(HeadlessGame game, string marker) => game.Get<Image>(marker).Enabled;
}
