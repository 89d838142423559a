using FuelRun.Engine.Ui;
using FuelRun.Game.Core;
using FuelRun.Game.Records;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Menu;

/// <summary>A car purchase writes the statistics file first and the save record after it; a game ended in between leaves the file ahead.</summary>
public sealed class InterruptedPurchaseTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_car_bought_on_file_but_not_in_the_save_record_is_owned_and_driven_without_paying_again()
    {
        // Car 0 bought from 12,000 coins: the file was written, the save record still holds the state before.
        _game.WriteStats(Stats.FirstRun() with { Coins = 8821, Score = 2950, CarFlag0 = "true" });
        _game.Preferences.Set(PrefKeys.Save, SaveTexts.With(gold: 12_000));
        _game.StartMenu();

        Assert.True(_game.Progress.OwnsCar(0));
        _game.ClickNow("CarButton0");
        _game.ClickNow("BuyCarButton");

        Assert.DoesNotContain("save manager is", _game.Log.Lines);
        Assert.Equal("8821", _game.Get<Label>("GoldText").Text);
        Assert.Equal(0, _game.Progress.ActiveCar);
        Assert.Equal((8821, 2950), (_game.ReadStats().Coins, _game.ReadStats().Score));
        Assert.Equal(SaveState.Bit(0) | SaveState.Bit(2), SaveRecordXml.Read(_game.Preferences.Get(PrefKeys.Save)).OwnedCars);
    }

    [Fact]
    public void A_car_the_save_record_owns_stays_owned_whatever_the_file_says()
    {
        _game.Preferences.Set(PrefKeys.Save, SaveTexts.Fresh.Replace("<trailOwned>0<", "<trailOwned>16<"));
        _game.WriteStats(Stats.FirstRun() with { Coins = 9000 });

        _game.StartMenu();

        Assert.True(_game.Progress.OwnsCar(4));
        Assert.False(_game.Progress.OwnsCar(0));
    }
}
