using System.Globalization;
using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Level;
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

    private const float PictureTop = 10f;
    private static readonly Vector2 PictureSize = new(190f, 92f);
    private const float LockSize = 54f;
    /// <summary>Metres between two points of a road's picture.</summary>
    private const float PictureStep = 25f;
    public const string MomentName = "AllRoadsFinished";

    public static void Build(Scene scene, SceneObject panel, MenuScene menu)
    {
        MenuUi.BackButton(scene, panel, "LevelBackButton", menu);
        MenuUi.ShadowedText(scene, panel, "LevelsTitle", "SELECT LEVEL", 0f, 36f, 1280f, 70f, 52f, MenuStyle.Text, TextAlignment.Center);
        UiForms.Panel(MenuUi.Centred(scene, panel, "LevelBackdrop", new Vector2(0f, 45f), new Vector2(800f, 470f)), MenuStyle.GlassDeep);

        var levels = UiForms.Fill(scene, panel, LevelsName);
        menu.Levels = panel.AddComponent(new LevelSelection { Menu = menu, Buttons = levels.Transform });
        var cards = new LevelCard[LevelCount];
        for (int level = 0; level < LevelCount; level++)
        {
            var obj = MenuUi.Centred(scene, levels, "Level" + (level + 1), ButtonOffset(level), ButtonSize);
            // The menu colours the button by progress: white next, green done, grey locked.
            UiForms.Panel(obj, Vector4.One);
            // A locked level stays solid grey rather than see-through.
            obj.AddComponent(new Button { ClickSound = ClipLibrary.Default.MenuTap }).Colors = ButtonColors.Default with { Disabled = new Vector4(0.85f, 0.85f, 0.85f, 1f) };
            var picture = AddPicture(scene, obj, level);
            UiForms.Text(MenuUi.At(scene, obj, "Name", 0f, 104f, ButtonSize.X, 32f),
                (level + 1).ToString(CultureInfo.InvariantCulture) + "  " + LevelCards.Name(level), 22f, MenuStyle.TextDark);
            var best = UiForms.Text(MenuUi.At(scene, obj, "Best", 0f, 134f, ButtonSize.X, 28f), LevelList.NotFinished, 18f, MenuStyle.TextDark);
            // At the picture's right, so the faded road still shows beside it.
            var padlock = MenuUi.Icon(scene, obj, "Lock", Sprites.Lock, (ButtonSize.X + PictureSize.X) / 2f - LockSize - 8f,
                PictureTop + (PictureSize.Y - LockSize) / 2f, LockSize);
            cards[level] = obj.AddComponent(new LevelCard { Level = level, BestText = best, Lock = padlock.Object, Picture = picture });
        }
        panel.AddComponent(new LevelList { Cards = cards, Moment = BuildMoment(scene, panel), Menu = menu });
        UiForms.Text(MenuUi.At(scene, panel, "LevelHint", 0f, 636f, 1280f, 40f), "Reach the finish before the clock runs out to open the next level", 22f, MenuStyle.TextDim);
    }

    /// <summary>The road from above on its own ground, north up.</summary>
    private static FadeGroup AddPicture(Scene scene, SceneObject button, int level)
    {
        var picture = MenuUi.At(scene, button, "Picture", (ButtonSize.X - PictureSize.X) / 2f, PictureTop, PictureSize.X, PictureSize.Y);
        var fade = picture.AddComponent(new FadeGroup { BlocksPointer = false });
        UiForms.Panel(picture, LevelCards.Ground(level)).PointerTarget = false;
        var strokes = RoadSketch.Picture(RoadSketch.Ground(LevelCards.Road(level), PictureStep), PictureSize, 12f);
        var road = UiForms.Fill(scene, picture, "Road").AddComponent(new LineSet { Points = strokes, Count = strokes.Length, Width = 3.5f });
        road.Color = new Vector4(0.97f, 0.96f, 0.9f, 1f);
        return fade;
    }

    /// <summary>The banner of the moment every road has been finished, over the grid; presses pass through it.</summary>
    private static SceneObject BuildMoment(Scene scene, SceneObject panel)
    {
        var moment = MenuUi.Centred(scene, panel, MomentName, new Vector2(0f, 45f), new Vector2(720f, 170f));
        moment.AddComponent(new FadeGroup { BlocksPointer = false });
        UiForms.Panel(UiForms.Fill(scene, moment, "Box"), MenuStyle.Accent).PointerTarget = false;
        UiForms.Text(MenuUi.At(scene, moment, "Title", 0f, 22f, 720f, 80f), "ALL ROADS FINISHED", 62f, MenuStyle.Text);
        UiForms.Text(MenuUi.At(scene, moment, "Subtitle", 0f, 104f, 720f, 40f), "Six roads driven to the finish: now beat your times", 26f, MenuStyle.TextDark);
        return moment;
    }
}
