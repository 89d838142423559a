using System.Numerics;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;
using FuelRun.Game.Menu;
using FuelRun.Game.Records;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Menu;

public sealed class ShopTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    private MenuScene StartWith(int coins, int score)
    {
        _game.WriteStats(Stats.FirstRun() with { Coins = coins, Score = score });
        return _game.StartMenu();
    }

    private SaveState Save => _game.Progress.SaveRecord;

    private string Gold => _game.Get<Label>("GoldText").Text;

    private string ScoreLabel => _game.Get<Label>("ScoreText").Text;

    public static TheoryData<string, int, int, int, int, int, int, int> Purchases => new()
    {
        // why, car, coins and score on file; gold and score shown after, coins and score on file after
        { "enough gold", 0, 5000, 100, 1821, 50, 1821, 50 },
        { "gold equal to the price", 1, 3260, 500, 0, 380, 0, 380 },
        { "too little score does not stop it", 3, 3000, 100, 0, -190, 0, -190 },
        { "car 5: the score price the shop shows, in both stores", 5, 4000, 5000, 400, 1400, 400, 1400 },
        { "the free car", 2, 0, 0, 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void Buying_a_selected_car_charges_it_applies_it_and_makes_it_the_car_to_show(string why, int car, int coins, int score,
        int goldAfter, int scoreAfter, int fileCoinsAfter, int fileScoreAfter)
    {
        StartWith(coins, score);

        _game.ClickNow("CarButton" + car);
        _game.ClickNow("BuyCarButton");

        Assert.True(_game.Progress.OwnsCar(car), why);
        Assert.Equal((goldAfter.ToString(), scoreAfter.ToString()), (Gold, ScoreLabel));
        var onFile = _game.ReadStats();
        Assert.Equal((fileCoinsAfter, fileScoreAfter, "true"), (onFile.Coins, onFile.Score, onFile.Flag(car)));
        Assert.Equal(car, Save.ActiveCar);
        Assert.Equal(car, _game.Preferences.Get(PrefKeys.DrivenCarIndex));
        Assert.Equal(SaveRecordXml.Write(Save), _game.Preferences.Get(PrefKeys.Save));
        if (OwnershipMarkers.ByCar[car] is { } marker) Assert.False(RecordScenes.MarkerShown(_game, marker));
    }

    public static TheoryData<string, bool, int, int, int, int, int> PurchasesAcrossARestart => new()
    {
        // why, a paint or a car, its index; coins and score on file; gold and score at the next menu start
        { "paint 3 for 5 gold", true, 3, 50, 70, 45, 70 },
        { "paint 9 for all 10 gold", true, 9, 10, 0, 0, 0 },
        { "car 5 for 3600 gold and 3600 score", false, 5, 4000, 5000, 400, 1400 },
    };

    [Theory]
    [MemberData(nameof(PurchasesAcrossARestart))]
    public void A_purchase_stays_paid_for_and_owned_at_the_next_menu_start(string why, bool paint, int index, int coins, int score,
        int goldAfter, int scoreAfter)
    {
        StartWith(coins, score);
        _game.ClickNow((paint ? "Color" : "CarButton") + index);
        _game.ClickNow(paint ? "BuyColorButton" : "BuyCarButton");

        using var next = new HeadlessGame(preferences: _game.Preferences, dataFolder: _game.DataFolder);
        next.StartMenu();

        Assert.True(paint ? next.Progress.OwnsPaint(index) : next.Progress.OwnsCar(index), why);
        Assert.Equal((goldAfter, scoreAfter), (next.Progress.Gold, next.Progress.Score));
        Assert.Equal((goldAfter.ToString(), scoreAfter.ToString()), (next.Get<Label>("GoldText").Text, next.Get<Label>("ScoreText").Text));
    }

    [Fact]
    public void Too_little_gold_buys_nothing_but_still_picks_the_car_to_show()
    {
        StartWith(3178, 100);

        _game.ClickNow("CarButton0");
        _game.ClickNow("BuyCarButton");

        Assert.Equal("Not Enough gold", _game.Log.Lines[^1]);
        Assert.Equal("Not enough gold: 3179 needed", _game.RefusalShown());
        Assert.False(_game.Progress.OwnsCar(0));
        Assert.Equal(("3178", "100"), (Gold, ScoreLabel));
        Assert.Equal((3178, "false"), (_game.ReadStats().Coins, _game.ReadStats().CarFlag0));
        Assert.Equal(0, _game.Preferences.Get(PrefKeys.DrivenCarIndex));
        Assert.True(RecordScenes.MarkerShown(_game, "ImageP"));
    }

    [Fact]
    public void A_car_the_save_record_owns_is_applied_without_a_purchase()
    {
        _game.Preferences.SetString(PrefKeys.Save.Name, SaveTexts.Fresh.Replace("<trailOwned>0<", "<trailOwned>16<"));
        StartWith(9000, 900);

        _game.ClickNow("CarButton4");
        _game.ClickNow("BuyCarButton");

        Assert.Equal(4, Save.ActiveCar);
        Assert.Equal((9000, 900), (Save.Gold, Save.Score));
        Assert.DoesNotContain("save manager is", _game.Log.Lines);
        Assert.Equal(4, _game.Preferences.Get(PrefKeys.DrivenCarIndex));
    }

    [Fact]
    public void Selecting_a_car_moves_the_highlight_and_the_highlighted_car_only_logs()
    {
        StartWith(0, 0);
        var scales = () => Enumerable.Range(0, 6).Select(i => _game.Get<UiRect>("CarButton" + i).LocalScale.X).ToArray();
        Assert.Equal([1f, 1f, 1.125f, 1f, 1f, 1f], scales());

        _game.ClickNow("CarButton3");
        Assert.Equal([1f, 1f, 1f, 1.125f, 1f, 1f], scales());
        _game.ClickNow("CarButton3");

        Assert.Equal([1f, 1f, 1f, 1.125f, 1f, 1f], scales());
        Assert.Equal(3, _game.Preferences.Get(PrefKeys.ShopCarIndex));
        Assert.Equal(2, _game.Log.Lines.Count(l => l == "Select OF Voiture IN Index  of a: 3"));
    }

    [Fact]
    public void The_shop_opens_on_the_car_last_selected_and_applies_it()
    {
        _game.Preferences.Set(PrefKeys.ShopCarIndex, 3);
        _game.Preferences.Set(PrefKeys.DrivenCarIndex, 5);
        _game.WriteStats(Stats.FirstRun() with { CarFlag3 = CarFlags.True });

        var menu = _game.StartMenu();

        Assert.Equal(3, Save.ActiveCar);
        Assert.Equal(3, _game.Shop().SelectedCar);
        Assert.Equal(new Vector3(1.125f), _game.Get<UiRect>("CarButton3").LocalScale);
        Assert.Equal(Vector3.One, _game.Get<UiRect>("CarButton4").LocalScale);
        Assert.Contains("<activeTrail>3</activeTrail>", _game.Preferences.Get(PrefKeys.Save));
    }

    [Theory]
    // why, the car driven, the car looked at last, the car the level is driven with
    [InlineData("the free car driven, a car not owned looked at", 2, 4, 2)]
    [InlineData("a car bought driven, a car not owned looked at", 3, 5, 3)]
    [InlineData("the free car driven, a car bought looked at: a choice", 2, 3, 3)]
    public void Leaving_the_shop_after_looking_at_cars_drives_the_car_driven_before_or_the_owned_one_looked_at(
        string why, int driven, int lookedAt, int drivenAfter)
    {
        _game.WriteStats(Stats.FirstRun() with { CarFlag3 = CarFlags.True });
        _game.Preferences.Set(PrefKeys.ShopCarIndex, driven);
        _game.Preferences.Set(PrefKeys.DrivenCarIndex, driven);
        var menu = _game.StartMenu();

        menu.OnShopClick();
        _game.ClickNow("CarButton1");
        _game.ClickNow("CarButton" + lookedAt);
        _game.ClickNow("ShopBackButton");
        menu.OnPlayClick();
        _game.ClickNow("Level1");

        Assert.True(menu.IsEnteringLevel, why);
        Assert.Null(_game.RefusalShown());
        Assert.Equal((drivenAfter, drivenAfter), (_game.Preferences.Get(PrefKeys.ShopCarIndex), _game.Preferences.Get(PrefKeys.DrivenCarIndex)));
    }

    [Fact]
    public void Back_from_a_car_not_owned_puts_the_highlight_and_the_showroom_back_on_the_car_driven()
    {
        var menu = StartWith(0, 0);
        menu.OnShopClick();

        _game.ClickNow("CarButton4");
        Assert.Equal([ShowroomDisplays.DisplayOfCar(4)], _game.ShownDisplays());
        _game.ClickNow("ShopBackButton");

        Assert.Equal(CarFlags.FreeCar, _game.Shop().SelectedCar);
        Assert.Equal(new Vector3(Shop.SelectedCarScale), _game.Get<UiRect>("CarButton" + CarFlags.FreeCar).LocalScale);
        Assert.Equal(Vector3.One, _game.Get<UiRect>("CarButton4").LocalScale);
        Assert.Equal([ShowroomDisplays.DisplayOfCar(CarFlags.FreeCar)], _game.ShownDisplays());
    }

    [Fact]
    public void A_purchase_refused_for_gold_and_back_keep_the_car_driven_before()
    {
        _game.WriteStats(Stats.FirstRun() with { CarFlag3 = CarFlags.True, Coins = 10 });
        _game.Preferences.Set(PrefKeys.ShopCarIndex, 3);
        var menu = _game.StartMenu();
        menu.OnShopClick();

        _game.ClickNow("CarButton5");
        _game.ClickNow("BuyCarButton");
        Assert.Equal(5, _game.Preferences.Get(PrefKeys.DrivenCarIndex));
        _game.ClickNow("ShopBackButton");

        Assert.Equal((3, 3), (_game.Preferences.Get(PrefKeys.ShopCarIndex), _game.Preferences.Get(PrefKeys.DrivenCarIndex)));
    }

    public static TheoryData<string, int, int, string, int> Restarts => new()
    {
        // why, car selected and car to drive on the way out, the save record's car applied, car selected after (car 3 is bought)
        { "the car to drive is owned", 4, 3, "<activeTrail>0<", 3 },
        { "a refused purchase named the car to drive: the car applied", 4, 4, "<activeTrail>3<", 3 },
        { "nothing owned named: the free car", 4, 5, "<activeTrail>0<", CarFlags.FreeCar },
    };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void A_restart_after_looking_at_a_car_not_owned_opens_on_the_owned_car_driven(string why, int selected, int toDrive,
        string applied, int expected)
    {
        _game.WriteStats(Stats.FirstRun() with { CarFlag3 = CarFlags.True });
        _game.Preferences.SetString(PrefKeys.Save.Name, SaveTexts.Fresh.Replace("<activeTrail>0<", applied));
        _game.Preferences.Set(PrefKeys.ShopCarIndex, selected);
        _game.Preferences.Set(PrefKeys.DrivenCarIndex, toDrive);

        var menu = _game.StartMenu();

        Assert.Equal((expected, expected, expected), (_game.Preferences.Get(PrefKeys.ShopCarIndex), _game.Preferences.Get(PrefKeys.DrivenCarIndex), _game.Shop().SelectedCar));
        Assert.Equal(expected, Save.ActiveCar);
        Assert.Equal([ShowroomDisplays.DisplayOfCar(expected)], _game.ShownDisplays());
        _game.ClickNow("Level1");
        Assert.True(menu.IsEnteringLevel, why);
    }

    [Fact]
    public void The_colour_button_buys_colour_0_once_and_darkens_its_swatch()
    {
        StartWith(50, 0);
        var swatch = _game.Get<Image>("Color0");
        _game.Session.PaintColors[0] = new Vector4(0.8f, 0.4f, 0.2f, 0.6f);
        var otherSwatch = _game.Get<Image>("Color1").Color;

        _game.ClickNow("BuyColorButton");
        _game.ClickNow("BuyColorButton");

        Assert.True(_game.Progress.OwnsPaint(0));
        Assert.True(Vector4.Distance(new Vector4(0.6f, 0.3f, 0.15f, 0.7f), swatch.Color) < 1e-6f, swatch.Color.ToString());
        Assert.Equal(otherSwatch, _game.Get<Image>("Color1").Color);
        Assert.Equal(2, _game.Log.Lines.Count(l => l == "Buy Set Colors"));
        Assert.Equal("50", Gold);
    }

    [Fact]
    public void A_swatch_selects_its_paint_buying_puts_it_on_the_cars_and_an_owned_swatch_puts_it_back_on()
    {
        StartWith(50, 0);
        var paint = _game.Display(3).GetComponentInChildren<CarPaint>()!;
        var own = paint.OwnColor;
        var colors = _game.Session.PaintColors;

        _game.ClickNow("Color3");
        _game.Step();
        Assert.Equal(("5 gold", own), (PaintStateText, paint.Material!.BaseColor));

        _game.ClickNow("BuyColorButton");
        _game.Step();
        Assert.Equal((3, "45", colors[3], "ON THE CARS"), (Save.ActivePaint, Gold, paint.Material.BaseColor, PaintStateText));
        Assert.Contains("<activeColor>3</activeColor>", _game.Preferences.Get(PrefKeys.Save));

        _game.ClickNow("Color1");
        _game.Step();
        Assert.Equal((3, "5 gold"), (Save.ActivePaint, PaintStateText));
        _game.ClickNow("BuyColorButton");
        _game.ClickNow("Color3");
        _game.Step();
        Assert.Equal((3, "40", colors[3]), (Save.ActivePaint, Gold, paint.Material.BaseColor));
        Assert.Equal((new Vector3(1f), new Vector3(Shop.SelectedSwatchScale)),
            (_game.Get<UiRect>("Color1").LocalScale, _game.Get<UiRect>("Color3").LocalScale));
    }

    [Theory]
    [InlineData(12)]
    [InlineData(-3)]
    public void A_saved_paint_with_no_price_selects_the_first_swatch_and_the_buy_button_buys_that(int activeColor)
    {
        _game.Preferences.SetString(PrefKeys.Save.Name, SaveTexts.Fresh.Replace("<activeColor>0<", $"<activeColor>{activeColor}<"));
        var menu = StartWith(10, 0);

        _game.ClickNow("BuyColorButton");

        Assert.Equal((0, 0), (_game.Shop().SelectedPaint, Save.ActivePaint));
        Assert.True(_game.Progress.OwnsPaint(0));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(5, 6)]
    public void A_car_card_turns_the_showroom_to_its_car_in_the_shop_view(int car, int display)
    {
        StartWith(0, 0);
        _game.ClickNow("ShopButton");

        _game.ClickNow("CarButton" + car);

        Assert.Equal([display], _game.ShownDisplays());
        var (rig, shop, _) = _game.RigOf(display);
        Assert.Equal((shop.LocalPosition, shop.LocalRotation), (rig.TargetPosition, rig.TargetRotation));
    }

    [Fact]
    public void A_car_card_shows_its_prices_until_the_car_is_owned_and_then_whether_it_is_the_one_driven()
    {
        StartWith(4000, 100);
        _game.Step();
        Assert.Equal(("DRIVING", false), Card(2));
        Assert.Equal(("", true), Card(0));

        _game.ClickNow("CarButton0");
        _game.ClickNow("BuyCarButton");
        _game.Step();

        Assert.Equal(("OWNED", false), Card(2));
        Assert.Equal(("DRIVING", false), Card(0));
        Assert.Equal(("", true), Card(1));
    }

    private (string State, bool PricesShown) Card(int car)
    {
        var card = _game.Get<CarCard>("CarButton" + car);
        return (card.State!.Text, card.Prices!.ActiveSelf);
    }

    private string PaintStateText => _game.Get<Label>("PaintState").Text;
}
