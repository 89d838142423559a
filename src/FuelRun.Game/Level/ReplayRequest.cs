namespace FuelRun.Game.Level;

/// <summary>A runtime service set when the run plays a recorded run (--replay) instead of letting anyone drive.</summary>
public sealed record ReplayRequest(RunRecord Run, string File);
