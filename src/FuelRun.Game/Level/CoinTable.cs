namespace FuelRun.Game.Level;

/// <summary>The coins of a run by the number of entries in a pickup tally.</summary>
public static class CoinTable
{
    // Counts 2 to 18; the steps skip 150 and 180 and jump to 200 at the end. Bytes read straight from the
    // program's own data: no array to make at the first pickup, nothing to look up on any.
    private static ReadOnlySpan<byte> ByCount => [10, 20, 30, 40, 50, 60, 70, 80, 90, 100, 110, 120, 130, 140, 160, 170, 200];

    /// <summary>Any count outside 2 to 18 (0, 1, 19 and more) is worth 5.</summary>
    public static int CoinsFor(int count) => count is >= 2 and <= 18 ? ByCount[count - 2] : 5;
}
