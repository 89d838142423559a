using FuelRun.Engine.Input;
using Raylib_cs;

namespace FuelRun.Engine.Hosting;

/// <summary>
/// The window library's keys and gamepad buttons for ours: every keyboard <see cref="Key"/> has the library key of
/// the same name; the gamepad ones are named by what a common pad prints on them (A at the bottom, B on the right).
/// </summary>
internal static class RaylibKeys
{
    public static readonly (KeyboardKey Library, Key Ours)[] Map =
        Enum.GetValues<Key>().Where(k => !IsGamepad(k)).Select(k => (Enum.Parse<KeyboardKey>(k.ToString()), k)).ToArray();

    public static readonly (GamepadButton Library, Key Ours)[] Pad =
    [
        (GamepadButton.RightFaceDown, Key.GamepadA),
        (GamepadButton.RightFaceRight, Key.GamepadB),
        (GamepadButton.RightFaceLeft, Key.GamepadX),
        (GamepadButton.RightFaceUp, Key.GamepadY),
        (GamepadButton.MiddleRight, Key.GamepadStart),
        (GamepadButton.MiddleLeft, Key.GamepadBack),
        (GamepadButton.LeftFaceUp, Key.GamepadUp),
        (GamepadButton.LeftFaceDown, Key.GamepadDown),
        (GamepadButton.LeftFaceLeft, Key.GamepadLeft),
        (GamepadButton.LeftFaceRight, Key.GamepadRight),
    ];

    public static Key? Ours(KeyboardKey library)
    {
        foreach (var (l, ours) in Map)
            if (l == library) return ours;
        return null;
    }

    public static bool IsGamepad(Key key) => key.ToString().StartsWith("Gamepad", StringComparison.Ordinal);
}
