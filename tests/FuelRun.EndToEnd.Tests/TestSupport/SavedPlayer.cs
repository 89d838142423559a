using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Game.Core;
using FuelRun.Game.Records;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>A player who has answered the consent dialog, bought car 0 and has 4,321 coins, written into a data folder.</summary>
public static class SavedPlayer
{
    public const int Coins = 4321;

    public static readonly Stats Stats = Stats.FirstRun() with { Coins = Coins, Score = 987, CarFlag0 = "true" };

    /// <param name="stats">The statistics record, <see cref="Stats"/> unless given; the save record's gold and score follow it.</param>
    public static void WriteInto(string folder, Stats? stats = null)
    {
        stats ??= Stats;
        Directory.CreateDirectory(folder);
        new StatsFile(folder).Write(stats);
        using var store = SqlitePreferenceStore.Open(folder, new DebugLog());
        StatsCopies.CopyForMenu(store, stats);
        store.Set(PrefKeys.Save, SaveRecordXml.Write(new SaveState { Gold = stats.Coins, Score = stats.Score, OwnedCars = 5, CompletedLevels = 1 }));
        store.Set(PrefKeys.ConsentChoice("#GDPR"), 0);
        store.Set(PrefKeys.Opened("#GDPR"), 1);
        store.Set(PrefKeys.ConsentAnswered, "yes");
    }
}
