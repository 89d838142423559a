using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;

namespace FuelRun.Game.Level;

/// <summary>
/// The level's countdown, on each car: 30 shown minutes counted down by a fixed step per frame (four frames a
/// shown second, not the frame time), draining the fuel at whole minutes from 10:0 to 1:0 and, at 0:0, ending
/// the run for the score screen. It sets the run's countdown, which the screen shows.
/// </summary>
public sealed class Timer : Component
{
    public const float StartSeconds = 1800f;
    /// <summary>The count added each frame: a quarter of a shown second.</summary>
    public const float Step = 0.25f;
    public const string GasObjectName = "GAZ";

    private float _elapsed;
    private int _minutes;
    private int _seconds;

    /// <summary>The run whose countdown this timer sets.</summary>
    public RunState Run { get; init; } = null!;

    /// <summary>Set once the count has reached 0:0.</summary>
    public bool Finished { get; private set; }

    /// <summary>The shown time of the latest frame, in seconds; 0 before the first frame.</summary>
    public int Reading => _minutes * 60 + _seconds;

    /// <summary>The count so far, in shown seconds.</summary>
    public float Elapsed => _elapsed;

    protected override void OnFrame()
    {
        // Before the countdown moves: what is stored is the time shown by the previous frame.
        Run.Result.SetTime(GaugeTexts.Clock(Run.CountdownSeconds), Runtime.Preferences);
        _elapsed += Step;
        if (!Finished)
        {
            int secs = (int)(StartSeconds - _elapsed);
            _minutes = secs / 60;
            _seconds = secs % 60;
            Run.CountdownSeconds = secs;
            if (_minutes is >= 1 and <= 10 && _seconds == 0) Drain();
        }
        if (_minutes == 0 && _seconds == 0) TimeUp();
    }

    private void TimeUp()
    {
        Finished = true;
        if (Find(LevelFlow.ObjectName)?.GetComponent<LevelFlow>() is { } level) level.TimeUp();
        else Runtime.Scenes.Load(SceneNames.Score);
    }

    private void Drain()
    {
        if (Find(GasObjectName)?.GetComponent<Gas>() is { } gas) gas.DrainStep();
        else Log.Write($"Timer: no \"{GasObjectName}\" with fuel to drain");
    }
}
