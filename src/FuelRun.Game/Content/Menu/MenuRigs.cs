using FuelRun.Engine.Scenes;
using FuelRun.Game.Menu;

namespace FuelRun.Game.Content.Menu;

/// <summary>
/// The menu's camera rigs, one row per showroom display in display order: the name of the rig's object. Every rig
/// behaves alike; a row only says which display, and so which of the menu's slots, the rig belongs to.
/// </summary>
internal static class MenuRigs
{
    public static readonly IReadOnlyList<string> Names =
        ["MenuCamera", "MenuCameraCar2", "MenuCameraCar3", "MenuCameraCar4", "MenuCameraCar5", "MenuCameraCar6", "MenuCameraCar7"];

    /// <summary>The rig of one display, aimed at that display's two waypoints.</summary>
    public static MenuCameraRig Make(int display, Transform shop, Transform level) =>
        new() { Display = display, ShopWaypoint = shop, LevelWaypoint = level };
}
