using System.Numerics;

namespace FuelRun.Game.Driving;

/// <summary>The on-screen joystick: its value's x is the throttle (and, in reverse gear, the pedal).</summary>
public sealed class JsController : PedalPad
{
    /// <summary>The joystick's value, shared by every instance; zero while nothing holds it.</summary>
    public static Vector3 inputDir;

    protected override void Publish(Vector3 value) => inputDir = value;
}
