/*
 * Checks PlayerProgress.BuyCar below the user interface, where one purchase touches two stores:
 * the save record kept in the preferences and the statistics file. Start gives the two stores
 * their own totals, so a test can tell which of them a charge came from. The result of BuyCar
 * tells whether the file was charged as well, the save record alone, or nothing. _file reads the
 * same data folder as the game, so the assertions see what is really on disk.
 */
using FuelRun.Game.Core;
using FuelRun.Game.Records;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Records;

public sealed class CarPurchaseTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly StatsFile _file;

    public CarPurchaseTests()
    {
        _game.LoadWithCore(RecordScenes.Menu);
        _file = new StatsFile(_game.DataFolder);
    }

    public void Dispose() => _game.Dispose();

    private PlayerProgress Progress => _game.Progress;
    /// <summary>
    /// Writing through _file logs nothing, and opening the menu on an existing file does not save
    /// it, so after Start this counts the saves made by the purchase.
    /// </summary>
    private int Saves => _game.Log.Lines.Count(line => line == StatisticsStore.SavedMessage);

    /// <summary>The menu opened on a file, then a save record whose gold and score differ from it.</summary>
    private void Start(Stats onFile, int gold, int score)
    {
        // The file has to exist before OpenMenu, which would otherwise write a first-run record.
        _file.Write(onFile);
        Progress.OpenMenu();
        // Comes after OpenMenu, because that call copies the file's totals into the save record
        // and would replace these. LoadSaveRecord then makes the stored text the live record.
        _game.Preferences.Set(PrefKeys.Save, SaveTexts.With(gold: gold, score: score));
        Progress.LoadSaveRecord();
    }

    /// <summary>
    /// The same price comes off two different scores. For car 5 it is 3600: the save record goes
    /// from 4000 to 400, the file from 1000 to -2600. Neither store stops at zero.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, int> Purchases => new()
    {
        // why, car, save score before; gold after, save score after, file coins after, file score after
        { "car 0 with too little score", 0, 10, 1821, -40, 1821, 950 },
        { "car 5: 3600 score off both stores", 5, 4000, 1400, 400, 1400, -2600 },
        { "car 1", 1, 500, 1740, 380, 1740, 880 },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_car_not_owned_is_charged_to_both_stores_and_the_file_written_once(string why, int car, int saveScore,
        int goldAfter, int saveScoreAfter, int fileCoinsAfter, int fileScoreAfter)
    {
        Start(Stats.FirstRun() with { Coins = 5000, Score = 1000, CarFlag3 = "true" }, gold: 5000, score: saveScore);

        Assert.True(CarPurchase.BoughtOnFile == Progress.BuyCar(car), why);

        Assert.Equal((goldAfter, saveScoreAfter, true), (Progress.Gold, Progress.Score, Progress.OwnsCar(car)));
        var onFile = _file.Read();
        Assert.Equal((fileCoinsAfter, fileScoreAfter, "true", "true"), (onFile.Coins, onFile.Score, onFile.Flag(car), onFile.CarFlag3));
        Assert.Equal(onFile, Progress.Statistics);
        Assert.Equal(1, Saves);
        Assert.Equal(SaveRecordXml.Write(Progress.SaveRecord), _game.Preferences.Get(PrefKeys.Save));
        Assert.Equal(["true", fileCoinsAfter.ToString(), fileScoreAfter.ToString()],
            [_game.Preferences.Get(PrefKeys.CarFlag(car)), _game.Preferences.Get(PrefKeys.PurchaseCoinTotal).ToString(), _game.Preferences.Get(PrefKeys.ScoreTotal).ToString()]);
    }

    /// <summary>
    /// Both entries skip the file for different reasons: car 2 has its flag set there already, and
    /// entry 6 has a price but no flag.
    /// </summary>
    public static TheoryData<string, int> NoStatisticsPurchase => new()
    {
        { "car 2, owned from the start, for nothing", 2 },
        { "the car row's seventh entry, which is no car", 6 },
    };

    [Theory]
    [MemberData(nameof(NoStatisticsPurchase))]
    public void Only_the_save_record_changes_for_a_car_the_file_owns_or_an_entry_past_the_cars(string why, int entry)
    {
        var onFile = Stats.FirstRun() with { Coins = 800, Score = 900 };
        Start(onFile, gold: 800, score: 900);
        // A wrong total put in beforehand: finding 800 at the end shows that the copies were
        // refreshed although nothing was saved.
        _game.Preferences.Set(PrefKeys.PurchaseCoinTotal, 1);

        Assert.True(CarPurchase.Bought == Progress.BuyCar(entry), why);

        Assert.Equal((800 - ShopPrices.CarGold[entry], 900 - ShopPrices.CarScore[entry]), (Progress.Gold, Progress.Score));
        Assert.True(Progress.OwnsCar(entry));
        Assert.Equal(onFile, _file.Read());
        Assert.Equal(0, Saves);
        Assert.Equal(SaveRecordXml.Write(Progress.SaveRecord), _game.Preferences.Get(PrefKeys.Save));
        // The statistics were read again all the same.
        Assert.Equal(800, _game.Preferences.Get(PrefKeys.PurchaseCoinTotal));
    }

    [Fact]
    public void Too_little_gold_changes_nothing_and_logs_the_flag_of_car_3()
    {
        // 3178 is one below the price of car 0. Car 3 is owned so that its flag shows up in the
        // log as the "true" of "voiturtrue".
        var onFile = Stats.FirstRun() with { Coins = 3000, CarFlag3 = "true" };
        Start(onFile, gold: 3178, score: 500);
        string saved = _game.Preferences.Get(PrefKeys.Save);
        int lines = _game.Log.Lines.Count;

        Assert.Equal(CarPurchase.NotEnoughGold, Progress.BuyCar(0));

        Assert.Equal((3178, 500, false), (Progress.Gold, Progress.Score, Progress.OwnsCar(0)));
        Assert.Equal(onFile, _file.Read());
        Assert.Equal(saved, _game.Preferences.Get(PrefKeys.Save));
        Assert.Equal(["save manager is", "voiturtrue"], _game.Log.Lines.Skip(lines));
    }

    [Fact]
    public void A_purchase_keeps_the_file_s_test_value()
    {
        // A value other than zero, so a purchase that rebuilt the record from totals and flags
        // alone would lose it.
        Start(Stats.FirstRun() with { Coins = 5000, Unused = 7 }, gold: 5000, score: 0);

        Progress.BuyCar(0);

        Assert.Equal(7, _file.Read().Unused);
    }
}
