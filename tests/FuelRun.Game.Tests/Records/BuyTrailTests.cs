using FuelRun.Game.Core;
using FuelRun.Game.Records;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Records;

public sealed class BuyTrailTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly SaveManager _saves;
    private readonly StatsFile _file;

    public BuyTrailTests()
    {
        _game.LoadWithCore(RecordScenes.Menu);
        _saves = SaveManager.Instance!;
        _file = new StatsFile(_game.DataFolder);
    }

    public void Dispose() => _game.Dispose();

    private int Saves => _game.Log.Lines.Count(line => line == Data.SavedMessage);

    private void Start(Stats onFile, int gold, int score)
    {
        _file.Write(onFile);
        _game.Get<Data>(Data.MenuObjectName).Load();
        _saves.State.gold = gold;
        _saves.State.Score = score;
    }

    public static TheoryData<string, int, int, int, int, int, int, int, int> Purchases => new()
    {
        // why, car, cost, score deduction, save score before; gold after, save score after, file coins after, file score after
        { "too little score", 0, 3179, 50, 10, 1821, -40, 1821, 950 },
        { "the shop's price for car 5", 5, 3600, 3600, 4000, 1400, 400, 1400, 600 },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_car_not_owned_is_charged_to_both_stores(string why, int car, int cost, int scoreDeduction, int saveScore,
        int goldAfter, int saveScoreAfter, int fileCoinsAfter, int fileScoreAfter)
    {
        Start(Stats.FirstRun() with { Coine = 5000, Score = 1000 }, gold: 5000, score: saveScore);

        Assert.True(_saves.BuyTrail(car, cost, scoreDeduction), why);

        Assert.Equal(goldAfter, _saves.State.gold);
        Assert.Equal(saveScoreAfter, _saves.State.Score);
        Assert.True(_saves.IsTrailOwned(car));
        var onFile = _file.Read();
        Assert.Equal((fileCoinsAfter, fileScoreAfter, "true"), (onFile.Coine, onFile.Score, onFile.Flag(car)));
        Assert.Equal(1, Saves);
        Assert.Equal(Helper.Serialize(_saves.State), _game.Preferences.Get(PrefKeys.Save));
        Assert.Equal("true", _game.Preferences.Get(PrefKeys.CarFlag(car)));
    }

    public static TheoryData<string, int, int, int> NoStatisticsPurchase => new()
    {
        { "car 2, owned from the start, for nothing", 2, 0, 70 },
        { "car index 6", 6, 100, 20 },
    };

    [Theory]
    [MemberData(nameof(NoStatisticsPurchase))]
    public void Only_the_save_record_changes_for_an_owned_car_or_an_index_past_the_cars(string why, int index, int cost, int scoreDeduction)
    {
        var onFile = Stats.FirstRun() with { Coine = 800, Score = 300 };
        Start(onFile, gold: 800, score: 300);
        _game.Preferences.Set(PrefKeys.TCoinP, 1);

        Assert.True(_saves.BuyTrail(index, cost, scoreDeduction), why);

        Assert.Equal((800 - cost, 300 - scoreDeduction), (_saves.State.gold, _saves.State.Score));
        Assert.True(_saves.IsTrailOwned(index));
        Assert.Equal(onFile, _file.Read());
        Assert.Equal(0, Saves);
        Assert.Equal(Helper.Serialize(_saves.State), _game.Preferences.Get(PrefKeys.Save));
        // The statistics reload still ran.
        Assert.Equal(800, _game.Preferences.Get(PrefKeys.TCoinP));
    }

    [Fact]
    public void Too_little_gold_changes_nothing_and_logs_the_flag_of_car_3()
    {
        var onFile = Stats.FirstRun() with { Coine = 3000, ls3 = "true" };
        Start(onFile, gold: 3178, score: 500);
        string saved = _game.Preferences.Get(PrefKeys.Save);
        int lines = _game.Log.Lines.Count;

        Assert.False(_saves.BuyTrail(0, 3179, 50));

        Assert.Equal((3178, 500, false), (_saves.State.gold, _saves.State.Score, _saves.IsTrailOwned(0)));
        Assert.Equal(onFile, _file.Read());
        Assert.Equal(saved, _game.Preferences.Get(PrefKeys.Save));
        Assert.Equal(["save manager is", "voiturtrue"], _game.Log.Lines.Skip(lines));
    }
}
