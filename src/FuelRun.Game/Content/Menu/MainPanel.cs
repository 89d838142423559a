using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Menu;

namespace FuelRun.Game.Content.Menu;

/// <summary>The main panel: the title, play, shop, settings and quit down the left, and the showroom's car buttons along the bottom.</summary>
internal static class MainPanel
{
    public const string SettingsButtonName = "SettingsButton";

    /// <summary>Builds the panel; the settings button is returned for the panel it opens, which is built over everything.</summary>
    public static Button Build(Scene scene, SceneObject panel, MenuScene menu)
    {
        var side = MenuUi.At(scene, panel, "Sidebar", 40f, 40f, 400f, 640f);
        UiForms.Panel(side, MenuStyle.Glass);
        MenuUi.ShadowedText(scene, side, "Title", "FUEL RUN", 30f, 26f, 360f, 96f, MenuStyle.TitleSize, MenuStyle.Text);
        MenuUi.At(scene, side, "TitleBar", 34f, 124f, 150f, 7f).AddComponent<Image>().Color = MenuStyle.Accent;
        UiForms.Text(MenuUi.At(scene, side, "Tagline", 34f, 140f, 340f, 32f), "Fill up. Floor it. Finish.", 22f, MenuStyle.TextDim, TextAlignment.Left);

        var play = MenuUi.Button(scene, MenuUi.At(scene, side, "PlayButton", 32f, 214f, 336f, 86f), "PLAY", MenuStyle.Accent, MenuStyle.Text, 42f);
        play.Clicked.Add(menu.OnPlayClick);
        play.KeyStart = true;
        var shop = MenuUi.Button(scene, MenuUi.At(scene, side, "ShopButton", 32f, 316f, 336f, 70f), "SHOP", MenuStyle.Slate, MenuStyle.Text);
        shop.Clicked.Add(menu.OnShopClick);
        UiForms.Text(MenuUi.At(scene, side, "Hint", 34f, 402f, 340f, 60f), "Pick a car in the shop,\nthen choose a level.", 20f, MenuStyle.TextDim, TextAlignment.TopLeft);
        var settings = MenuUi.Button(scene, MenuUi.At(scene, side, SettingsButtonName, 32f, 486f, 336f, 62f), "SETTINGS", MenuStyle.Slate, MenuStyle.Text, 26f);
        var quit = MenuUi.Button(scene, MenuUi.At(scene, side, "QuitButton", 32f, 564f, 336f, 54f), "QUIT", MenuStyle.Slate, MenuStyle.TextDim, 24f);
        quit.Clicked.Add(menu.GetComponent<QuitGame>()!.Quit);

        BuildShowroomBar(scene, panel, menu);
        return settings;
    }

    /// <summary>One button per car display; the first one also opens the shop.</summary>
    private static void BuildShowroomBar(Scene scene, SceneObject panel, MenuScene menu)
    {
        var showroom = menu.Showroom!;
        Action[] handlers = [showroom.ShowDisplay1InShop, showroom.ShowDisplay2InShop, showroom.ShowDisplay3InShop, showroom.ShowDisplay4InShop, showroom.ShowDisplay5InShop, showroom.ShowDisplay6InShop];
        var bar = MenuUi.At(scene, panel, "ShowroomBar", 470f, 610f, 782f, 70f);
        UiForms.Panel(bar, MenuStyle.Glass);
        UiForms.Text(MenuUi.At(scene, bar, "ShowroomTitle", 18f, 0f, 130f, 70f), "SHOWROOM", 18f, MenuStyle.TextDim, TextAlignment.Left);
        for (int car = 0; car < handlers.Length; car++)
        {
            var obj = MenuUi.At(scene, bar, "Showroom" + (car + 1), 146f + car * 104f, 10f, 96f, 50f);
            MenuUi.Button(scene, obj, ShowroomCars.Names[car], MenuStyle.Slate, MenuStyle.Text, 18f).Clicked.Add(handlers[car]);
        }
    }
}
