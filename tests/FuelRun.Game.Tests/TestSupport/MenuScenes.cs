using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Content.Menu;
using FuelRun.Game.Core;
using FuelRun.Game.Menu;
using FuelRun.Game.Records;

namespace FuelRun.Game.Tests.TestSupport;

/// <summary>The game's "Menu" scene in a headless game, and short ways to read it.</summary>
public static class MenuScenes
{
    /// <summary>
    /// Registers the game's scenes, creates the run-long objects and loads the menu. No frame has run yet: the menu
    /// starts in the first <c>Step</c>.
    /// </summary>
    public static MenuScene LoadMenu(this HeadlessGame game)
    {
        game.LoadGameScene(SceneNames.Menu);
        return game.Menu();
    }

    /// <summary>Loads the menu and runs its first frame.</summary>
    public static MenuScene StartMenu(this HeadlessGame game)
    {
        var menu = game.LoadMenu();
        game.Step();
        return menu;
    }

    public static MenuScene Menu(this HeadlessGame game) => game.Get<MenuScene>(MenuContent.ControllerName);

    public static Shop Shop(this HeadlessGame game) => game.Menu().Shop!;

    public static ShowroomDisplays ShowroomDisplays(this HeadlessGame game) => game.Menu().Showroom!;

    /// <summary>Clicks a button between frames, as the UI does when a pointer comes up over it.</summary>
    public static void ClickNow(this HeadlessGame game, string button) => game.Get<Button>(button).Click();

    /// <summary>Writes the statistics file before the menu reads it.</summary>
    public static void WriteStats(this HeadlessGame game, Stats stats) => new StatsFile(game.DataFolder).Write(stats);

    public static Stats ReadStats(this HeadlessGame game) => new StatsFile(game.DataFolder).Read();

    /// <summary>The car display entries that are active, in entry order.</summary>
    public static int[] ShownDisplays(this HeadlessGame game) =>
        [.. game.ShowroomDisplays().Displays.Select((display, entry) => (display, entry)).Where(d => d.display!.ActiveSelf).Select(d => d.entry)];

    public static SceneObject Display(this HeadlessGame game, int entry) => game.ShowroomDisplays().Displays[entry]!;

    /// <summary>The rig of a display entry, with its waypoints.</summary>
    public static (MenuCameraRig Rig, Transform Shop, Transform Level) RigOf(this HeadlessGame game, int entry)
    {
        var display = game.Display(entry);
        var rig = display.GetComponentInChildren<MenuCameraRig>(includeInactive: true)!;
        return (rig, display.Child(Showroom.ShopWaypointName)!.Transform, display.Child(Showroom.LevelWaypointName)!.Transform);
    }

    /// <summary>The refusal the menu shows now, or null.</summary>
    public static string? RefusalShown(this HeadlessGame game) => game.Get<Notice>(MenuPanels.RefusalNoticeName).Shown;

    public static Vector2 ContainerPosition(this HeadlessGame game) => game.Menu().Container!.AnchoredPosition;
}
