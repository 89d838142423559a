using System.Numerics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Input;

/// <summary>
/// Input as the game reads it this frame: the touch list, the accelerometer reading and the keys.
/// <see cref="Update"/> derives touch phases and key presses from one <see cref="RawInput"/> per frame; what a key
/// means, a tilt made from keys among it, is for the game to say (an <see cref="IInputFeed"/> may add it).
/// </summary>
public sealed class InputState
{
    // A trigger rests a little above zero on some pads; below this it is not pulled.
    private const float TriggerPull = 0.08f;

    private readonly List<Touch> _touches = [];
    private readonly Dictionary<int, Vector2> _previousFingers = [];
    private readonly HashSet<Key> _down = [];
    private readonly HashSet<Key> _previousDown = [];
    private readonly HashSet<Key> _pressed = [];
    private readonly List<IInputFeed> _feeds = [];
    // The devices' reading with the feeds' own keys and tilt added: a host frame that runs several game frames
    // hands each the same reading, which must not come back holding the keys a feed added in the one before.
    private readonly RawInput _fed = new();
    private float _leftTrigger;
    private float _rightTrigger;

    public InputState(bool hasAccelerometer = true) => HasAccelerometer = hasAccelerometer;

    public bool HasAccelerometer { get; }
    public ReadOnlyListView<Touch> Touches => new(_touches);
    /// <summary>A phone lying level: what the accelerometer reads while nothing tilts it.</summary>
    public static readonly Vector3 Level = new(0f, 0f, -1f);

    /// <summary>
    /// The accelerometer reading: x is the sideways tilt in g, positive to the right. It is the frame's
    /// <see cref="RawInput.Tilt"/> (a device's, the script's or an input feed's), level when none reads one.
    /// </summary>
    public Vector3 Acceleration { get; private set; } = Level;
    public Vector2 PointerPosition { get; private set; }
    /// <summary>A gamepad's left stick, each axis in [-1, 1] (y down).</summary>
    public Vector2 Stick { get; private set; }

    public bool IsKeyDown(Key key) => _down.Contains(key);
    /// <summary>Went down since the last frame: held now and not before, or pressed and released in between.</summary>
    public bool WasKeyPressed(Key key) => _pressed.Contains(key) || (_down.Contains(key) && !_previousDown.Contains(key));
    public bool WasKeyReleased(Key key) => !_down.Contains(key) && _previousDown.Contains(key);

    /// <summary>How far a key is pressed, 0 to 1: a pulled trigger by how far, every other key all or nothing.</summary>
    public float Amount(Key key)
    {
        if (!_down.Contains(key)) return _pressed.Contains(key) ? 1f : 0f;
        float pulled = key switch
        {
            Key.GamepadLeftTrigger => _leftTrigger,
            Key.GamepadRightTrigger => _rightTrigger,
            _ => 1f,
        };
        // A trigger key held by a script carries no value: all the way.
        return pulled > TriggerPull ? pulled : 1f;
    }

    /// <summary>Some key of the devices (or the script), not of an input feed, went down since the last frame; a gamepad's buttons and triggers among them.</summary>
    public bool AnyKeyPressed { get; private set; }

    public bool GamepadConnected { get; private set; }
    /// <summary>A gamepad was plugged in or out since the last frame (one connected at the start counts as plugged in).</summary>
    public bool GamepadChanged { get; private set; }
    public bool WindowFocused { get; private set; } = true;
    /// <summary>The window lost the focus since the last frame.</summary>
    public bool FocusLost { get; private set; }

    /// <summary>Adds a player of its own to every frame's raw input, after the devices and the script.</summary>
    public void AddFeed(IInputFeed feed) => _feeds.Add(feed);

    public void Update(RawInput raw, float unscaledSeconds)
    {
        var devices = raw;
        if (_feeds.Count > 0) raw = WithFeeds(raw, unscaledSeconds);
        UpdateTouches(raw);
        // Loops rather than UnionWith, which walks its argument through the interface and allocates every frame.
        _previousDown.Clear();
        foreach (var key in _down) _previousDown.Add(key);
        _down.Clear();
        foreach (var key in raw.KeysDown) _down.Add(key);
        _leftTrigger = Math.Clamp(raw.LeftTrigger, 0f, 1f);
        _rightTrigger = Math.Clamp(raw.RightTrigger, 0f, 1f);
        if (_leftTrigger > TriggerPull) _down.Add(Key.GamepadLeftTrigger);
        if (_rightTrigger > TriggerPull) _down.Add(Key.GamepadRightTrigger);
        GamepadChanged = raw.GamepadConnected != GamepadConnected;
        GamepadConnected = raw.GamepadConnected;
        FocusLost = WindowFocused && !raw.WindowFocused;
        WindowFocused = raw.WindowFocused;
        _pressed.Clear();
        foreach (var key in raw.KeysPressed) _pressed.Add(key);
        AnyKeyPressed = devices.KeysPressed.Count > 0 || WentDown(devices.KeysDown);
        PointerPosition = raw.PointerPosition;
        Stick = raw.Stick;
        Acceleration = raw.Tilt ?? Level;
    }

    private bool WentDown(HashSet<Key> held)
    {
        foreach (var key in held)
            if (!_previousDown.Contains(key)) return true;
        return (_leftTrigger > TriggerPull && !_previousDown.Contains(Key.GamepadLeftTrigger))
            || (_rightTrigger > TriggerPull && !_previousDown.Contains(Key.GamepadRightTrigger));
    }

    private RawInput WithFeeds(RawInput devices, float unscaledSeconds)
    {
        _fed.Release();
        _fed.Hold(devices);
        _fed.PointerPosition = devices.PointerPosition;
        for (int i = 0; i < _feeds.Count; i++) _feeds[i].Feed(_fed, unscaledSeconds);
        return _fed;
    }

    private void UpdateTouches(RawInput raw)
    {
        _touches.Clear();
        foreach (var (id, position) in raw.Fingers)
        {
            var phase = !_previousFingers.TryGetValue(id, out var before) ? TouchPhase.Began
                : before == position ? TouchPhase.Stationary : TouchPhase.Moved;
            _touches.Add(new Touch(id, phase, position));
        }
        foreach (var (id, position) in _previousFingers)
            if (!raw.Fingers.ContainsKey(id)) _touches.Add(new Touch(id, TouchPhase.Ended, position));
        _previousFingers.Clear();
        foreach (var (id, position) in raw.Fingers) _previousFingers[id] = position;
    }
}
