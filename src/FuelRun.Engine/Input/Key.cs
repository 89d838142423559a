namespace FuelRun.Engine.Input;

/// <summary>The keys the game and the engine react to; names match the script's key names.</summary>
public enum Key
{
    W, A, S, D, R, P,
    Up, Down, Left, Right,
    Space, Escape,
    Minus, Equal, KpSubtract, KpAdd,
    Backspace,
    F3, F11, F12,
}
