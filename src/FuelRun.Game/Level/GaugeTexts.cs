using System.Globalization;
using FuelRun.Game.Core;

namespace FuelRun.Game.Level;

/// <summary>How the level's screen writes the fuel, the coins and the countdown; the texts play shows are made up front.</summary>
public static class GaugeTexts
{
    // The fuel and the coins are whole and small in play: their texts are made once, so a pickup makes none.
    private static readonly NumberTexts Counts = new NumberTexts(0, 1000, value => value.ToString(CultureInfo.InvariantCulture)).Make(0, 300);

    // A run shows each time of the countdown once: all of them are made at the start.
    private static readonly NumberTexts Clocks = new(0, (int)Timer.StartSeconds, secs => string.Create(CultureInfo.InvariantCulture, $"{secs / 60}:{secs % 60}"), makeAll: true);

    /// <summary>The fuel as the shortest decimal text of the value: whole values print without a decimal part.</summary>
    public static string Fuel(double fuel) =>
        fuel == Math.Floor(fuel) && fuel is >= 0 and < 1000 ? Counts.For((int)fuel) : fuel.ToString(CultureInfo.InvariantCulture);

    public static string Coins(int coins) => Counts.For(coins);

    /// <summary>Minutes, ":" and seconds, each without leading zeros: 29:59, 3:5, 0:0.</summary>
    public static string Clock(int secs) => Clocks.For(secs);
}
