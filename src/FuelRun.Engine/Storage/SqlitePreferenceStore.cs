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
/// line goes to the log, and the store starts empty; a row of a kind this build cannot read is set aside alone.
/// A file that cannot be opened for writing (a read-only folder, a full disk, another program's lock) is read
/// as it stands, and the writes wait in memory and are tried again every second until they land; failures and
/// the return to normal go to <see cref="SaveProblems"/>. A store from a newer build is read and never written.
/// </remarks>
public sealed class SqlitePreferenceStore : MemoryPreferenceStore, IDisposable
{
    public const string FileName = "preferences.db";
    public const string ProblemSource = "preferences";
    /// <summary>Where rows of a kind this build cannot read are kept.</summary>
    public const string SetAsideTable = PreferenceDatabase.SetAsideTable;

    /// <summary>How long a write may wait in memory before it is committed.</summary>
    public static readonly TimeSpan FlushDelay = TimeSpan.FromSeconds(0.25);

    private static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(1);
    // A lock held at start is waited out in the background, not before the first frame.
    private static readonly TimeSpan OpenBusyTimeout = TimeSpan.FromSeconds(0.5);

    private readonly DebugLog _log;
    private readonly SaveProblems _problems;
    private readonly string _folder;
    private readonly IFlushScheduler _scheduler;
    private readonly Action _flushFromTimer;
    // Guards _pending, _spare, _flushRequested and _disposed; never held across a disk write.
    private readonly Lock _gate = new();
    // One batch at a time on the connection, in the order the batches were taken; guards _database.
    private readonly Lock _writeGate = new();
    private PreferenceDatabase? _database;
    // Writes go nowhere: the file is a newer build's, or what it holds could not be read, so writing would overwrite it blind.
    private volatile bool _frozen;
    // A key's new value, or null for a key deleted.
    private Dictionary<string, PreferenceValue?> _pending = new(StringComparer.Ordinal);
    private Dictionary<string, PreferenceValue?>? _spare;
    private bool _flushRequested;
    private bool _disposed;
    // Game thread only: the last Flush failed and nothing was written since.
    private bool _flushFailed;
    private int _commits;

    private SqlitePreferenceStore(string folder, PreferenceDatabase? database, bool frozen, IEnumerable<KeyValuePair<string, object>> rows,
        DebugLog log, SaveProblems problems, IFlushScheduler scheduler)
    {
        _folder = folder;
        FilePath = Path.Combine(folder, FileName);
        _database = database;
        _frozen = frozen;
        _log = log;
        _problems = problems;
        _scheduler = scheduler;
        _flushFromTimer = FlushFromTimer;
        foreach (var (key, value) in rows) Seed(key, value);
    }

    /// <summary>The database file.</summary>
    public string FilePath { get; }

    /// <summary>False when nothing written will ever reach the file in this run: values last only until the process ends.</summary>
    public bool IsPersistent => !_frozen;

    /// <summary>Committed transactions so far; lets tests see that writes are coalesced.</summary>
    internal int CommitCount => Volatile.Read(ref _commits);

    private static readonly Lazy<Task> s_warmUp = new(() => Task.Run(() =>
    {
        using var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
    }));

    /// <summary>
    /// Loads the database library and opens a throwaway database in memory on a worker thread, once, so that
    /// the store's open at start finds both done. A library that cannot be loaded is reported by that open.
    /// </summary>
    public static void WarmUpInBackground() => _ = s_warmUp.Value;

    /// <summary>Opens the store in <paramref name="folder"/> (created when missing) and loads every key. Never throws for a bad file.</summary>
    public static SqlitePreferenceStore Open(string folder, DebugLog log, SaveProblems? problems = null) =>
        Open(folder, log, problems ?? new SaveProblems(log), new TimerFlushScheduler());

    internal static SqlitePreferenceStore Open(string folder, DebugLog log, IFlushScheduler scheduler) =>
        Open(folder, log, new SaveProblems(log), scheduler);

    internal static SqlitePreferenceStore Open(string folder, DebugLog log, SaveProblems problems, IFlushScheduler scheduler)
    {
        string path = Path.Combine(folder, FileName);
        List<KeyValuePair<string, object>> rows = [];
        PreferenceDatabase? database = null;
        bool frozen = false;
        try
        {
            Directory.CreateDirectory(folder);
            database = PreferenceDatabase.Open(path, OpenBusyTimeout, out rows, out string? setAside);
            if (setAside is not null) log.Write($"preferences: {setAside}; the rest of the store is in use");
        }
        catch (UnreadableStoreException e)
        {
            database = Recover(path, e.Message, log, out rows);
            frozen = database is null;
        }
        catch (NewerStoreException e)
        {
            rows = Newer(path, e, log);
            frozen = true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Not a bad file but one that cannot be written now (no permission, a full disk, a lock held): show
            // what it holds and write once it can be opened. Writing without having read it would overwrite it blind.
            try
            {
                rows = PreferenceDatabase.ReadSnapshot(path, newerAllowed: false) ?? [];
                log.Write($"preferences: cannot open {path} for writing ({e.Message}); playing with what it holds, saving once it can be written");
            }
            catch (NewerStoreException newer)
            {
                rows = Newer(path, newer, log);
                frozen = true;
            }
            catch (Exception unread) when (unread is UnreadableStoreException or SqliteException or IOException or UnauthorizedAccessException)
            {
                log.Write($"preferences: cannot open {path} ({e.Message}); values are kept only until the game quits");
                frozen = true;
            }
        }
        return new SqlitePreferenceStore(folder, database, frozen, rows, log, problems, scheduler);
    }

    public override void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (TryGetStored(key, out var old) && !old.IsText && old.Int == value) return;
        base.SetInt(key, value);
        Queue(key, PreferenceValue.Of(value));
    }

    public override void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (TryGetStored(key, out var old) && old.Text == value) return;
        base.SetString(key, value);
        Queue(key, PreferenceValue.Of(value));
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
    /// <remarks>A failed commit is reported and its writes stay queued for the next attempt.</remarks>
    public override void Flush()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _flushFailed = !WriteBatch();
        _problems.WriteLines();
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
        // Right after a flush that failed with nothing new since, a second try would only wait out the same lock or error again.
        if (!_flushFailed) WriteBatch();
        _problems.WriteLines();
        lock (_writeGate) _database?.Dispose();
    }

    private void Queue(string key, PreferenceValue? value)
    {
        _problems.WriteLines();
        if (_frozen) return;
        _flushFailed = false;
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
            // Nothing may escape a timer thread; the writes stay queued and the failure is reported.
            _problems.Failed(ProblemSource, _folder, e);
        }
    }

    /// <summary>False when the batch could not be written and waits for the next attempt.</summary>
    private bool WriteBatch()
    {
        if (_frozen) return true;
        lock (_writeGate)
        {
            Dictionary<string, PreferenceValue?> batch;
            lock (_gate)
            {
                _flushRequested = false;
                if (_pending.Count == 0) return true;
                batch = _pending;
                _pending = _spare ?? new Dictionary<string, PreferenceValue?>(StringComparer.Ordinal);
                _spare = null;
            }
            bool written = false;
            try
            {
                // The values in memory are the truth: a reopened file only takes this run's changes.
                _database ??= PreferenceDatabase.Open(FilePath, PreferenceDatabase.BusyTimeout, out _, out _);
                _database.Write(batch);
                Interlocked.Increment(ref _commits);
                _problems.Succeeded(ProblemSource);
                written = true;
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                Requeue(batch);
                _problems.Failed(ProblemSource, _folder, e);
            }
            catch (Exception e) when (e is UnreadableStoreException or NewerStoreException)
            {
                // The file changed under the game into one it must not write: stop writing, keep playing.
                _frozen = true;
                _problems.Failed(ProblemSource, _folder, e);
            }
            // The emptied batch takes a later round's writes, so a key written every frame makes no garbage on the game's thread.
            batch.Clear();
            lock (_gate) _spare = batch;
            return written;
        }
    }

    // Puts a failed batch back under the writes made since, which are newer, and tries again later.
    private void Requeue(Dictionary<string, PreferenceValue?> batch)
    {
        lock (_gate)
        {
            foreach (var (key, value) in batch) _pending.TryAdd(key, value);
            if (_flushRequested || _disposed) return;
            _flushRequested = true;
            _scheduler.Request(RetryDelay, _flushFromTimer);
        }
    }

    private static List<KeyValuePair<string, object>> Newer(string path, NewerStoreException e, DebugLog log)
    {
        List<KeyValuePair<string, object>> rows;
        try
        {
            rows = PreferenceDatabase.ReadSnapshot(path, newerAllowed: true) ?? [];
        }
        catch (Exception unread) when (unread is UnreadableStoreException or SqliteException or IOException or UnauthorizedAccessException)
        {
            rows = [];
        }
        log.Write($"preferences: {FileName} is from a newer version of the game ({e.Message}); playing without saving, so it stays as it is");
        return rows;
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
            return PreferenceDatabase.Open(path, PreferenceDatabase.BusyTimeout, out rows, out _);
        }
        catch (Exception e) when (e is UnreadableStoreException or SqliteException)
        {
            log.Write($"preferences: cannot create a fresh {path} ({e.Message}); values are kept only until the game quits");
            return null;
        }
    }
}
