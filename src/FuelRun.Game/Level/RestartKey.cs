using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Level;

/// <summary>
/// Enter restarts the run while no panel is open; with the pause panel up, Enter presses the panel's focused
/// button as on every panel, and its Restart is one of them (a gamepad's way: Start, then Restart).
/// </summary>
public sealed class RestartKey : Component
{
    public const Key Key = Engine.Input.Key.Enter;

    public LevelFlow? Level { get; init; }

    // The panel's keys act before this component in a frame: the Enter that pressed Resume finds the level running.
    private bool _pausedBefore;

    protected override void OnFrame()
    {
        if (Level is null) return;
        bool panelWasOpen = _pausedBefore;
        _pausedBefore = Level.Paused;
        if (Level.Paused || panelWasOpen || !Runtime.Input.WasKeyPressed(Key)) return;
        Level.Restart();
    }
}
