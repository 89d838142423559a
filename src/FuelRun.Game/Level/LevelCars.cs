namespace FuelRun.Game.Level;

/// <summary>The level's car objects by car index ("indexSelectVoitur").</summary>
public static class LevelCars
{
    public static readonly IReadOnlyList<string> Names = ["Car", "SportCar", "CC_ME_R4", "Car8", "Car7", "Car1"];

    /// <summary>The car object's name, or null for an index that is not a car.</summary>
    public static string? NameOf(int carIndex) => carIndex is >= 0 and < 6 ? Names[carIndex] : null;
}
