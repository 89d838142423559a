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
    /// <summary>A tilt reading that replaces the keyboard's, as a script sets it.</summary>
    public Vector3? Tilt { get; set; }
    /// <summary>Where the mouse is, pressed or not, in canvas units.</summary>
    public Vector2 PointerPosition { get; set; }
}
