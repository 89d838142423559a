using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;

namespace FuelRun.Game.Records;

/// <summary>
/// The statistics file with its copies in the preference store: every record read is copied into the store, where
/// the level list, the shop and the score screen read it. A file that cannot give a record is moved aside and rebuilt
/// from the copies; a write that fails is held by the file and retried.
/// </summary>
public sealed class StatisticsStore(StatsFile file, IPreferenceStore store, DebugLog log)
{
    public const string SavedMessage = "saveing";

    public bool FileExists => file.Exists;

    /// <summary>Writes the record; "saveing" is logged once it is on the disk.</summary>
    public void Write(Stats stats)
    {
        if (TryWrite(stats)) log.Write(SavedMessage);
    }

    /// <summary>Reads the file and copies it as the menu's load does: both pairs of totals and the car flags.</summary>
    public Stats ReadForMenu()
    {
        var stats = Read();
        StatsCopies.CopyForMenu(store, stats);
        return stats;
    }

    /// <summary>Reads the file and copies it as the score screen's load does: its own pair of totals and the car flags.</summary>
    public Stats ReadForScoreScreen()
    {
        var stats = Read();
        StatsCopies.CopyForScoreScreen(store, stats);
        return stats;
    }

    private bool TryWrite(Stats stats)
    {
        try
        {
            file.Write(stats);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file holds the record until it can be written, and the player has been told once.
            return false;
        }
    }

    private Stats Read()
    {
        try
        {
            return file.Read();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Recover("is missing", moveAside: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BinaryRecordFormatException)
        {
            return Recover($"is unreadable ({e.Message})", moveAside: true);
        }
    }

    /// <summary>
    /// A file that cannot give a record is kept aside and replaced by the record the store's copies
    /// describe, so the player keeps every total the store still holds. One log line says what happened.
    /// </summary>
    private Stats Recover(string problem, bool moveAside)
    {
        var stats = StatsCopies.Rebuild(store, out bool fromStore);
        string rebuilt = fromStore ? "rebuilt it from the preference store" : "starting from the first-run record";
        string moved = "";
        if (moveAside)
        {
            try
            {
                moved = $"; moved aside as {file.MoveAside()}";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Writing over a file we could not keep would lose it: use the rebuilt record for now and leave the file.
                log.Write($"statistics: {StatsFile.FileName} {problem} and cannot be moved aside ({e.Message}); {rebuilt} for this run");
                return stats;
            }
        }
        log.Write($"statistics: {StatsFile.FileName} {problem}{moved}, {rebuilt}");
        TryWrite(stats);
        return stats;
    }
}
