using System.Numerics;

namespace FuelRun.Game.Content.Menu;

/// <summary>How a car looks on its showroom turntable, and what the shop calls it. Sizes in metres.</summary>
internal sealed record ShowroomCar(
    string Name,
    Vector4 Paint,
    float Length,
    float Width,
    float BodyHeight,
    float CabinLength,
    float CabinHeight,
    float CabinShift,
    float WheelRadius,
    bool Spoiler = false)
{
    /// <summary>The six cars by car index: the shop's car row and showroom displays 1 to 6.</summary>
    public static readonly IReadOnlyList<ShowroomCar> ByIndex =
    [
        new("Hatch", new(0.20f, 0.62f, 0.28f, 1f), 3.9f, 1.75f, 0.62f, 2.0f, 0.62f, -0.25f, 0.34f),
        new("Sport", new(0.85f, 0.10f, 0.10f, 1f), 4.4f, 1.90f, 0.50f, 1.7f, 0.48f, -0.10f, 0.36f, Spoiler: true),
        new("Rally R4", new(0.10f, 0.35f, 0.85f, 1f), 4.0f, 1.80f, 0.60f, 1.9f, 0.56f, -0.20f, 0.36f, Spoiler: true),
        new("Pickup", new(0.93f, 0.72f, 0.12f, 1f), 4.8f, 1.95f, 0.78f, 1.6f, 0.66f, 0.55f, 0.44f),
        new("Muscle", new(0.12f, 0.12f, 0.14f, 1f), 4.6f, 1.92f, 0.62f, 1.8f, 0.52f, -0.35f, 0.38f),
        new("Roadster", new(0.95f, 0.95f, 0.97f, 1f), 4.2f, 1.85f, 0.52f, 1.3f, 0.42f, -0.55f, 0.35f, Spoiler: true),
    ];
}
