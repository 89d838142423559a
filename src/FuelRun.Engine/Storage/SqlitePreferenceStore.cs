using System.Globalization;
using FuelRun.Engine.Scenes;
using Microsoft.Data.Sqlite;

namespace FuelRun.Engine.Storage;

/// <summary>
/// The preference store on disk: <c>preferences.db</c> in the data folder. Every key is loaded at open and
/// every read is served from memory. Writes are queued and committed together in one transaction about
/// <see cref="FlushDelay"/> after the first of them, on a background timer: a key written every frame costs
/// a few commits a second, not one a frame, and a killed process loses at most the last fraction of a second.
/// </summary>
/// <remarks>
/// Call the store from one thread (the game's); only the deferred write runs elsewhere.
/// A file that is not a readable store is moved aside as <c>preferences.db.unreadable-&lt;UTC time&gt;</c>, one
/// line goes to the log, and the store starts empty. If the folder cannot hold a database at all, the store
/// logs that and keeps values in memory only.
/// </remarks>
public sealed class SqlitePreferenceStore : MemoryPreferenceStore, IDisposable
{
    public const string FileName = "preferences.db";

    /// <summary>How long a write may wait in memory before it is committed.</summary>
    public static readonly TimeSpan FlushDelay = TimeSpan.FromSeconds(0.25);

    private static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(1);

    private readonly DebugLog _log;
    private readonly PreferenceDatabase? _database;
    private readonly IFlushScheduler _scheduler;
    private readonly Action _flushFromTimer;
    // Guards _pending, _spare, _flushRequested and _disposed; never held across a disk write.
    private readonly Lock _gate = new();
    // One batch at a time on the connection, in the order the batches were taken.
    private readonly Lock _writeGate = new();
    private Dictionary<string, object?> _pending = new(StringComparer.Ordinal);
    private Dictionary<string, object?>? _spare;
    private bool _flushRequested;
    private bool _disposed;
    // The log is the game thread's; a failure on the timer thread waits here for the next call.
    private string? _deferredLogLine;
    private int _commits;

    private SqlitePreferenceStore(string path, PreferenceDatabase? database, IEnumerable<KeyValuePair<string, object>> rows,
        DebugLog log, IFlushScheduler scheduler)
    {
        FilePath = path;
        _database = database;
        _log = log;
        _scheduler = scheduler;
        _flushFromTimer = FlushFromTimer;
        foreach (var (key, value) in rows) Seed(key, value);
    }

    /// <summary>The database file.</summary>
    public string FilePath { get; }

    /// <summary>False when the database could not be opened and values last only until the process ends.</summary>
    public bool IsPersistent => _database is not null;

    /// <summary>Committed transactions so far; lets tests see that writes are coalesced.</summary>
    internal int CommitCount => Volatile.Read(ref _commits);

    /// <summary>Opens the store in <paramref name="folder"/> (created when missing) and loads every key. Never throws for a bad file.</summary>
    public static SqlitePreferenceStore Open(string folder, DebugLog log) => Open(folder, log, new TimerFlushScheduler());

    internal static SqlitePreferenceStore Open(string folder, DebugLog log, IFlushScheduler scheduler)
    {
        string path = Path.Combine(folder, FileName);
        List<KeyValuePair<string, object>> rows = [];
        PreferenceDatabase? database;
        try
        {
            Directory.CreateDirectory(folder);
            database = PreferenceDatabase.Open(path, out rows);
        }
        catch (UnreadableStoreException e)
        {
            database = Recover(path, e.Message, log, out rows);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Not a bad file but a place that cannot hold one (no permission, a folder in the way, disk error):
            // the game still runs, and the log says why nothing will be kept.
            log.Write($"preferences: cannot open {path} ({e.Message}); values are kept only until the game quits");
            database = null;
        }
        return new SqlitePreferenceStore(path, database, rows, log, scheduler);
    }

    public override void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (TryGetStored(key, out var old) && old is int i && i == value) return;
        base.SetInt(key, value);
        Queue(key, value);
    }

    public override void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (TryGetStored(key, out var old) && old is string s && s == value) return;
        base.SetString(key, value);
        Queue(key, value);
    }

    public override void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!HasKey(key)) return;
        base.DeleteKey(key);
        Queue(key, null);
    }

    /// <summary>Commits every write so far before returning; the host calls it when the game quits.</summary>
    /// <remarks>A failed commit is logged and its writes stay queued for the next attempt.</remarks>
    public override void Flush()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        WriteBatch();
        EmitDeferredLog();
    }

    /// <summary>Stops the timer and commits whatever is still queued.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
        }
        _scheduler.Dispose();
        WriteBatch();
        EmitDeferredLog();
        _database?.Dispose();
    }

    private void Queue(string key, object? value)
    {
        EmitDeferredLog();
        if (_database is null) return;
        lock (_gate)
        {
            _pending[key] = value;
            if (_flushRequested) return;
            _flushRequested = true;
            _scheduler.Request(FlushDelay, _flushFromTimer);
        }
    }

    private void FlushFromTimer()
    {
        try
        {
            WriteBatch();
        }
        catch (Exception e)
        {
            // Nothing may escape a timer thread; the writes stay queued and the log hears of it later.
            Volatile.Write(ref _deferredLogLine, $"preferences: saving failed ({e.Message}); will retry");
        }
    }

    private void WriteBatch()
    {
        if (_database is null) return;
        lock (_writeGate)
        {
            Dictionary<string, object?> batch;
            lock (_gate)
            {
                _flushRequested = false;
                if (_pending.Count == 0) return;
                batch = _pending;
                _pending = _spare ?? new Dictionary<string, object?>(StringComparer.Ordinal);
                _spare = null;
            }
            try
            {
                _database.Write(batch);
                Interlocked.Increment(ref _commits);
            }
            catch (SqliteException e)
            {
                Requeue(batch);
                Volatile.Write(ref _deferredLogLine, $"preferences: saving {batch.Count} change(s) failed ({e.Message}); will retry");
            }
            // The emptied batch takes a later round's writes, so a key written every frame makes no garbage on the game's thread.
            batch.Clear();
            lock (_gate) _spare = batch;
        }
    }

    // Puts a failed batch back under the writes made since, which are newer, and tries again later.
    private void Requeue(Dictionary<string, object?> batch)
    {
        lock (_gate)
        {
            foreach (var (key, value) in batch) _pending.TryAdd(key, value);
            if (_flushRequested || _disposed) return;
            _flushRequested = true;
            _scheduler.Request(RetryDelay, _flushFromTimer);
        }
    }

    private void EmitDeferredLog()
    {
        if (Volatile.Read(ref _deferredLogLine) is null) return;
        string? line = Interlocked.Exchange(ref _deferredLogLine, null);
        if (line is not null) _log.Write(line);
    }

    private static PreferenceDatabase? Recover(string path, string reason, DebugLog log, out List<KeyValuePair<string, object>> rows)
    {
        rows = [];
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.unreadable-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.unreadable-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            // The write-ahead log belongs to the bad file: keep it beside it, or the fresh store would replay it.
            if (File.Exists(path + "-wal")) File.Move(path + "-wal", aside + "-wal");
            if (File.Exists(path + "-shm")) File.Delete(path + "-shm");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"preferences: {FileName} is unreadable ({reason}) and cannot be moved aside ({e.Message}); values are kept only until the game quits");
            return null;
        }
        log.Write($"preferences: {FileName} is unreadable ({reason}); moved aside as {Path.GetFileName(aside)}, starting with an empty store");
        try
        {
            return PreferenceDatabase.Open(path, out rows);
        }
        catch (Exception e) when (e is UnreadableStoreException or SqliteException)
        {
            log.Write($"preferences: cannot create a fresh {path} ({e.Message}); values are kept only until the game quits");
            return null;
        }
    }
}
