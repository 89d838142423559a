namespace FuelRun.Game.Level;

/// <summary>
/// The latest run of a level, handed to the score screen as a runtime service: the record (for its race
/// time and the "Save replay" button), the best time it raced against, and whether it became the best.
/// </summary>
public sealed record LastRun(RunRecord Run, float? BestBefore, bool NewBest = false)
{
    /// <summary>The best time of the level and car now: this run's when it became the best.</summary>
    public float? BestSeconds => NewBest ? Run.RaceSeconds : BestBefore;
}
