namespace FuelRun.Engine.Input;

/// <summary>
/// The keys the game and the engine react to; names match the script's key names. A gamepad's buttons and its two
/// triggers are keys too (Gamepad…), so they press controls the same way; a trigger is down when pulled, and
/// <see cref="InputState.Amount"/> tells how far.
/// </summary>
public enum Key
{
    W, A, S, D, R, P, G, H,
    Up, Down, Left, Right,
    Space, Escape, Enter, Tab, LeftShift,
    Minus, Equal, KpSubtract, KpAdd,
    Backspace,
    F3, F11, F12,
    GamepadA, GamepadB, GamepadX, GamepadY,
    GamepadStart, GamepadBack,
    GamepadUp, GamepadDown, GamepadLeft, GamepadRight,
    GamepadLeftTrigger, GamepadRightTrigger,
}
