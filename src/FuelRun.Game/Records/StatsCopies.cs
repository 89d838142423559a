using FuelRun.Engine.Storage;
using FuelRun.Game.Core;

namespace FuelRun.Game.Records;

/// <summary>The statistics record's copies in the preference store, where the menu, the shop and the score screen read it.</summary>
public static class StatsCopies
{
    /// <summary>What the menu's load copies: both pairs of totals and the car flags.</summary>
    public static void CopyForMenu(IPreferenceStore store, Stats stats)
    {
        store.Set(PrefKeys.PurchaseCoinTotal, stats.Coins);
        store.Set(PrefKeys.PurchaseScoreTotal, stats.Score);
        CopyFlags(store, stats);
        store.Set(PrefKeys.ScoreTotal, stats.Score);
        store.Set(PrefKeys.CoinTotal, stats.Coins);
    }

    /// <summary>What the score screen's load copies: its own pair of totals and the car flags.</summary>
    public static void CopyForScoreScreen(IPreferenceStore store, Stats stats)
    {
        store.Set(PrefKeys.ScoreScreenCoinTotal, stats.Coins);
        store.Set(PrefKeys.ScoreScreenScoreTotal, stats.Score);
        CopyFlags(store, stats);
    }

    /// <summary>The six car flags as stored; an absent flag reads as "".</summary>
    public static string[] ReadFlags(IPreferenceStore store)
    {
        var flags = new string[CarFlags.CarCount];
        for (int car = 0; car < flags.Length; car++) flags[car] = store.Get(PrefKeys.CarFlag(car));
        return flags;
    }

    /// <summary>
    /// The record as the menu's last good load left it in the store ("TCoinP", "TScoreP" and the car flags),
    /// with the first-run record's value for each copy the store does not hold. False in
    /// <paramref name="fromStore"/> when it held none of them.
    /// </summary>
    public static Stats Rebuild(IPreferenceStore store, out bool fromStore)
    {
        var stats = Stats.FirstRun();
        fromStore = false;
        if (store.Has(PrefKeys.PurchaseCoinTotal))
        {
            stats.Coins = store.Get(PrefKeys.PurchaseCoinTotal);
            fromStore = true;
        }
        if (store.Has(PrefKeys.PurchaseScoreTotal))
        {
            stats.Score = store.Get(PrefKeys.PurchaseScoreTotal);
            fromStore = true;
        }
        for (int car = 0; car < CarFlags.CarCount; car++)
        {
            var key = PrefKeys.CarFlag(car);
            if (!store.Has(key)) continue;
            stats.SetFlag(car, store.Get(key));
            fromStore = true;
        }
        return stats;
    }

    private static void CopyFlags(IPreferenceStore store, Stats stats)
    {
        // A null flag has no text to store; it reads back as "", which also means not owned.
        for (int car = 0; car < CarFlags.CarCount; car++) store.Set(PrefKeys.CarFlag(car), stats.Flag(car) ?? "");
    }
}
