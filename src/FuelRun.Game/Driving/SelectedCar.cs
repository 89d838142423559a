namespace FuelRun.Game.Driving;

/// <summary>
/// Which entry of the level's car array the stored car index leaves active, and what the log says.
/// The shop's first three cars do not sit at the entries of their own numbers.
/// </summary>
public static class SelectedCar
{
    /// <summary>The entry to leave active and the log line, or null for an index outside 0 to 5.</summary>
    public static (int Entry, string Message)? For(int indexcar) => indexcar switch
    {
        0 => (1, "Car 1"),
        1 => (2, "Car 2"),
        2 => (0, "Car 3"),
        3 => (3, "Car 4"),
        4 => (4, "Car 5"),
        5 => (5, "Car 6"),
        _ => null,
    };

    public const string OutOfRangeMessage = "Car 0";
}
