using System.Globalization;
using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;

namespace FuelRun.Game.Level;

/// <summary>
/// The level's countdown, on each car: 30 shown minutes counted down by a fixed step per frame (four
/// frames a shown second, not the frame time), blinking in the last minutes, draining the fuel at
/// whole minutes from 10:0 to 1:0 and, at 0:0, ending the run for the score screen.
/// </summary>
public sealed class Timer : Component
{
    public const float StartSeconds = 1800f;
    public const string GasObjectName = "GAZ";

    public static readonly Vector4 Red = new(1f, 0f, 0f, 1f);
    public static readonly Vector4 Blue = new(0f, 0f, 1f, 1f);

    // The label is rewritten every frame and a run shows each time once: the texts are made up front.
    private static readonly NumberTexts ClockTexts = new(0, (int)StartSeconds, secs => string.Create(CultureInfo.InvariantCulture, $"{secs / 60}:{secs % 60}"), makeAll: true);

    public Label? _TimerText;
    public float _StartTime = 900f;
    public int _min;
    public int _s;
    public float ta;
    public float i = 0.25f;
    public bool Finished;

    /// <summary>The shown seconds of the latest frame; the start's before the first.</summary>
    public int ShownSeconds { get; private set; } = (int)StartSeconds;

    protected override void OnStart()
    {
        ta = 0f;
        _StartTime = StartSeconds;
    }

    protected override void OnFrame()
    {
        // Before the label changes: what is stored is the time shown by the previous frame.
        Runtime.Preferences.Set(PrefKeys.TimeScore, _TimerText?.Text ?? "");
        ta += i;
        if (!Finished)
        {
            int secs = (int)(_StartTime - ta);
            _min = secs / 60;
            _s = secs % 60;
            ShownSeconds = secs;
            if (_TimerText is not null) Show(_TimerText, secs);
            if (_min is >= 1 and <= 10 && _s == 0) Drain();
        }
        _Finished();
    }

    /// <summary>Shows <paramref name="secs"/> on a clock label as the countdown does: the time, and in the last minutes the blink.</summary>
    public static void Show(Label label, int secs)
    {
        label.Text = ClockTexts.For(secs);
        int min = secs / 60, s = secs % 60;
        if (min <= 3 && s <= 50) label.Color = s % 2 == 1 ? Red : Blue;
    }

    private void _Finished()
    {
        if (_min != 0 || _s != 0) return;
        Finished = true;
        if (Find(GameScene.ObjectName)?.GetComponent<GameScene>() is { } level) level.TimeUp();
        else Runtime.Scenes.Load(SceneNames.Score);
    }

    private void Drain()
    {
        if (Find(GasObjectName)?.GetComponent<Gas>() is { } gas) gas.IncrimentDesail();
        else Log.Write($"Timer: no \"{GasObjectName}\" with fuel to drain");
    }
}
