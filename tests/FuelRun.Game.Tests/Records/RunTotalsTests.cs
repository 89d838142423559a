using FuelRun.Game.Core;
using FuelRun.Game.Records;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Records;

public sealed class RunTotalsTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    private static readonly string[] AllOwned = ["true", "true", "true", "true", "true", "true"];
    private static readonly string[] OnlyCar2 = ["false", "false", "true", "false", "false", "false"];

    /// <summary>The store as the menu's last load and the run left it: totals 100 coins and 500 score, a run of 30 coins worth 210.</summary>
    private void AfterARun(string[] flags, int selected)
    {
        var store = _game.Preferences;
        store.Set(PrefKeys.CoinTotal, 100);
        store.Set(PrefKeys.ScoreTotal, 500);
        store.Set(PrefKeys.ShopCarIndex, selected);
        for (int car = 0; car < flags.Length; car++) store.Set(PrefKeys.CarFlag(car), flags[car]);
        _game.LoadWithCore(RecordScenes.ScoreScreen);
    }

    public static TheoryData<string, string[], int, string[]> Runs => new()
    {
        // why, flags before, selected car, flags on file after
        { "a car not owned yet", OnlyCar2, 2, OnlyCar2 },
        { "the selected car becomes owned", OnlyCar2, 4, ["false", "false", "true", "false", "true", "false"] },
        { "every car owned", AllOwned, 2, AllOwned },
        { "a selection past the cars", OnlyCar2, 6, OnlyCar2 },
        { "a selection below the cars", AllOwned, -1, AllOwned },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Leaving_the_score_screen_adds_the_run_to_the_file_once(string why, string[] flags, int selected, string[] flagsAfter)
    {
        AfterARun(flags, selected);

        RecordScenes.ScoreRecord(_game).AddRun(30, 210);

        var onFile = new StatsFile(_game.DataFolder).Read();
        Assert.True((130, 710) == (onFile.Coins, onFile.Score), $"{why}: {onFile}");
        Assert.Equal(flagsAfter, Enumerable.Range(0, 6).Select(onFile.Flag));
        Assert.Equal(1, _game.Log.Lines.Count(line => line == StatisticsStore.SavedMessage));
        Assert.Equal(onFile, RecordScenes.ScoreRecord(_game).Record);
        Assert.Equal((130, 710), (_game.Preferences.Get(PrefKeys.ScoreScreenCoinTotal), _game.Preferences.Get(PrefKeys.ScoreScreenScoreTotal)));
        Assert.Equal(flagsAfter, StatsCopies.ReadFlags(_game.Preferences));
        // The menu's copies wait for the next menu start.
        Assert.Equal(100, _game.Preferences.Get(PrefKeys.CoinTotal));
    }

    [Fact]
    public void The_score_record_keeps_its_own_test_value()
    {
        AfterARun(OnlyCar2, 2);
        var record = RecordScenes.ScoreRecord(_game);
        record.AddRun(30, 210);
        new StatsFile(_game.DataFolder).Write(Stats.FirstRun() with { Unused = 9 });
        record.Reload();

        record.AddRun(30, 210);

        Assert.Equal(9, new StatsFile(_game.DataFolder).Read().Unused);
    }
}
