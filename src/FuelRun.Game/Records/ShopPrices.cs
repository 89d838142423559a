namespace FuelRun.Game.Records;

/// <summary>
/// What the shop charges, by car index and by paint index. Every price is taken off both stores, the save record
/// and the statistics file, so the next menu start, which shows the file's totals, gives nothing back.
/// </summary>
public static class ShopPrices
{
    /// <summary>Gold by entry of the car row; entries 6 to 9 belong to no car.</summary>
    public static readonly IReadOnlyList<int> CarGold = [3179, 3260, 0, 3000, 3560, 3600, 80, 80, 100, 100];

    /// <summary>Score by entry of the car row, as the shop shows it; seven entries for six cars, a seventh button would use the last.</summary>
    public static readonly IReadOnlyList<int> CarScore = [50, 120, 0, 290, 320, 3600, 400];

    /// <summary>Gold by paint colour index.</summary>
    public static readonly IReadOnlyList<int> PaintGold = [0, 5, 5, 5, 10, 10, 10, 15, 15, 10];

    /// <summary>Whether the car row's entry has a price in gold and in score.</summary>
    public static bool HasCarPrice(int entry) => entry >= 0 && entry < CarGold.Count && entry < CarScore.Count;

    public static bool HasPaintPrice(int paint) => paint >= 0 && paint < PaintGold.Count;
}
