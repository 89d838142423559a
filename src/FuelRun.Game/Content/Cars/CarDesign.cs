using System.Numerics;
using FuelRun.Game.Driving;

namespace FuelRun.Game.Content.Cars;

/// <summary>One of the six cars: its names, its controller's traits, how it looks and how it drives.</summary>
/// <param name="Name">The car's scene object name.</param>
/// <param name="CarIndex">Its place in the shop's car row (0 to 5).</param>
/// <param name="BodyName">The scene object name of its body collider, one of the names pickups look for.</param>
/// <param name="Controller">How its controller drives: the row of traits that sets it apart from the other cars'.</param>
/// <param name="Paint">Body colour (RGBA).</param>
/// <param name="Trim">Second colour.</param>
/// <param name="Length">Bumper to bumper, metres.</param>
/// <param name="Width">Body width, metres.</param>
/// <param name="WheelBase">Front to rear axle, metres.</param>
/// <param name="Parts">The body's blocks.</param>
/// <param name="CenterOfMass">The body's own centre of mass in the car's space, for a controller that leaves it alone.</param>
/// <param name="Tuning">How it drives.</param>
public sealed record CarDesign(
    string Name,
    int CarIndex,
    string BodyName,
    CarControllerTraits Controller,
    Vector4 Paint,
    Vector4 Trim,
    float Length,
    float Width,
    float WheelBase,
    IReadOnlyList<CarPart> Parts,
    Vector3 CenterOfMass,
    CarTuning Tuning)
{
    /// <summary>Half the distance between the left and right tyres' middles.</summary>
    public float HalfTrack => Width / 2f - 0.02f;
}
