namespace FuelRun.Game.Records;

/// <summary>
/// What the shop charges, by car index and by paint index. A car costs gold and score twice over: the shop takes
/// <see cref="CarScore"/> off the save record's score, the statistics file <see cref="CarScoreOnFile"/> off its own.
/// </summary>
/// <remarks>
/// The two score tables disagree for car 5 (3600 in the shop, 400 on file), so the next menu start, which shows
/// the file's total, gives back 3200. A known fault, kept as it is until it is mended on purpose.
/// </remarks>
public static class ShopPrices
{
    /// <summary>Gold by entry of the car row; entries 6 to 9 belong to no car.</summary>
    public static readonly IReadOnlyList<int> CarGold = [3179, 3260, 0, 3000, 3560, 3600, 80, 80, 100, 100];

    /// <summary>Score the shop deducts from the save record; seven entries for six cars, a seventh button would use the last.</summary>
    public static readonly IReadOnlyList<int> CarScore = [50, 120, 0, 290, 320, 3600, 400];

    /// <summary>Score a car purchase takes off the statistics file's total. Disagrees with <see cref="CarScore"/> for car 5.</summary>
    public static readonly IReadOnlyList<int> CarScoreOnFile = [50, 120, 0, 290, 320, 400];

    /// <summary>Gold by paint colour index.</summary>
    public static readonly IReadOnlyList<int> PaintGold = [0, 5, 5, 5, 10, 10, 10, 15, 15, 10];

    /// <summary>Whether the car row's entry has a price in both of the shop's tables.</summary>
    public static bool HasCarPrice(int entry) => entry >= 0 && entry < CarGold.Count && entry < CarScore.Count;

    public static bool HasPaintPrice(int paint) => paint >= 0 && paint < PaintGold.Count;
}
