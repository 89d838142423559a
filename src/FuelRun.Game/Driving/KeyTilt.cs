using System.Numerics;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Driving;

/// <summary>
/// The phone's tilt on a desktop: Left/A and Right/D swing it, eased, and a gamepad's stick adds to it, as far as
/// <see cref="Reach"/>. An input feed, so it reads each game frame's keys before the game does and hands the tilt on
/// as the accelerometer's reading; a reading of a device's or the script's own stands and the keys ease on beneath it.
/// </summary>
public sealed class KeyTilt : IInputFeed
{
    // Seconds for a held key to swing the tilt from level to full, and for it to come back level once
    // let go: a phone is tilted, not flicked, and put level quicker than it is tilted, or a driver who
    // lets go as the road straightens is still turning into the verge.
    public const float RiseSeconds = 0.3f;
    public const float ReturnSeconds = 0.15f;

    // How far the keys have swung the tilt, -1 to 1, before the reach.
    private float _swing;
    private float _reach = 1f;

    /// <summary>The runtime's key tilt, created and fed into its input on first use.</summary>
    public static KeyTilt Install(Runtime runtime)
    {
        if (runtime.TryGetService<KeyTilt>() is { } existing) return existing;
        var tilt = new KeyTilt();
        runtime.SetService(tilt);
        runtime.Input.AddFeed(tilt);
        return tilt;
    }

    /// <summary>
    /// The tilt that the keys (or the stick) give when held full, 0 to 1; the game lowers it where a full
    /// tilt would be too much, and it applies from the next game frame. A script's tilt is not scaled.
    /// </summary>
    public float Reach
    {
        get => _reach;
        set => _reach = Math.Clamp(value, 0f, 1f);
    }

    public void Feed(RawInput raw, float unscaledSeconds)
    {
        _swing = Swing(_swing, Target(raw.KeysDown), unscaledSeconds);
        raw.Tilt ??= new Vector3(Math.Clamp(_swing + raw.Stick.X, -1f, 1f) * _reach, 0f, -1f);
    }

    /// <summary>Where the held keys pull the swing: −1 left, +1 right, 0 for none or both sides.</summary>
    public static float Target(IReadOnlySet<Key> held)
    {
        float target = 0f;
        if (AnyHeld(held, DrivingKeys.TiltLeft)) target -= 1f;
        if (AnyHeld(held, DrivingKeys.TiltRight)) target += 1f;
        return target;
    }

    /// <summary>
    /// The swing after <paramref name="seconds"/> towards <paramref name="target"/>: further out on the same side
    /// at the rise's pace, anything else (let go, or the other key) at the return's.
    /// </summary>
    public static float Swing(float swing, float target, float seconds)
    {
        bool tilting = target != 0f && MathF.Sign(target) != -MathF.Sign(swing) && MathF.Abs(target) > MathF.Abs(swing);
        float step = seconds / (tilting ? RiseSeconds : ReturnSeconds);
        return Math.Clamp(target, swing - step, swing + step);
    }

    // Indexed, not foreach: an enumerator through the interface would cost garbage every frame.
    private static bool AnyHeld(IReadOnlySet<Key> held, IReadOnlyList<Key> keys)
    {
        for (int i = 0; i < keys.Count; i++)
            if (held.Contains(keys[i])) return true;
        return false;
    }
}
