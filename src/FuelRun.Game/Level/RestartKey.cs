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

    // Whether the frame before was the player's own, running drive. The keys act on the panel and the attract drive
    // before this component in a frame: the Enter that pressed Resume, or that ended an attract drive, finds the
    // player driving, and must not restart too.
    private bool _drivingBefore;

    protected override void OnFrame()
    {
        if (Level is null) return;
        bool armed = _drivingBefore;
        _drivingBefore = !Level.Paused && RunRecorder.CountsIn(Runtime);
        if (armed && _drivingBefore && Runtime.Input.WasKeyPressed(Key)) Level.Restart();
    }
}
