using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Level;

/// <summary>
/// Pauses a level in play when the player cannot be driving: the window lost the focus, or the gamepad went away.
/// Resuming is the player's, with the pause panel as always.
/// </summary>
public sealed class PauseWhenAway : Component
{
    public LevelFlow? Level { get; init; }

    protected override void OnFrame()
    {
        if (Level is null || Level.Paused || Level.LeavingFor is not null) return;
        bool padGone = Runtime.Input.GamepadChanged && !Runtime.Input.GamepadConnected;
        if (Runtime.Input.FocusLost || padGone) Level.PauseGame();
    }
}
