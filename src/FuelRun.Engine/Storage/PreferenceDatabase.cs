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
    private static readonly TimeSpan BusyTimeout = TimeSpan.FromSeconds(5);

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

    /// <summary>Opens (or creates) the database and reads every key.</summary>
    /// <exception cref="UnreadableStoreException">The file is not a database, is damaged, or has another schema.</exception>
    /// <exception cref="SqliteException">Anything else: locked past the timeout, no permission, disk error.</exception>
    public static PreferenceDatabase Open(string path, out List<KeyValuePair<string, object>> rows)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // No pool: closing must release the file, so a bad one can be moved aside.
            Pooling = false,
            DefaultTimeout = (int)BusyTimeout.TotalSeconds,
        }.ToString());
        try
        {
            CheckLength(path);
            connection.Open();
            Execute(connection, $"PRAGMA busy_timeout = {(int)BusyTimeout.TotalMilliseconds}");
            // Checked before anything is written, so a file that turns out not to be ours is moved aside untouched.
            CheckIntegrity(connection);
            EnsureSchema(connection);
            rows = LoadAll(connection);
            // WAL with FULL sync: a commit is on disk when it returns, so a killed process (or a power cut)
            // loses nothing committed, and a second running copy can read while this one writes.
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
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

    /// <summary>Writes the batch in one transaction: a value sets its key, null deletes it.</summary>
    public void Write(IEnumerable<KeyValuePair<string, object?>> batch)
    {
        using var transaction = _connection.BeginTransaction();
        _upsert.Transaction = transaction;
        _delete.Transaction = transaction;
        foreach (var (key, value) in batch)
        {
            if (value is null)
            {
                _delete.Parameters["$key"].Value = key;
                _delete.ExecuteNonQuery();
                continue;
            }
            _upsert.Parameters["$key"].Value = key;
            _upsert.Parameters["$int"].Value = value is int i ? i : DBNull.Value;
            _upsert.Parameters["$text"].Value = value is string s ? s : DBNull.Value;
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
        var file = new FileInfo(path);
        // An empty file is an empty database: there is nothing in it to lose.
        if (!file.Exists || file.Length == 0) return;
        var wal = new FileInfo(path + "-wal");
        if (wal.Exists && wal.Length > 0) return;

        Span<byte> header = stackalloc byte[100];
        int read;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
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
        long tables = Scalar<long>(connection, transaction, "SELECT count(*) FROM sqlite_schema WHERE type = 'table'");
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

        using var columns = connection.CreateCommand();
        columns.Transaction = transaction;
        columns.CommandText = "SELECT name FROM pragma_table_info('preferences') ORDER BY cid";
        var names = new List<string>();
        using (var reader = columns.ExecuteReader())
            while (reader.Read()) names.Add(reader.GetString(0));
        if (!names.SequenceEqual(["key", "int_value", "text_value"]))
            throw new UnreadableStoreException("no preferences table of the expected shape");
        transaction.Commit();
    }

    private static List<KeyValuePair<string, object>> LoadAll(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, typeof(key), int_value, typeof(int_value), text_value, typeof(text_value) FROM preferences";
        var rows = new List<KeyValuePair<string, object>>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetString(1) != "text") throw new UnreadableStoreException("a key that is not text");
            string key = reader.GetString(0);
            string intKind = reader.GetString(3);
            string textKind = reader.GetString(5);
            if (intKind == "integer" && textKind == "null")
            {
                long value = reader.GetInt64(2);
                if (value is < int.MinValue or > int.MaxValue)
                    throw new UnreadableStoreException($"value of '{key}' is out of the integer range");
                rows.Add(new(key, (int)value));
            }
            else if (intKind == "null" && textKind == "text")
            {
                rows.Add(new(key, reader.GetString(4)));
            }
            else
            {
                throw new UnreadableStoreException($"value of '{key}' is neither an integer nor a text");
            }
        }
        return rows;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static T Scalar<T>(SqliteConnection connection, SqliteTransaction transaction, string sql)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        return (T)command.ExecuteScalar()!;
    }

    private static int PrimaryCode(SqliteException e) => e.SqliteErrorCode & 0xFF;
}
