namespace FuelRun.Game.Records;

/// <summary>
/// What buying a car takes off the statistics file's score total, by car index. The shop takes its own
/// prices off the save record's score; the two differ for car 5, and the next menu start shows this one.
/// </summary>
public static class ScorePrices
{
    public static readonly IReadOnlyList<int> ByCar = [50, 120, 0, 290, 320, 400];
}
