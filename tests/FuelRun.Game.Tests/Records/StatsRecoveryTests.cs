using System.Text.RegularExpressions;
using FuelRun.Engine.Storage;
using FuelRun.Game.Core;
using FuelRun.Game.Menu;
using FuelRun.Game.Records;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Records;

public sealed class StatsRecoveryTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public StatsRecoveryTests() => Directory.CreateDirectory(_game.DataFolder);

    public void Dispose() => _game.Dispose();

    private StatsFile File => new(_game.DataFolder);

    private string[] StatisticsLines() => [.. _game.Log.Lines.Where(line => line.StartsWith("statistics:", StringComparison.Ordinal))];

    /// <summary>The copies the menu's last good load left: 700 coins, 90 score, car 0 bought.</summary>
    private void StoreFromALastGoodLoad()
    {
        StatsCopies.CopyForMenu(_game.Preferences, Stats.FirstRun() with { Coins = 700, Score = 90, CarFlag0 = "true" });
        // The score screen's total is not a copy of the last load: it must not leak in.
        _game.Preferences.Set(PrefKeys.CoinTotal, 5);
    }

    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "an empty file", [] },
        { "not a record", "player totals: 700"u8.ToArray() },
        { "a cut-off record", StatsCodec.ToBytes(Stats.FirstRun())[..40] },
        { "a record of another class", BinaryRecordWriter.Write(new BinaryRecord("Totals", "Other", [new("Coine", 1)])) },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unreadable_file_is_moved_aside_and_the_record_rebuilt_from_the_store(string why, byte[] bytes)
    {
        System.IO.File.WriteAllBytes(File.Path, bytes);
        StoreFromALastGoodLoad();
        _game.LoadWithCore(RecordScenes.Menu);

        _game.Progress.OpenMenu();
        _game.Progress.OpenMenu();

        var rebuilt = Stats.FirstRun() with { Coins = 700, Score = 90, CarFlag0 = "true" };
        Assert.Equal(rebuilt, _game.Progress.Statistics);
        Assert.Equal(rebuilt, File.Read());
        Assert.Equal(700, _game.Preferences.Get(PrefKeys.CoinTotal));
        string aside = Assert.Single(Directory.GetFiles(_game.DataFolder), path => path != File.Path);
        Assert.Matches(new Regex(@"^player\.dat\.unreadable-\d{8}T\d{6}Z$"), Path.GetFileName(aside));
        Assert.Equal(bytes, System.IO.File.ReadAllBytes(aside));
        string line = Assert.Single(StatisticsLines());
        Assert.True(line.StartsWith("statistics: player.dat is unreadable (", StringComparison.Ordinal), $"{why}: {line}");
        Assert.EndsWith($"moved aside as {Path.GetFileName(aside)}, rebuilt it from the preference store", line);
    }

    [Fact]
    public void A_missing_file_at_a_load_is_rebuilt_from_the_store_with_nothing_to_move()
    {
        StoreFromALastGoodLoad();
        _game.LoadWithCore(RecordScenes.ScoreScreen);

        // The menu makes a missing file a first run's; a later read finds it gone.
        RecordScenes.ScoreRecord(_game).Reload();

        Assert.Equal(Stats.FirstRun() with { Coins = 700, Score = 90, CarFlag0 = "true" }, File.Read());
        Assert.Equal([File.Path], Directory.GetFiles(_game.DataFolder));
        Assert.Equal(["statistics: player.dat is missing, rebuilt it from the preference store"], StatisticsLines());
    }

    public static TheoryData<string, Action<IPreferenceStore>, Stats> StoreStates => new()
    {
        { "an empty store", _ => { }, Stats.FirstRun() },
        { "only the coin copy", store => store.Set(PrefKeys.PurchaseCoinTotal, 250), Stats.FirstRun() with { Coins = 250 } },
        { "car 2's flag lost", store => store.Set(PrefKeys.CarFlag(2), ""), Stats.FirstRun() with { CarFlag2 = "" } },
    };

    [Theory]
    [MemberData(nameof(StoreStates))]
    public void What_the_store_does_not_hold_comes_from_the_first_run_record(string why, Action<IPreferenceStore> setUp, Stats expected)
    {
        System.IO.File.WriteAllBytes(File.Path, [1, 2, 3]);
        setUp(_game.Preferences);
        _game.LoadWithCore(RecordScenes.Menu);

        _game.Progress.OpenMenu();

        Assert.True(expected == File.Read(), why);
    }

    [Fact]
    public void The_score_screen_recovers_the_same_way()
    {
        StoreFromALastGoodLoad();
        _game.LoadWithCore(RecordScenes.ScoreScreen);

        RecordScenes.ScoreRecord(_game).Reload();

        var rebuilt = Stats.FirstRun() with { Coins = 700, Score = 90, CarFlag0 = "true" };
        Assert.Equal(rebuilt, RecordScenes.ScoreRecord(_game).Record);
        Assert.Equal(700, _game.Preferences.Get(PrefKeys.ScoreScreenCoinTotal));
        Assert.Single(StatisticsLines());
    }
}
