using System.Globalization;
using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;
using FuelRun.Game.Menu;
using FuelRun.Game.Records;

namespace FuelRun.Game.Content.Menu;

/// <summary>
/// The shop panel: the car row along the bottom (car index order, each card with its name, its gold and score prices
/// or what the player has of it, and, for every car but the free one, its padlock marker), the paint swatches with
/// their buy button, and the car buy button. The row objects hold nothing but their buttons, since a button's place
/// in its row is its index.
/// </summary>
internal static class ShopPanel
{
    public const string CarsName = "Cars";
    public const string ColorsName = "Colors";
    public static readonly Vector2 CardSize = new(184f, 160f);

    public static void Build(Scene scene, SceneObject panel, MenuScene menu)
    {
        MenuUi.BackButton(scene, panel, "ShopBackButton", menu);
        MenuUi.ShadowedText(scene, panel, "ShopTitle", "SHOP", 236f, 36f, 400f, 70f, 52f, MenuStyle.Text);

        var shop = panel.AddComponent(new Shop { Menu = menu });
        menu.Shop = shop;
        BuildCarRow(scene, panel, shop, menu.Showroom!);
        BuildPaint(scene, panel, shop);

        var buy = MenuUi.Button(scene, MenuUi.At(scene, panel, "BuyCarButton", 880f, 404f, 360f, 76f), "BUY / DRIVE", MenuStyle.Accent, MenuStyle.Text, 34f);
        buy.Clicked.Add(shop.OnBuyCar);
        buy.KeyStart = true;
    }

    private static void BuildCarRow(Scene scene, SceneObject panel, Shop shop, ShowroomDisplays showroom)
    {
        // Choosing a card turns the showroom to that car; the first display's own handler runs twice so that the
        // rig it brings in reaches the shop view too.
        Action[] showCar = [showroom.ShowDisplay1InShopTwice, showroom.ShowDisplay2InShop, showroom.ShowDisplay3InShop, showroom.ShowDisplay4InShop, showroom.ShowDisplay5InShop, showroom.ShowDisplay6InShop];
        UiForms.Panel(MenuUi.At(scene, panel, "CarRowBackdrop", 24f, 500f, 1232f, 200f), MenuStyle.Glass);
        var cars = MenuUi.At(scene, panel, CarsName, 40f, 510f, 1200f, 180f);
        shop.CarRow = cars.Transform;
        for (int car = 0; car < CarFlags.CarCount; car++)
        {
            var card = MenuUi.Centred(scene, cars, "CarButton" + car, new Vector2(-500f + car * 200f, 0f), CardSize);
            MenuUi.Button(scene, card, "", MenuStyle.Slate, MenuStyle.Text).Clicked.Add(showCar[car]);
            UiForms.Text(MenuUi.At(scene, card, "Name", 0f, 12f, CardSize.X, 36f), ShowroomCars.Names[car], 26f, MenuStyle.Text);

            var prices = MenuUi.At(scene, card, "Prices", 0f, 0f, CardSize.X, CardSize.Y);
            int gold = ShopPrices.CarGold[car];
            MenuUi.Icon(scene, prices, "Coin", Sprites.Coin, 30f, 60f, 32f);
            UiForms.Text(MenuUi.At(scene, prices, "Price", 70f, 56f, 110f, 40f), gold == 0 ? "FREE" : Number(gold), 26f, MenuStyle.Gold, TextAlignment.Left);
            MenuUi.Icon(scene, prices, "Star", MenuIcons.Star, 32f, 106f, 26f);
            UiForms.Text(MenuUi.At(scene, prices, "ScorePrice", 70f, 100f, 110f, 36f), Number(ShopPrices.CarScore[car]), 20f, MenuStyle.TextDim, TextAlignment.Left);
            var state = UiForms.Text(MenuUi.At(scene, card, "State", 0f, 70f, CardSize.X, 50f), "", 28f, MenuStyle.TextDim);
            card.AddComponent(new CarCard
            {
                CarIndex = car, Shop = shop, Prices = prices, State = state, OwnedColor = MenuStyle.TextDim, DrivingColor = MenuStyle.Accent,
            });

            if (OwnershipMarkers.ByCar[car] is { } marker)
                MenuUi.Icon(scene, card, marker, MenuIcons.Lock, CardSize.X - 50f, CardSize.Y - 50f, 42f);
        }
    }

    private static void BuildPaint(Scene scene, SceneObject panel, Shop shop)
    {
        var box = MenuUi.At(scene, panel, "PaintPanel", 880f, 110f, 360f, 280f);
        UiForms.Panel(box, MenuStyle.Glass);
        UiForms.Text(MenuUi.At(scene, box, "PaintTitle", 22f, 10f, 320f, 44f), "PAINT", 28f, MenuStyle.Text, TextAlignment.Left);
        var paintState = UiForms.Text(MenuUi.At(scene, box, "PaintState", 130f, 10f, 208f, 44f), "", 22f, MenuStyle.Gold, TextAlignment.Right);
        box.AddComponent(new PaintState { Shop = shop, Text = paintState });
        var colors = MenuUi.At(scene, box, ColorsName, 22f, 60f, 320f, 130f);
        shop.PaintRow = colors.Transform;
        var palette = GameSession.Of(scene.Runtime)?.PaintColors ?? [.. CoreObjects.PaintColors];
        for (int i = 0; i < palette.Length; i++)
        {
            // Placed by their middles, so the highlighted swatch grows about its centre.
            var offset = new Vector2(i % 5 * 64f + 28f - 160f, i / 5 * 66f + 28f - 65f);
            var swatch = MenuUi.Centred(scene, colors, "Color" + i, offset, new Vector2(56f, 56f));
            UiForms.Panel(swatch, palette[i]);
            swatch.AddComponent(new Button { ClickSound = ClipLibrary.Default.MenuTap });
        }
        var buy = MenuUi.Button(scene, MenuUi.At(scene, box, "BuyColorButton", 22f, 204f, 316f, 58f), "BUY PAINT", MenuStyle.Slate, MenuStyle.Text, 26f);
        buy.Clicked.Add(shop.OnBuyPaint);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
