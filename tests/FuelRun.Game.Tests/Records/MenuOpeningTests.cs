/*
 * Checks the two outcomes of PlayerProgress.OpenMenu: with no statistics file it creates one and
 * returns true, with a file present it takes the file's values and returns false. The constructor
 * just loads the menu scene, so the call under test is the first opening.
 */
using FuelRun.Game.Core;
using FuelRun.Game.Records;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Records;

public sealed class MenuOpeningTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public MenuOpeningTests() => _game.LoadWithCore(RecordScenes.Menu);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_first_opening_writes_the_first_run_record_twice_and_copies_it_into_the_store()
    {
        Assert.True(_game.Progress.OpenMenu());

        Assert.Equal(Stats.FirstRun(), new StatsFile(_game.DataFolder).Read());
        Assert.Equal(Stats.FirstRun(), _game.Progress.Statistics);
        var store = _game.Preferences;
        Assert.Equal([0, 0, 0, 0], new[] { PrefKeys.PurchaseCoinTotal, PrefKeys.PurchaseScoreTotal, PrefKeys.CoinTotal, PrefKeys.ScoreTotal }.Select(store.Get));
        Assert.Equal(["false", "false", "true", "false", "false", "false"], StatsCopies.ReadFlags(store));
        // The score screen keeps its own copy of the totals, which opening the menu must not
        // create.
        Assert.False(store.Has(PrefKeys.ScoreScreenCoinTotal));
        Assert.Equal([PlayerProgress.NoSaveMessage, StatisticsStore.SavedMessage, StatisticsStore.SavedMessage], _game.Log.Lines);
    }

    [Fact]
    public void A_later_opening_takes_the_file_s_totals_and_cars_into_the_save_record_without_storing_it()
    {
        // "True" with a capital does not count as owned: car 4 comes out owned below and car 5
        // does not.
        new StatsFile(_game.DataFolder).Write(Stats.FirstRun() with { Coins = 640, Score = 75, CarFlag4 = "true", CarFlag5 = "True" });
        // Taken before the opening, to show that the new totals live in memory while the stored
        // text stays as it was.
        string stored = _game.Preferences.Get(PrefKeys.Save);

        Assert.False(_game.Progress.OpenMenu());

        Assert.Equal((640, 75), (_game.Progress.Gold, _game.Progress.Score));
        Assert.Equal([false, false, true, false, true, false], Enumerable.Range(0, 6).Select(_game.Progress.OwnsCar));
        Assert.Equal(stored, _game.Preferences.Get(PrefKeys.Save));
        Assert.Equal(640, _game.Preferences.Get(PrefKeys.CoinTotal));
    }
}
