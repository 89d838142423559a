using System.Numerics;
using FuelRun.Engine.Ui;

namespace FuelRun.Game.Level;

/// <summary>
/// Shows a run on the level's screen: the fuel, the coins and the countdown, each written the moment the run
/// changes it, so the screen never lags the run by a frame. In the last minutes the countdown blinks.
/// </summary>
public sealed class RunHud
{
    public static readonly Vector4 Red = new(1f, 0f, 0f, 1f);
    public static readonly Vector4 Blue = new(0f, 0f, 1f, 1f);

    private readonly RunState _run;
    private readonly Label? _fuel;
    private readonly Label? _coins;
    private readonly Label? _clock;

    private RunHud(RunState run, Label? fuel, Label? coins, Label? clock)
    {
        (_run, _fuel, _coins, _clock) = (run, fuel, coins, clock);
        run.FuelChanged += ShowFuel;
        run.CoinsChanged += ShowCoins;
        run.CountdownChanged += ShowCountdown;
    }

    /// <summary>Has the labels show <paramref name="run"/> from now on; a label left out shows nothing of it.</summary>
    public static RunHud Attach(RunState run, Label? fuel, Label? coins, Label? clock) => new(run, fuel, coins, clock);

    // The time, and from 3:50 down the blink.
    private static void ShowClock(Label label, int secs)
    {
        label.Text = GaugeTexts.Clock(secs);
        int min = secs / 60, s = secs % 60;
        // From 3:51 to 3:59, and above three minutes, the colour stays as it was.
        if (min <= 3 && s <= 50) label.Color = s % 2 == 1 ? Red : Blue;
    }

    private void ShowFuel()
    {
        if (_fuel is not null) _fuel.Text = GaugeTexts.Fuel(_run.Fuel);
    }

    private void ShowCoins()
    {
        if (_coins is not null) _coins.Text = GaugeTexts.Coins(_run.Coins);
    }

    private void ShowCountdown()
    {
        if (_clock is not null) ShowClock(_clock, _run.CountdownSeconds);
    }
}
