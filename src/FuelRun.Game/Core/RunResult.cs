using FuelRun.Engine.Storage;

namespace FuelRun.Game.Core;

/// <summary>
/// The latest run's result as the level hands it to the score screen: the coins it earned and the countdown's
/// time as stored. Each change goes to "Cach" and "TimeScore" at the same moment, as the game has always stored
/// them: the statistics component reads them there, and so do earlier versions.
/// </summary>
public sealed class RunResult
{
    public int Coins { get; private set; }
    public string Time { get; private set; } = "";

    /// <summary>The result an earlier run left in the store.</summary>
    public static RunResult ReadFrom(IPreferenceStore store) => new() { Coins = store.Get(PrefKeys.RunCoins), Time = store.Get(PrefKeys.RunTimeShown) };

    public void SetCoins(int coins, IPreferenceStore store)
    {
        Coins = coins;
        store.Set(PrefKeys.RunCoins, coins);
    }

    public void SetTime(string time, IPreferenceStore store)
    {
        Time = time;
        store.Set(PrefKeys.RunTimeShown, time);
    }
}
