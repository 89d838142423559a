using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Records;

namespace FuelRun.Game.Tests.TestSupport;

/// <summary>The objects the player's progress works with, as the menu and the score scene hold them.</summary>
public static class RecordScenes
{
    /// <summary>The five ownership markers of the menu.</summary>
    public static void Menu(Scene scene)
    {
        foreach (var marker in OwnershipMarkers.ByCar)
            if (marker is not null) scene.Add<Image>(marker);
    }

    /// <summary>"Scores" with the score scene's record.</summary>
    public static void ScoreScreen(Scene scene) => scene.Add<ScoreSceneRecord>(ScoreSceneRecord.ObjectName);

    /// <summary>Whether the marker's image is still shown.</summary>
    public static bool MarkerShown(HeadlessGame game, string marker) => game.Get<Image>(marker).Enabled;

    /// <summary>The score scene's record on "Scores".</summary>
    public static ScoreSceneRecord ScoreRecord(HeadlessGame game) => game.Get<ScoreSceneRecord>(ScoreSceneRecord.ObjectName);
}
