using System.Xml;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Game.Core;

namespace FuelRun.Game.Records;

/// <summary>
/// The player's progress, one model over its two stores: the save record under "save" in the preference store
/// (gold and score as the shop shows them, completed levels, owned paints and cars, the applied car and paint, the
/// steering) and the statistics file with its copies in the store (coin and score totals, the car flags). Every
/// change is one typed operation; a price paid comes off both stores. Nothing else writes these stores. One model lives for the whole run, a service of the runtime installed by the save manager.
/// </summary>
public sealed class PlayerProgress
{
    public const string NoSaveMessage = "No Save file found creating a new one !";
    public const string PurchaseMessage = "save manager is";
    /// <summary>Followed directly by car 3's flag, as the purchase has always logged it.</summary>
    public const string CarFlagMessage = "voitur";

    private readonly IPreferenceStore _store;
    private readonly StatisticsStore _statistics;
    private readonly DebugLog _log;
    private SaveState _save = new();
    private Stats _menuRecord = new();

    public PlayerProgress(IPreferenceStore store, StatsFile file, DebugLog log)
    {
        _store = store;
        _log = log;
        _statistics = new StatisticsStore(file, store, log);
    }

    /// <summary>The runtime's progress, once the save manager has installed it.</summary>
    public static PlayerProgress? In(Runtime runtime) => runtime.TryGetService<PlayerProgress>();

    /// <summary>The runtime's progress; the save manager must have installed it.</summary>
    public static PlayerProgress Of(Runtime runtime) => runtime.GetService<PlayerProgress>();

    /// <summary>A copy of the save record as it stands.</summary>
    public SaveState SaveRecord => _save with { };

    /// <summary>A copy of the statistics record the menu last read.</summary>
    public Stats Statistics => _menuRecord with { };

    public int Gold => _save.Gold;
    public int Score => _save.Score;
    public int CompletedLevels => _save.CompletedLevels;
    public int ActiveCar => _save.ActiveCar;
    public int ActivePaint => _save.ActivePaint;
    public bool SteersByTilt => _save.SteersByTilt;

    public bool OwnsCar(int car) => (_save.OwnedCars & SaveState.Bit(car)) != 0;

    public bool OwnsPaint(int paint) => (_save.OwnedPaints & SaveState.Bit(paint)) != 0;

    /// <summary>Whether the statistics' car flag, as copied into the store, says the car is owned: what a level's start reads.</summary>
    public bool FileOwnsCar(int car) => CarFlags.IsCarIndex(car) && CarFlags.IsOwned(_store.Get(PrefKeys.CarFlag(car)));

    /// <summary>Reads the save record from the store, or stores a fresh one when there is none or it cannot be read.</summary>
    public void LoadSaveRecord()
    {
        if (!_store.Has(PrefKeys.Save))
        {
            _save = new SaveState();
            WriteSaveRecord();
            _log.Write(NoSaveMessage);
            return;
        }

        string text = _store.Get(PrefKeys.Save);
        try
        {
            _save = SaveRecordXml.Read(text);
        }
        catch (Exception e) when (e is InvalidOperationException or XmlException)
        {
            // A damaged text must not stop the game, nor be lost: keep it aside and go on from a fresh record.
            _store.Set(PrefKeys.SaveUnreadable, text);
            _save = new SaveState();
            WriteSaveRecord();
            _log.Write($"Save record unreadable ({Innermost(e).Message}): kept it under \"{PrefKeys.SaveUnreadable}\" and created a new one !");
        }
    }

    /// <summary>Tilt or a finger's drag from now on; stored at once.</summary>
    public void SetSteering(bool byTilt)
    {
        _save.SteersByTilt = byTilt;
        WriteSaveRecord();
    }

    /// <summary>
    /// The menu's start: the statistics file, created with the first-run record when there is none (written twice,
    /// as the game always has), read and copied into the store; then its totals become the save record's gold and
    /// score and a car it owns is owned in the save record too. The save record is not stored here: applying the
    /// selected car stores it. A purchase writes the file before the save record, so a game ended between the two
    /// would otherwise leave a paid car locked in the shop, to be paid again. True on a first run.
    /// </summary>
    public bool OpenMenu()
    {
        _menuRecord = Stats.FirstRun();
        bool firstRun = !_statistics.FileExists;
        if (firstRun)
        {
            _statistics.Write(_menuRecord);
            _statistics.Write(_menuRecord);
        }
        _menuRecord = _statistics.ReadForMenu();

        _save.Gold = _menuRecord.Coins;
        _save.Score = _menuRecord.Score;
        for (int car = 0; car < CarFlags.CarCount; car++)
            if (CarFlags.IsOwned(_menuRecord.Flag(car))) _save.OwnedCars |= SaveState.Bit(car);
        return firstRun;
    }

    /// <summary>
    /// Buys an entry of the car row at the shop's prices (<see cref="ShopPrices"/>): the save record pays the gold and
    /// the score (which may go negative) and owns the car; a car the statistics do not own yet is recorded in the file
    /// too, at the same prices, from the totals of the menu's last read. Decided by gold alone.
    /// </summary>
    public CarPurchase BuyCar(int car)
    {
        if (!ShopPrices.HasCarPrice(car)) throw new ArgumentOutOfRangeException(nameof(car), car, "no price for this entry of the car row");
        _log.Write(PurchaseMessage);
        string[] flags = StatsCopies.ReadFlags(_store);
        _log.Write(CarFlagMessage + flags[3]);
        int gold = ShopPrices.CarGold[car];
        if (_save.Gold < gold) return CarPurchase.NotEnoughGold;

        _save.Gold = Totals.Subtract(_save.Gold, gold);
        _save.Score = Totals.Subtract(_save.Score, ShopPrices.CarScore[car]);
        _save.OwnedCars |= SaveState.Bit(car);
        bool onFile = CarFlags.IsCarIndex(car) && !CarFlags.IsOwned(flags[car]);
        if (onFile)
        {
            // test keeps what the menu's record held.
            var record = WithFlags(_menuRecord,
                Totals.Subtract(_store.Get(PrefKeys.PurchaseCoinTotal), gold),
                Totals.Subtract(_store.Get(PrefKeys.PurchaseScoreTotal), ShopPrices.CarScore[car]), flags, car);
            _statistics.Write(record);
        }
        WriteSaveRecord();
        _menuRecord = _statistics.ReadForMenu();
        return onFile ? CarPurchase.BoughtOnFile : CarPurchase.Bought;
    }

    /// <summary>
    /// Pays for a paint and owns it. The gold comes off the statistics file's coin total too, written before the save
    /// record as a car's is, or the next menu start would give it back. An owned paint is charged again: the shop
    /// guards against that.
    /// </summary>
    public bool BuyPaint(int paint)
    {
        int gold = ShopPrices.PaintGold[paint];
        if (_save.Gold < gold) return false;
        _save.Gold = Totals.Subtract(_save.Gold, gold);
        _save.OwnedPaints |= SaveState.Bit(paint);
        // A free paint leaves the file as it is.
        if (gold == 0)
        {
            WriteSaveRecord();
            return true;
        }
        _statistics.Write(WithFlags(_menuRecord, Totals.Subtract(_store.Get(PrefKeys.PurchaseCoinTotal), gold),
            _store.Get(PrefKeys.PurchaseScoreTotal), StatsCopies.ReadFlags(_store), ownedCar: -1));
        WriteSaveRecord();
        _menuRecord = _statistics.ReadForMenu();
        return true;
    }

    /// <summary>The car to drive from now on, stored at once.</summary>
    public void ApplyCar(int car)
    {
        _save.ActiveCar = car;
        WriteSaveRecord();
    }

    /// <summary>The paint every car wears from now on, stored at once.</summary>
    public void ApplyPaint(int paint)
    {
        _save.ActivePaint = paint;
        WriteSaveRecord();
    }

    /// <summary>
    /// Adds a finished run to the statistics file: the totals of the menu's last read plus the run, the car selected
    /// in the shop owned when it is a car index, <paramref name="sceneRecord"/>'s test value kept. Written once, then
    /// read back and copied as the score screen does; the record read is returned for the scene to hold.
    /// </summary>
    public Stats AddRun(Stats sceneRecord, int runCoins, int runScore)
    {
        int coinTotal = _store.Get(PrefKeys.CoinTotal);
        int scoreTotal = _store.Get(PrefKeys.ScoreTotal);
        int selected = _store.Get(PrefKeys.ShopCarIndex);
        string[] flags = StatsCopies.ReadFlags(_store);
        _statistics.Write(WithFlags(sceneRecord, Totals.Add(coinTotal, runCoins), Totals.Add(scoreTotal, runScore), flags, selected));
        return _statistics.ReadForScoreScreen();
    }

    /// <summary>Reads the file as the score screen does, copying its own totals and the car flags.</summary>
    public Stats ReadForScoreScreen() => _statistics.ReadForScoreScreen();

    /// <summary>Advances the frontier when the finished level is the first not yet completed.</summary>
    public void CompleteLevel(int level)
    {
        if (_save.CompletedLevels != level) return;
        _save.CompletedLevels++;
        WriteSaveRecord();
    }

    /// <summary>Forgets the stored record; the one in memory stays and the next change writes it again.</summary>
    public void ForgetSaveRecord() => _store.Delete(PrefKeys.Save);

    private void WriteSaveRecord() => _store.Set(PrefKeys.Save, SaveRecordXml.Write(_save));

    private static Stats WithFlags(Stats record, int coins, int score, string[] flags, int ownedCar)
    {
        var next = record with { Coins = coins, Score = score };
        for (int car = 0; car < CarFlags.CarCount; car++) next.SetFlag(car, car == ownedCar ? CarFlags.True : flags[car]);
        return next;
    }

    private static Exception Innermost(Exception e)
    {
        while (e.InnerException is { } inner) e = inner;
        return e;
    }
}
