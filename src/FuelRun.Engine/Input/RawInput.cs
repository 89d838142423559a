using System.Numerics;

namespace FuelRun.Engine.Input;

/// <summary>What the host (window or script) says the devices hold this frame.</summary>
public sealed class RawInput
{
    /// <summary>Fingers held down now, by id, at canvas positions. The mouse's left button is finger 0.</summary>
    public Dictionary<int, Vector2> Fingers { get; } = [];
    public HashSet<Key> KeysDown { get; } = [];
    /// <summary>Keys that went down since the last frame, also those already up again: a quick tap falls between two frames.</summary>
    public HashSet<Key> KeysPressed { get; } = [];
    /// <summary>A gamepad's left stick, each axis in [-1, 1].</summary>
    public Vector2 Stick { get; set; }
    /// <summary>How far a gamepad's triggers are pulled, 0 to 1; a trigger key held without a value counts as pulled all the way.</summary>
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }
    /// <summary>Whether a gamepad is plugged in.</summary>
    public bool GamepadConnected { get; set; }
    /// <summary>Whether the game's window has the keyboard focus; always true headless.</summary>
    public bool WindowFocused { get; set; } = true;
    /// <summary>The accelerometer reading this frame, when something reads one: a device, the script or an input feed.</summary>
    public Vector3? Tilt { get; set; }
    /// <summary>Where the mouse is, pressed or not, in canvas units.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Lets go of everything: no fingers, keys, presses, stick, triggers or tilt. The pointer stays where it is, as a mouse does.</summary>
    public void Release()
    {
        Fingers.Clear();
        KeysDown.Clear();
        KeysPressed.Clear();
        Stick = default;
        LeftTrigger = 0f;
        RightTrigger = 0f;
        GamepadConnected = false;
        WindowFocused = true;
        Tilt = null;
    }

    /// <summary>Adds what <paramref name="other"/> holds: its fingers, keys and presses join these, its stick, triggers, focus and tilt replace these.</summary>
    public void Hold(RawInput other)
    {
        foreach (var (id, position) in other.Fingers) Fingers[id] = position;
        foreach (var key in other.KeysDown) KeysDown.Add(key);
        foreach (var key in other.KeysPressed) KeysPressed.Add(key);
        Stick = other.Stick;
        LeftTrigger = other.LeftTrigger;
        RightTrigger = other.RightTrigger;
        GamepadConnected = other.GamepadConnected;
        WindowFocused = other.WindowFocused;
        Tilt = other.Tilt;
    }
}
