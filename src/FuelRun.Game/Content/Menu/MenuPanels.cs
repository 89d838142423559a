using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Menu;

namespace FuelRun.Game.Content.Menu;

/// <summary>
/// The menu's canvas: the container with the main panel in the middle, the level panel 1280 to its left and the
/// shop panel 1280 to its right (the container moves the opposite way to show one), and the gold and score bar,
/// which stays put.
/// </summary>
internal static class MenuPanels
{
    public const string ContainerName = "MenuContainer";
    public const string RefusalNoticeName = "RefusalNotice";

    public static void Build(Scene scene, MenuScene menu)
    {
        var canvas = Canvas.Create(scene, "MenuCanvas");
        var container = MenuUi.Centred(scene, canvas, ContainerName, Vector2.Zero, Canvas.ReferenceSize);
        menu.Container = container.GetComponent<UiRect>();

        var settingsButton = MainPanel.Build(scene, Panel(scene, container, "MainPanel", 0f), menu);
        LevelPanel.Build(scene, Panel(scene, container, "LevelPanel", -MenuScene.PanelOffset), menu);
        ShopPanel.Build(scene, Panel(scene, container, "ShopPanel", MenuScene.PanelOffset), menu);
        BuildTopBar(scene, canvas, menu);
        menu.RefusalNotice = UiForms.Notice(scene, canvas, RefusalNoticeName, new Vector2(0f, -40f), new Vector2(620f, 90f), 34f);
        settingsButton.Clicked.Add(SettingsContent.Build(scene, canvas, backKeys: true).Open);
        GamepadNotices.Add(scene, canvas);
    }

    private static SceneObject Panel(Scene scene, SceneObject container, string name, float x) =>
        MenuUi.Centred(scene, container, name, new Vector2(x, 0f), Canvas.ReferenceSize);

    private static void BuildTopBar(Scene scene, SceneObject canvas, MenuScene menu)
    {
        var bar = MenuUi.At(scene, canvas, "TopBar", 900f, 28f, 352f, 56f);
        UiForms.Panel(bar, MenuStyle.Glass).PointerTarget = false;
        MenuUi.Icon(scene, bar, "CoinIcon", Sprites.Coin, 14f, 8f, 40f);
        menu.GoldText = UiForms.Text(MenuUi.At(scene, bar, "GoldText", 62f, 0f, 120f, 56f), "0", 30f, MenuStyle.Gold, TextAlignment.Left);
        MenuUi.Icon(scene, bar, "ScoreIcon", MenuIcons.Star, 190f, 8f, 40f);
        menu.ScoreText = UiForms.Text(MenuUi.At(scene, bar, "ScoreText", 238f, 0f, 110f, 56f), "0", 30f, MenuStyle.Text, TextAlignment.Left);
    }
}
