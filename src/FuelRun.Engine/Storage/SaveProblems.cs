using FuelRun.Engine.Scenes;
using Microsoft.Data.Sqlite;

namespace FuelRun.Engine.Storage;

/// <summary>Why progress cannot reach the disk.</summary>
public enum SaveProblemKind { DiskFull, ReadOnly, Locked, Other }

/// <summary>
/// Where the stores report writes that fail and writes that work again. A run of failures is one log line per
/// store and one notice for the player; once every store writes again, the log says so and a later failure
/// is news again. Stores report from any thread; lines reach the log, and the notice the game, on the game's
/// thread at the start of a frame.
/// </summary>
public sealed class SaveProblems : IFrameSystem
{
    private const int NoSpace = 28;
    private const int QuotaExceeded = 122;
    private const int ReadOnlyFileSystem = 30;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteFull = 13;

    private readonly DebugLog _log;
    private readonly Lock _gate = new();
    private readonly HashSet<string> _failing = new(StringComparer.Ordinal);
    private readonly List<string> _lines = [];
    private SaveProblemKind? _noticeDue;
    private bool _noticeGiven;

    public SaveProblems(DebugLog log) => _log = log;

    /// <summary>True while some store's last write failed.</summary>
    public bool AnyFailing
    {
        get
        {
            lock (_gate) return _failing.Count > 0;
        }
    }

    /// <summary>A write of <paramref name="store"/> into <paramref name="folder"/> failed; its data stays in memory and it tries again.</summary>
    public void Failed(string store, string folder, Exception error)
    {
        // A store retries every second: only the first failure of a run is looked into, probe and all.
        lock (_gate)
            if (_failing.Contains(store)) return;
        var kind = Classify(error, folder);
        lock (_gate)
        {
            if (!_failing.Add(store)) return;
            _lines.Add($"{store}: cannot save, {Describe(kind)} ({error.Message}); trying again");
            if (!_noticeGiven) _noticeDue = kind;
        }
    }

    /// <summary>A write of <paramref name="store"/> reached the disk.</summary>
    public void Succeeded(string store)
    {
        lock (_gate)
        {
            if (!_failing.Remove(store)) return;
            _lines.Add($"{store}: saving works again");
            if (_failing.Count == 0) _noticeGiven = false;
        }
    }

    /// <summary>The notice the player has not seen yet for this run of failures; null when there is none. Game thread.</summary>
    public SaveProblemKind? TakeNotice()
    {
        lock (_gate)
        {
            if (_noticeDue is not { } kind) return null;
            _noticeDue = null;
            _noticeGiven = true;
            return kind;
        }
    }

    /// <summary>Writes the lines reported since the last call to the log. Game thread.</summary>
    public void WriteLines()
    {
        string[] lines;
        lock (_gate)
        {
            if (_lines.Count == 0) return;
            lines = [.. _lines];
            _lines.Clear();
        }
        foreach (var line in lines) _log.Write(line);
    }

    void IFrameSystem.BeginFrame() => WriteLines();

    /// <summary>
    /// What the error says, and where it says nothing clear (SQLite's "unable to open" or "disk I/O error"),
    /// what a one-byte probe file in the folder runs into.
    /// </summary>
    public static SaveProblemKind Classify(Exception error, string folder) =>
        KindOf(error) ?? Probe(folder);

    private static SaveProblemKind? KindOf(Exception error) => error switch
    {
        SqliteException { SqliteErrorCode: var code } when (code & 0xFF) == SqliteFull => SaveProblemKind.DiskFull,
        SqliteException { SqliteErrorCode: var code } when (code & 0xFF) == SqliteReadOnly => SaveProblemKind.ReadOnly,
        SqliteException { SqliteErrorCode: var code } when (code & 0xFF) is SqliteBusy or SqliteLocked => SaveProblemKind.Locked,
        UnauthorizedAccessException => SaveProblemKind.ReadOnly,
        IOException { HResult: NoSpace or QuotaExceeded } => SaveProblemKind.DiskFull,
        IOException { HResult: ReadOnlyFileSystem } => SaveProblemKind.ReadOnly,
        _ => null,
    };

    private static SaveProblemKind Probe(string folder)
    {
        try
        {
            using var probe = new FileStream(Path.Combine(folder, $".write-probe-{Guid.NewGuid():N}"), FileMode.CreateNew,
                FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.DeleteOnClose);
            probe.WriteByte(0);
            probe.Flush(flushToDisk: true);
            return SaveProblemKind.Other;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return KindOf(e) ?? SaveProblemKind.Other;
        }
    }

    private static string Describe(SaveProblemKind kind) => kind switch
    {
        SaveProblemKind.DiskFull => "the disk is full",
        SaveProblemKind.ReadOnly => "the data folder is read-only",
        SaveProblemKind.Locked => "another program holds the file",
        _ => "the data folder cannot be written",
    };
}
