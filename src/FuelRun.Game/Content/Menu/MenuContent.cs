using FuelRun.Engine.Audio;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Content.Startup;
using FuelRun.Game.Menu;
using FuelRun.Game.Records;

namespace FuelRun.Game.Content.Menu;

/// <summary>
/// The "Menu" scene: the cover that fades, the showroom with its displays and camera rigs, the statistics' objects,
/// the ad object, the menu controller with its music, and the three panels in their container.
/// </summary>
/// <remarks>
/// Scene order matters: the cover's fade group is the first in the scene (the controller takes the first one), and
/// the camera rigs come before the controller, so they have taken their start poses when it moves them.
/// </remarks>
public static class MenuContent
{
    public const string ControllerName = "Menu";
    public const string CoverName = "FadeCover";
    public const string ScoreRecordName = "ScoreRecord";
    public const string StatisticsObjectName = "Score";

    public static void Build(Scene scene)
    {
        BuildCover(scene);
        var displays = Showroom.Build(scene);

        // "Score" and "Scores" are the statistics' objects by their old names; the progress model does their work now.
        scene.Create(StatisticsObjectName);
        // What adding a run from the menu works on, as the score screen holds it.
        scene.Create(ScoreRecordName).AddComponent<ScoreSceneRecord>();
        scene.Create(ScoreSceneRecord.ObjectName);
        AdsObject.Create(scene);

        var controller = scene.Create(ControllerName);
        // Silent until the menu starts it; choosing a level stops it.
        controller.AddComponent(new AudioSource { Clip = ClipLibrary.Default.MenuMusic, Loop = true, Volume = 0.55f, Channel = SoundChannel.Music, Enabled = false });
        var menu = controller.AddComponent<MenuScene>();
        controller.AddComponent<QuitGame>();
        menu.Showroom = controller.AddComponent(new ShowroomDisplays { Menu = menu, Displays = displays });

        MenuPanels.Build(scene, menu);
    }

    /// <summary>Black over everything, fading out after the load and back in as a level is entered; presses go through it.</summary>
    private static void BuildCover(Scene scene)
    {
        var cover = Canvas.Create(scene, CoverName);
        cover.GetComponent<Canvas>()!.SortOrder = 100;
        cover.AddComponent(new FadeGroup { Alpha = 1f, BlocksPointer = false });
        var black = UiForms.Fill(scene, cover, "Cover").AddComponent<Image>();
        black.Color = MenuStyle.Cover;
        black.Sprite = null;
    }
}
