namespace FuelRun.Game.Driving;

/// <summary>
/// What the player asks of the car this frame, one set per level: the on-screen pads, the keys, a gamepad, tilt or
/// a finger's drag and the autopilot (through the same keys) all feed it, the pads' knob shows it and the car's
/// controller reads it. Everything starts released, in forward gear.
/// </summary>
public sealed class DrivingActions
{
    /// <summary>
    /// The joystick's value: +1 held full forward, −1 full back, 0 released (in reverse gear any value drives
    /// backwards). A finger held past the joystick's edge gives more than 1: nothing clamps it.
    /// </summary>
    public float Throttle { get; set; }

    /// <summary>The brake pad's value: the car brakes while it is not zero.</summary>
    public float Brake { get; set; }

    public bool Braking => Brake != 0f;

    /// <summary>The steering this frame, the sideways tilt in g or a finger's drag: −1 full left, +1 full right.</summary>
    public float Steer { get; set; }

    /// <summary>True while the reverse gear is engaged.</summary>
    public bool Reverse { get; private set; }

    /// <summary>Switches between forward and reverse gear; the reverse button's click handler.</summary>
    public void ToggleReverse() => Reverse = !Reverse;
}
