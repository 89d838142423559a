using System.Buffers.Binary;
using Microsoft.Data.Sqlite;

namespace FuelRun.Engine.Storage;

/// <summary>
/// The database file behind <see cref="SqlitePreferenceStore"/>: one table of keys, each with an
/// integer or a text. Opening checks the file and loads every row; writes go in one transaction per batch.
/// Not thread-safe: the store calls it under its own lock.
/// </summary>
internal sealed class PreferenceDatabase : IDisposable
{
    private const int SchemaVersion = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    public static readonly TimeSpan BusyTimeout = TimeSpan.FromSeconds(5);

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;

    private PreferenceDatabase(SqliteConnection connection)
    {
        _connection = connection;
        _upsert = Command(
            "INSERT INTO preferences (key, int_value, text_value) VALUES ($key, $int, $text) " +
            "ON CONFLICT (key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value");
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$int", SqliteType.Integer);
        _upsert.Parameters.Add("$text", SqliteType.Text);
        _delete = Command("DELETE FROM preferences WHERE key = $key");
        _delete.Parameters.Add("$key", SqliteType.Text);
    }

    /// <summary>The table where rows of a kind this build cannot read are kept, out of the way but not lost.</summary>
    public const string SetAsideTable = "preferences_set_aside";

    /// <summary>Opens (or creates) the database and reads every key.</summary>
    /// <param name="setAside">Null, or which rows of an unexpected kind were left out of <paramref name="rows"/> and kept in <see cref="SetAsideTable"/>.</param>
    /// <exception cref="UnreadableStoreException">The file is not a database, is damaged, or has another schema.</exception>
    /// <exception cref="NewerStoreException">The file is from a newer build; nothing was written to it.</exception>
    /// <exception cref="SqliteException">Anything else: locked past the timeout, no permission, disk error.</exception>
    public static PreferenceDatabase Open(string path, TimeSpan busyTimeout, out List<KeyValuePair<string, object>> rows, out string? setAside)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // No pool: closing must release the file, so a bad one can be moved aside.
            Pooling = false,
            DefaultTimeout = Math.Max(1, (int)busyTimeout.TotalSeconds),
        }.ToString());
        try
        {
            CheckLength(path);
            connection.Open();
            Execute(connection, $"PRAGMA busy_timeout = {(int)busyTimeout.TotalMilliseconds}");
            // Checked before anything is written, so a file that turns out not to be ours is moved aside untouched.
            CheckIntegrity(connection);
            EnsureSchema(connection);
            rows = LoadAll(connection, out var odd);
            // WAL with FULL sync: a commit is on disk when it returns, so a killed process (or a power cut)
            // loses nothing committed, and a second running copy can read while this one writes.
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, $"PRAGMA busy_timeout = {(int)BusyTimeout.TotalMilliseconds}");
            setAside = odd.Count == 0 ? null
                : $"{string.Join(", ", odd.Select(row => row.Description))} {(TrySetAside(connection, odd) ? $"set aside in the table {SetAsideTable}" : "left in place")}";
            return new PreferenceDatabase(connection);
        }
        catch (SqliteException e) when (PrimaryCode(e) is SqliteCorrupt or SqliteNotADatabase)
        {
            connection.Dispose();
            throw new UnreadableStoreException(e.Message, e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Reads every key without writing anything and without waiting for locks: for a file that cannot be opened
    /// for writing (a read-only folder, another program's lock, a newer build's store). Reads what the file holds
    /// as of its last checkpoint; rows of an unexpected kind are left out.
    /// </summary>
    /// <returns>Null when there is no file: nothing is stored yet.</returns>
    /// <exception cref="UnreadableStoreException">The file is not a store this build can read.</exception>
    /// <exception cref="SqliteException">The file cannot be read.</exception>
    public static List<KeyValuePair<string, object>>? ReadSnapshot(string path, bool newerAllowed)
    {
        if (!File.Exists(path)) return null;
        // immutable: no lock, no -shm or -wal file, so a read-only folder or a held lock cannot stop the read. It
        // would also miss writes still in the write-ahead log, so with a log holding pages only a plain read will do,
        // and if that fails too the store is not read at all rather than read stale and later written over.
        bool logHoldsPages = new FileInfo(Resolved(path) + "-wal") is { Exists: true, Length: > 0 };
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = logHoldsPages ? path : new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1",
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
            DefaultTimeout = 1,
        }.ToString());
        try
        {
            CheckLength(path);
            connection.Open();
            CheckIntegrity(connection);
            long version = Scalar<long>(connection, null, "PRAGMA user_version");
            if (version > SchemaVersion && !newerAllowed) throw new NewerStoreException(version, SchemaVersion);
            if (version < SchemaVersion && TableCount(connection, null) == 0) return [];
            if (version < SchemaVersion) throw new UnreadableStoreException($"schema version {version}, expected {SchemaVersion}");
            CheckTable(connection, null);
            return LoadAll(connection, out _);
        }
        catch (SqliteException e) when (PrimaryCode(e) is SqliteCorrupt or SqliteNotADatabase)
        {
            throw new UnreadableStoreException(e.Message, e);
        }
    }

    /// <summary>Writes the batch in one transaction: a value sets its key, null deletes it.</summary>
    public void Write(IEnumerable<KeyValuePair<string, PreferenceValue?>> batch)
    {
        using var transaction = _connection.BeginTransaction();
        _upsert.Transaction = transaction;
        _delete.Transaction = transaction;
        foreach (var (key, held) in batch)
        {
            if (held is not { } value)
            {
                _delete.Parameters["$key"].Value = key;
                _delete.ExecuteNonQuery();
                continue;
            }
            _upsert.Parameters["$key"].Value = key;
            _upsert.Parameters["$int"].Value = value.IsText ? DBNull.Value : value.Int;
            _upsert.Parameters["$text"].Value = value.Text ?? (object)DBNull.Value;
            _upsert.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _connection.Dispose();
    }

    private SqliteCommand Command(string sql)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    /// <summary>
    /// A database file is whole pages, at least as many as its header counts. SQLite opens a file cut short and reads
    /// the missing bytes as zeros, which its integrity check can take for valid values; so the length is checked first.
    /// While a write-ahead log holds pages, the file may lag behind them, and the log decides.
    /// </summary>
    private static void CheckLength(string path)
    {
        // Through links, as SQLite itself goes: a store kept in a synced folder is often reached by one, and the
        // link's own length says nothing. Its write-ahead log sits beside the file the link leads to.
        string target = Resolved(path);
        // A folder in the way is no bad file to move aside but a place that cannot hold one, until someone clears it.
        if (Directory.Exists(target)) throw new IOException($"{target} is a folder");
        try
        {
            RegularFile.EnsureRegularOrMissing(target);
        }
        catch (NotRegularFileException e)
        {
            throw new UnreadableStoreException(e.Message, e);
        }
        var file = new FileInfo(target);
        // An empty file is an empty database: there is nothing in it to lose.
        if (!file.Exists || file.Length == 0) return;
        var wal = new FileInfo(target + "-wal");
        if (wal.Exists && wal.Length > 0) return;

        Span<byte> header = stackalloc byte[100];
        int read;
        using (var stream = new FileStream(target, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        if (read < header.Length) throw new UnreadableStoreException($"{file.Length} bytes, shorter than a database header");
        // Anything else SQLite itself reports as not a database.
        if (!header[..16].SequenceEqual("SQLite format 3\0"u8)) return;
        int pageSize = BinaryPrimitives.ReadUInt16BigEndian(header[16..]);
        if (pageSize == 1) pageSize = 65536;
        if (pageSize < 512 || (pageSize & (pageSize - 1)) != 0) return;
        if (file.Length % pageSize != 0)
            throw new UnreadableStoreException($"{file.Length} bytes, not a whole number of {pageSize}-byte pages");
        // The header's page count holds only while its valid-for number matches the change counter.
        uint pages = BinaryPrimitives.ReadUInt32BigEndian(header[28..]);
        bool countValid = BinaryPrimitives.ReadUInt32BigEndian(header[92..]) == BinaryPrimitives.ReadUInt32BigEndian(header[24..]);
        if (countValid && file.Length < (long)pages * pageSize)
            throw new UnreadableStoreException($"{file.Length / pageSize} of the {pages} pages its header counts");
    }

    private static string Resolved(string path) =>
        new FileInfo(path).LinkTarget is null ? path : File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        string? verdict = command.ExecuteScalar() as string;
        if (verdict != "ok") throw new UnreadableStoreException($"damaged database ({OneLine(verdict)})");
    }

    // The check reports one problem a line, often dozens of them; the log gets one line with the first few.
    private static string OneLine(string? verdict)
    {
        const int Shown = 3;
        string[] problems = (verdict ?? "no answer").Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string shown = string.Join("; ", problems.Take(Shown));
        return problems.Length > Shown ? $"{shown}; {problems.Length - Shown} more" : shown;
    }

    private static void EnsureSchema(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        long version = Scalar<long>(connection, transaction, "PRAGMA user_version");
        // A newer build's store is its own: never moved aside, never rewritten into this build's shape.
        if (version > SchemaVersion) throw new NewerStoreException(version, SchemaVersion);
        long tables = TableCount(connection, transaction);
        if (version == 0 && tables == 0)
        {
            using var create = connection.CreateCommand();
            create.Transaction = transaction;
            // No affinity surprises: the kind of a key is the column its value sits in.
            create.CommandText =
                "CREATE TABLE preferences (" +
                " key TEXT NOT NULL PRIMARY KEY," +
                " int_value INTEGER," +
                " text_value TEXT," +
                " CHECK ((int_value IS NULL) <> (text_value IS NULL))" +
                ") WITHOUT ROWID;" +
                $"PRAGMA user_version = {SchemaVersion};";
            create.ExecuteNonQuery();
            transaction.Commit();
            return;
        }
        if (version != SchemaVersion)
            throw new UnreadableStoreException($"schema version {version}, expected {SchemaVersion}");
        CheckTable(connection, transaction);
        transaction.Commit();
    }

    private static long TableCount(SqliteConnection connection, SqliteTransaction? transaction) =>
        Scalar<long>(connection, transaction, "SELECT count(*) FROM sqlite_schema WHERE type = 'table'");

    private static void CheckTable(SqliteConnection connection, SqliteTransaction? transaction)
    {
        using var columns = connection.CreateCommand();
        columns.Transaction = transaction;
        columns.CommandText = "SELECT name FROM pragma_table_info('preferences') ORDER BY cid";
        var names = new List<string>();
        using (var reader = columns.ExecuteReader())
            while (reader.Read()) names.Add(reader.GetString(0));
        if (!names.SequenceEqual(["key", "int_value", "text_value"]))
            throw new UnreadableStoreException("no preferences table of the expected shape");
    }

    /// <summary>A row this build cannot take as an integer or a text key: its raw key, to find it again, and how the log names it.</summary>
    private sealed record OddRow(object Key, string Description);

    private static List<KeyValuePair<string, object>> LoadAll(SqliteConnection connection, out List<OddRow> odd)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, typeof(key), int_value, typeof(int_value), text_value, typeof(text_value) FROM preferences";
        var rows = new List<KeyValuePair<string, object>>();
        odd = [];
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetString(1) != "text")
            {
                odd.Add(new(reader.GetValue(0), $"a key of type {reader.GetString(1)}"));
                continue;
            }
            string key = reader.GetString(0);
            string intKind = reader.GetString(3);
            string textKind = reader.GetString(5);
            if (intKind == "integer" && textKind == "null" && reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue)
                rows.Add(new(key, (int)reader.GetInt64(2)));
            else if (intKind == "null" && textKind == "text")
                rows.Add(new(key, reader.GetString(4)));
            else
                odd.Add(new(key, intKind == "integer" && textKind == "null" ? $"'{key}' (an integer beyond 32 bits)" : $"'{key}' ({intKind}, {textKind})"));
        }
        return rows;
    }

    /// <summary>
    /// One odd row is not a bad store: it moves, whole, to its own table, and the rest of the store stays in use.
    /// Where the move cannot be written, the row stays where it is and is only left out.
    /// </summary>
    private static bool TrySetAside(SqliteConnection connection, List<OddRow> odd)
    {
        try
        {
            SetAside(connection, odd);
            return true;
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            return false;
        }
    }

    private static void SetAside(SqliteConnection connection, List<OddRow> odd)
    {
        using var transaction = connection.BeginTransaction();
        using var create = connection.CreateCommand();
        create.Transaction = transaction;
        create.CommandText = $"CREATE TABLE IF NOT EXISTS {SetAsideTable} (key, int_value, text_value, set_aside_at TEXT NOT NULL)";
        create.ExecuteNonQuery();
        using var move = connection.CreateCommand();
        move.Transaction = transaction;
        move.CommandText =
            $"INSERT INTO {SetAsideTable} SELECT key, int_value, text_value, strftime('%Y-%m-%dT%H:%M:%SZ', 'now') FROM preferences WHERE key = $key;" +
            "DELETE FROM preferences WHERE key = $key";
        var key = move.Parameters.Add("$key", SqliteType.Text);
        foreach (var row in odd)
        {
            // Bound as what it is: an odd key compares equal only to a value of its own kind.
            key.SqliteType = row.Key switch
            {
                byte[] => SqliteType.Blob,
                long => SqliteType.Integer,
                double => SqliteType.Real,
                _ => SqliteType.Text,
            };
            key.Value = row.Key;
            if (move.ExecuteNonQuery() == 0) throw new InvalidOperationException("an odd row could not be found again");
        }
        transaction.Commit();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static T Scalar<T>(SqliteConnection connection, SqliteTransaction? transaction, string sql)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        return (T)command.ExecuteScalar()!;
    }

    private static int PrimaryCode(SqliteException e) => e.SqliteErrorCode & 0xFF;
}
