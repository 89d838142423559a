namespace FuelRun.Game.Driving;

/// <summary>The on-screen brake pad: a car brakes while its value is not zero.</summary>
public sealed class BrakePad : OnScreenPad
{
    protected override void Write(float value) => Actions.Brake = value;
}
