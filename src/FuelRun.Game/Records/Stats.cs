namespace FuelRun.Game.Records;

/// <summary>
/// The statistics record: the coin and score totals and the six car flags. The field order is the
/// member order in the statistics file. Texts may be null (a record whose flags were never set).
/// </summary>
public sealed record Stats
{
    public int Coine;
    public int Score;
    /// <summary>Carried in the file and read by nothing.</summary>
    public int test;
    public string? ls0;
    public string? ls1;
    public string? ls2;
    public string? ls3;
    public string? ls4;
    public string? ls5;

    /// <summary>The record of a first run: nothing earned, and car 2 the one car owned.</summary>
    public static Stats FirstRun() => new()
    {
        ls0 = CarFlags.False,
        ls1 = CarFlags.False,
        ls2 = CarFlags.True,
        ls3 = CarFlags.False,
        ls4 = CarFlags.False,
        ls5 = CarFlags.False,
    };

    /// <summary>The flag of a car index, 0 to 5.</summary>
    public string? Flag(int carIndex) => carIndex switch
    {
        0 => ls0,
        1 => ls1,
        2 => ls2,
        3 => ls3,
        4 => ls4,
        5 => ls5,
        _ => throw new ArgumentOutOfRangeException(nameof(carIndex), carIndex, "a car index is 0 to 5"),
    };

    public void SetFlag(int carIndex, string? flag)
    {
        switch (carIndex)
        {
            case 0: ls0 = flag; break;
            case 1: ls1 = flag; break;
            case 2: ls2 = flag; break;
            case 3: ls3 = flag; break;
            case 4: ls4 = flag; break;
            case 5: ls5 = flag; break;
            default: throw new ArgumentOutOfRangeException(nameof(carIndex), carIndex, "a car index is 0 to 5");
        }
    }
}
