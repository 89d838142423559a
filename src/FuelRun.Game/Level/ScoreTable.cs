namespace FuelRun.Game.Level;

/// <summary>A run's score by its coins.</summary>
public static class ScoreTable
{
    // Upper coin bound of each row and its score; the last row is open-ended.
    private static readonly (int UpTo, int Score)[] Rows =
    [
        (0, 0), (5, 50), (10, 100), (30, 210), (50, 300), (80, 420),
        (110, 500), (130, 600), (160, 820), (170, 1000), (int.MaxValue, 1340),
    ];

    /// <summary>The score for the coins; null for negative coins, which score nothing.</summary>
    public static int? ScoreFor(int coins)
    {
        if (coins < 0) return null;
        foreach (var (upTo, score) in Rows)
            if (coins <= upTo) return score;
        return null;
    }
}
