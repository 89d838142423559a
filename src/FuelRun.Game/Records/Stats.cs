namespace FuelRun.Game.Records;

/// <summary>
/// The statistics record: the coin and score totals and the six car flags. The field order is the
/// member order in the statistics file. Texts may be null (a record whose flags were never set).
/// </summary>
public sealed record Stats
{
    /// <summary>The coin total, stored as "Coine".</summary>
    public int Coins { get; set; }
    public int Score { get; set; }
    /// <summary>Stored as "test": carried in the file and read by nothing.</summary>
    public int Unused { get; set; }
    // The car flags, stored as "ls0" to "ls5".
    public string? CarFlag0 { get; set; }
    public string? CarFlag1 { get; set; }
    public string? CarFlag2 { get; set; }
    public string? CarFlag3 { get; set; }
    public string? CarFlag4 { get; set; }
    public string? CarFlag5 { get; set; }

    /// <summary>The record of a first run: nothing earned, and car 2 the one car owned.</summary>
    public static Stats FirstRun() => new()
    {
        CarFlag0 = CarFlags.False,
        CarFlag1 = CarFlags.False,
        CarFlag2 = CarFlags.True,
        CarFlag3 = CarFlags.False,
        CarFlag4 = CarFlags.False,
        CarFlag5 = CarFlags.False,
    };

    /// <summary>The flag of a car index, 0 to 5.</summary>
    public string? Flag(int carIndex) => carIndex switch
    {
        0 => CarFlag0,
        1 => CarFlag1,
        2 => CarFlag2,
        3 => CarFlag3,
        4 => CarFlag4,
        5 => CarFlag5,
        _ => throw new ArgumentOutOfRangeException(nameof(carIndex), carIndex, "a car index is 0 to 5"),
    };

    public void SetFlag(int carIndex, string? flag)
    {
        switch (carIndex)
        {
            case 0: CarFlag0 = flag; break;
            case 1: CarFlag1 = flag; break;
            case 2: CarFlag2 = flag; break;
            case 3: CarFlag3 = flag; break;
            case 4: CarFlag4 = flag; break;
            case 5: CarFlag5 = flag; break;
            default: throw new ArgumentOutOfRangeException(nameof(carIndex), carIndex, "a car index is 0 to 5");
        }
    }
}
