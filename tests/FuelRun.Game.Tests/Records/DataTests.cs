using FuelRun.Game.Core;
using FuelRun.Game.Menu;
using FuelRun.Game.Records;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Records;

public sealed class DataTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    private StatsFile File => new(_game.DataFolder);
    private Data MenuData => _game.Get<Data>(Data.MenuObjectName);
    private int Saves => _game.Log.Lines.Count(line => line == Data.SavedMessage);

    private static readonly Stats OnlyCar2 = Stats.FirstRun();

    private void StartMenuOn(Stats fileRecord)
    {
        _game.Load(RecordScenes.Menu);
        File.Write(fileRecord);
        MenuData.Load();
    }

    private string[] Flags() => StatsCopies.ReadFlags(_game.Preferences);

    [Fact]
    public void A_first_menu_start_writes_the_first_run_record_and_copies_it_into_the_store()
    {
        _game.Load(RecordScenes.Menu);
        var data = MenuData;
        Assert.False(data._LoadTest());

        data.Save();
        _game.Get<TestData>(Data.MenuObjectName)._TestData();
        data.Load();
        data.Load();

        Assert.True(data._LoadTest());
        Assert.Equal(OnlyCar2, File.Read());
        Assert.Equal(OnlyCar2, _game.Get<MenuScene>("Menu").mystats);
        var store = _game.Preferences;
        Assert.Equal([0, 0, 0, 0], new[] { PrefKeys.TCoinP, PrefKeys.TScoreP, PrefKeys.CoinTotal, PrefKeys.ScorTotal }.Select(store.Get));
        Assert.Equal(["false", "false", "true", "false", "false", "false"], Flags());
        Assert.False(store.Has(PrefKeys.TotalCoinP));
        Assert.Equal([Data.SavedMessage, Data.SavedMessage], _game.Log.Lines);
    }

    [Fact]
    public void Buying_car_0_writes_the_file_once_and_hides_its_marker()
    {
        StartMenuOn(OnlyCar2 with { Coine = 5000, Score = 100 });

        MenuData._ModiferSave(3179, 50, 0);

        var expected = OnlyCar2 with { Coine = 1821, Score = 50, ls0 = "true" };
        Assert.Equal(expected, File.Read());
        Assert.Equal(expected, _game.Get<MenuScene>("Menu").mystats);
        Assert.Equal(1, Saves);
        Assert.False(RecordScenes.MarkerShown(_game, "ImageP"));
        Assert.True(RecordScenes.MarkerShown(_game, "ImageP1"));
        Assert.Equal(1821, _game.Preferences.Get(PrefKeys.TCoinP));
        Assert.Equal(50, _game.Preferences.Get(PrefKeys.ScorTotal));
        Assert.Equal(["true", "false", "true", "false", "false", "false"], Flags());
    }

    [Fact]
    public void Buying_car_1_keeps_car_0_owned()
    {
        StartMenuOn(OnlyCar2 with { Coine = 900, Score = 300, ls0 = "true" });

        MenuData._ModiferSave(500, 120, 1);

        Assert.Equal(OnlyCar2 with { Coine = 400, Score = 180, ls0 = "true", ls1 = "true" }, File.Read());
        Assert.False(RecordScenes.MarkerShown(_game, "ImageP1"));
    }

    public static TheoryData<string, Stats, int> NothingToBuy => new()
    {
        { "car index 6", OnlyCar2 with { Coine = 900 }, 6 },
        { "car index -1", OnlyCar2 with { Coine = 900 }, -1 },
        { "every car owned", new Stats { Coine = 900, ls0 = "true", ls1 = "true", ls2 = "true", ls3 = "true", ls4 = "true", ls5 = "true" }, 3 },
    };

    [Theory]
    [MemberData(nameof(NothingToBuy))]
    public void A_purchase_with_nothing_to_buy_leaves_the_file_and_only_reloads(string why, Stats onFile, int car)
    {
        StartMenuOn(onFile);
        byte[] before = System.IO.File.ReadAllBytes(File.Path);
        _game.Preferences.Set(PrefKeys.TCoinP, 1);

        MenuData._ModiferSave(100, 50, car);

        Assert.Equal(before, System.IO.File.ReadAllBytes(File.Path));
        Assert.Equal(0, Saves);
        // The final load copied the file over the stale copy again.
        Assert.True(_game.Preferences.Get(PrefKeys.TCoinP) == 900, why);
    }
}
