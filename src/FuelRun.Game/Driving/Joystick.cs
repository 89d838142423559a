namespace FuelRun.Game.Driving;

/// <summary>The on-screen joystick: its value is the throttle (and, in reverse gear, the pedal).</summary>
public sealed class Joystick : OnScreenPad
{
    protected override void Write(float value) => Actions.Throttle = value;
}
