using System.Numerics;

namespace FuelRun.Game.Content.Cars;

/// <summary>One block of a car's body, measured from the ground under the car's middle at rest.</summary>
/// <param name="Name">The part's scene object name.</param>
/// <param name="Shape">A box, or a wedge whose slope rises towards +z (turn it to face backwards).</param>
/// <param name="Size">Full size, metres.</param>
/// <param name="Centre">Centre: x right, y above the ground, z forward.</param>
/// <param name="Paint">Which of the car's materials it wears.</param>
/// <param name="Solid">Whether its corners shape the body collider.</param>
/// <param name="Yaw">Turn about the vertical, degrees.</param>
public sealed record CarPart(string Name, PartShape Shape, Vector3 Size, Vector3 Centre, PartPaint Paint, bool Solid = false, float Yaw = 0f);
