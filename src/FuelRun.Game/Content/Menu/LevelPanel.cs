using System.Globalization;
using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Menu;

namespace FuelRun.Game.Content.Menu;

/// <summary>
/// The level panel: six level buttons in a grid on "Levels", the menu's level panel. "Levels" fills this panel, so
/// the buttons are placed from its middle, which the level-entry zoom relies on to bring a button to the centre.
/// </summary>
internal static class LevelPanel
{
    public const string LevelsName = "Levels";
    public const int LevelCount = 6;
    public static readonly Vector2 ButtonSize = new(210f, 170f);

    /// <summary>The button of a level, from its middle; three to a row.</summary>
    public static Vector2 ButtonOffset(int level) => new(-250f + level % 3 * 250f, -60f + level / 3 * 210f);

    public static void Build(Scene scene, SceneObject panel, MenuScene menu)
    {
        var back = MenuUi.Button(scene, MenuUi.At(scene, panel, "LevelBackButton", 40f, 40f, 170f, 60f), "← BACK", MenuStyle.Slate, MenuStyle.Text, 26f);
        back.Clicked.Add(menu.OnBackClick);
        UiForms.BackKeys(back);
        MenuUi.ShadowedText(scene, panel, "LevelsTitle", "SELECT LEVEL", 0f, 36f, 1280f, 70f, 52f, MenuStyle.Text, TextAlignment.Center);
        UiForms.Panel(MenuUi.Centred(scene, panel, "LevelBackdrop", new Vector2(0f, 45f), new Vector2(800f, 470f)), MenuStyle.GlassDeep);

        var levels = UiForms.Fill(scene, panel, LevelsName);
        menu._LevelPanel = levels.Transform;
        for (int level = 0; level < LevelCount; level++)
        {
            var obj = MenuUi.Centred(scene, levels, "Level" + (level + 1), ButtonOffset(level), ButtonSize);
            // The menu colours the button by progress: white next, green done, grey locked.
            UiForms.Panel(obj, Vector4.One);
            // A locked level stays solid grey rather than see-through.
            obj.AddComponent<Button>().Colors = ButtonColors.Default with { Disabled = new Vector4(0.85f, 0.85f, 0.85f, 1f) };
            UiForms.Text(MenuUi.At(scene, obj, "Caption", 0f, 14f, ButtonSize.X, 30f), "LEVEL", 22f, MenuStyle.TextDark);
            UiForms.Text(MenuUi.At(scene, obj, "Number", 0f, 44f, ButtonSize.X, 110f), (level + 1).ToString(CultureInfo.InvariantCulture), 88f, MenuStyle.TextDark);
        }
        UiForms.Text(MenuUi.At(scene, panel, "LevelHint", 0f, 636f, 1280f, 40f), "Reach the finish before the clock runs out to open the next level", 22f, MenuStyle.TextDim);
    }
}
