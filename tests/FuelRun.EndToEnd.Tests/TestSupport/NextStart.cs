using FuelRun.Game.Core;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>
/// Starts the program on a data folder straight into the menu, lets the menu start, and reports what it found:
/// the player's progress, every log line, the lines that tell of a recovery, and the files in the folder.
/// </summary>
public sealed record NextStart(ProgressSeen? Progress, IReadOnlyList<string> Log, IReadOnlyList<string> Files, ProgramResult Result)
{
    /// <summary>Frames enough for the menu's start and a few frames after it.</summary>
    public const int Frames = 5;

    /// <summary>Lines that say a store was missing, unreadable or could not be used, or that the save record was made anew.</summary>
    public IReadOnlyList<string> RecoveryLines => [.. Log.Where(IsRecoveryLine)];

    /// <summary>Files a recovery moved aside.</summary>
    public IReadOnlyList<string> AsideFiles => [.. Files.Where(name => name.Contains(".unreadable", StringComparison.Ordinal))];

    /// <summary>Temporary files of whole-file writes that a killed process never finished; the file they were for is untouched.</summary>
    public IReadOnlyList<string> UnfinishedWrites => [.. Files.Where(name => name.EndsWith(".tmp", StringComparison.Ordinal))];

    public static bool IsRecoveryLine(string line) =>
        line.StartsWith("statistics:", StringComparison.Ordinal)
        || line.StartsWith("preferences:", StringComparison.Ordinal)
        || line.StartsWith("Save record unreadable", StringComparison.Ordinal)
        || line == FuelRun.Game.Records.PlayerProgress.NoSaveMessage;

    public static NextStart Run(string dataFolder, string dumpFile)
    {
        // The log on the console too: what the player is told about a damaged store is part of what is checked.
        var result = FuelRunProgram.Run(["--headless", "--verbose", "--start-scene", "Menu", "--frames", $"{Frames}", "--dump", dumpFile, "--data-dir", dataFolder]);
        if (result.ExitCode != 0) return new NextStart(null, [], FilesIn(dataFolder), result);
        var dump = GameDump.Read(dumpFile);
        return new NextStart(ProgressSeen.FromDump(dump), [.. dump.Log], FilesIn(dataFolder), result);
    }

    public override string ToString() =>
        $"{Progress?.ToString() ?? "no progress read"}\n  files: {string.Join(", ", Files)}\n  recovery: {string.Join(" | ", RecoveryLines)}" +
        (Result.ExitCode != 0 ? $"\n  {Result}" : "");

    private static string[] FilesIn(string folder) =>
        [.. Directory.EnumerateFiles(folder).Select(path => Path.GetFileName(path)!).Order(StringComparer.Ordinal)];
}
