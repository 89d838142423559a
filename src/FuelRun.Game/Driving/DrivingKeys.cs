using FuelRun.Engine.Input;

namespace FuelRun.Game.Driving;

/// <summary>
/// Which keys drive: Up/W and Down/S hold the joystick full forward and back (a gamepad's right and left trigger as
/// far as they are pulled), Space or the gamepad's A holds the brake pad, Left/A and Right/D tilt, and R, X or B
/// click reverse. A pad's keys are listed in the order that breaks a tie.
/// </summary>
public static class DrivingKeys
{
    public static readonly IReadOnlyList<PadKey> Throttle = new PadKey[]
    {
        new(Key.Up, 1f), new(Key.W, 1f), new(Key.GamepadRightTrigger, 1f),
        new(Key.Down, -1f), new(Key.S, -1f), new(Key.GamepadLeftTrigger, -1f),
    };

    public static readonly IReadOnlyList<PadKey> Brake = new PadKey[] { new(Key.Space, 1f), new(Key.GamepadA, 1f) };

    public static readonly IReadOnlyList<Key> TiltLeft = new[] { Key.Left, Key.A };

    public static readonly IReadOnlyList<Key> TiltRight = new[] { Key.Right, Key.D };

    public static readonly IReadOnlyList<Key> Reverse = new[] { Key.R, Key.GamepadX, Key.GamepadB };
}
