namespace FuelRun.Engine.Input;

/// <summary>
/// A keyboard's keys and a gamepad's buttons, for any game on the engine; names match the window library's key
/// names, which are the script's. A gamepad's buttons and its two triggers are keys too (Gamepad…), so they press
/// controls the same way; a trigger is down when pulled, and <see cref="InputState.Amount"/> tells how far. Which
/// key does what is the game's business.
/// </summary>
public enum Key
{
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Zero, One, Two, Three, Four, Five, Six, Seven, Eight, Nine,
    Up, Down, Left, Right,
    Space, Escape, Enter, Tab, Backspace, Insert, Delete, Home, End, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Minus, Equal, Comma, Period, Slash, Semicolon, Apostrophe,
    KpSubtract, KpAdd, KpEnter,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    GamepadA, GamepadB, GamepadX, GamepadY,
    GamepadStart, GamepadBack,
    GamepadUp, GamepadDown, GamepadLeft, GamepadRight,
    GamepadLeftTrigger, GamepadRightTrigger,
}
