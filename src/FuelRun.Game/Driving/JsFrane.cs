using System.Numerics;

namespace FuelRun.Game.Driving;

/// <summary>The on-screen brake pad: a car brakes while its value's x is not zero.</summary>
public sealed class JsFrane : PedalPad
{
    /// <summary>The brake pad's value, shared by every instance; zero while nothing holds it.</summary>
    public static Vector3 inputDirFrane;

    protected override void Publish(Vector3 value) => inputDirFrane = value;
}
