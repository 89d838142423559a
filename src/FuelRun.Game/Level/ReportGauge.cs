namespace FuelRun.Game.Level;

/// <summary>Which of the four report sprites a pickup's countdown shows.</summary>
public static class ReportGauge
{
    /// <summary>1 for 15 to 18, 2 for 10 to 14, 3 for 4 to 9, 4 for 1 to 3; null (the sprite stays) otherwise.</summary>
    public static int? SpriteFor(int countdown) => countdown switch
    {
        >= 15 and <= 18 => 1,
        >= 10 and <= 14 => 2,
        >= 4 and <= 9 => 3,
        >= 1 and <= 3 => 4,
        _ => null,
    };
}
