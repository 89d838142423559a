namespace FuelRun.Engine.Hosting;

/// <summary>
/// Shows the statistics file in the state dump. The game's records register one as a runtime
/// service; without it the dump's "statsFile" is null.
/// </summary>
public interface IStatsFileDump
{
    /// <summary>The file decoded into a value System.Text.Json can write (a record or a dictionary), or null when there is no readable file.</summary>
    object? Decode();
}
