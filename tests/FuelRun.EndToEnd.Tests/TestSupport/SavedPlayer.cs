using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Game.Core;
using FuelRun.Game.Records;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>A player who has answered the consent dialog, bought car 0 and has 4,321 coins, written into a data folder.</summary>
public static class SavedPlayer
{
    public const int Coins = 4321;

    public static readonly Stats Stats = Stats.FirstRun() with { Coine = Coins, Score = 987, ls0 = "true" };

    public static void WriteInto(string folder)
    {
        Directory.CreateDirectory(folder);
        new StatsFile(folder).Write(Stats);
        using var store = SqlitePreferenceStore.Open(folder, new DebugLog());
        StatsCopies.CopyForMenu(store, Stats);
        store.Set(PrefKeys.Save, Helper.Serialize(new SaveState { gold = Coins, Score = 987, trailOwned = 5, completedLevel = 1 }));
        store.Set(PrefKeys.ConsentChoice("#GDPR"), 0);
        store.Set(PrefKeys.Opened("#GDPR"), 1);
        store.Set(PrefKeys.Yes, "yes");
    }
}
