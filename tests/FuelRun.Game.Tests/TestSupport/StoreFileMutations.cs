using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace FuelRun.Game.Tests.TestSupport;

/// <summary>
/// Damaged preference stores made from one good store file, reproducibly from a seed: the database file cut,
/// overwritten, zeroed a page at a time, with flipped bits, or a database of another shape; and a good file
/// beside a damaged write-ahead log or shared-memory file, which the database ignores.
/// </summary>
public static class StoreFileMutations
{
    private const int PageSize = 4096;

    /// <summary>The database file and, when there is one, the write-ahead log and the shared-memory file beside it.</summary>
    public sealed record StoreFiles(byte[] Database, byte[]? Wal = null, byte[]? Shm = null)
    {
        public void WriteTo(string folder)
        {
            string path = Path.Combine(folder, SqlitePreferenceStore.FileName);
            File.WriteAllBytes(path, Database);
            if (Wal is not null) File.WriteAllBytes(path + "-wal", Wal);
            if (Shm is not null) File.WriteAllBytes(path + "-shm", Shm);
        }
    }

    /// <summary>A good store file holding <paramref name="values"/>, made in a scratch folder.</summary>
    public static byte[] GoodFile(IReadOnlyDictionary<string, object> values)
    {
        using var scratch = new TempFolder();
        using (var store = SqlitePreferenceStore.Open(scratch.Path, new DebugLog()))
            foreach (var (key, value) in values)
            {
                if (value is int i) store.SetInt(key, i);
                else store.SetString(key, (string)value);
            }
        return File.ReadAllBytes(scratch.File(SqlitePreferenceStore.FileName));
    }

    public static IEnumerable<Mutation<StoreFiles>> All(byte[] good, int seed)
    {
        var random = new Random(seed);
        return
        [
            .. Truncated(good, count: 40),
            .. Garbage(random, count: 40),
            .. ZeroedPages(good),
            .. BitFlips(good, random, count: 100),
            .. OtherShapes(),
            .. DamagedCompanions(good, random, count: 10),
        ];
    }

    // From one byte short of a whole header on: a database with pages missing. An empty file is a valid empty database.
    private static IEnumerable<Mutation<StoreFiles>> Truncated(byte[] good, int count) =>
        Enumerable.Range(0, count).Select(n => 1 + n * (good.Length - 1) / count)
            .Select(length => Bad("truncated", $"{length} of {good.Length} bytes", good[..length]));

    private static IEnumerable<Mutation<StoreFiles>> Garbage(Random random, int count)
    {
        for (int n = 0; n < count; n++)
        {
            byte[] bytes = new byte[1 + random.Next(3 * PageSize)];
            random.NextBytes(bytes);
            // Half of them start like a database, so only what follows gives them away.
            if (n % 2 == 1 && bytes.Length > 16) "SQLite format 3\0"u8.CopyTo(bytes);
            yield return Bad("garbage", $"{bytes.Length} random bytes{(n % 2 == 1 ? " after a database's magic" : "")}", bytes);
        }
        yield return Bad("garbage", "a text file", "save=<SaveState/>\nCach=30\n"u8.ToArray());
    }

    private static IEnumerable<Mutation<StoreFiles>> ZeroedPages(byte[] good)
    {
        for (int page = 0; page * PageSize < good.Length; page++)
        {
            byte[] bytes = [.. good];
            Array.Clear(bytes, page * PageSize, PageSize);
            yield return Bad("zeroed page", $"page {page + 1}", bytes);
        }
    }

    private static IEnumerable<Mutation<StoreFiles>> BitFlips(byte[] good, Random random, int count)
    {
        for (int n = 0; n < count; n++)
        {
            var (bytes, where) = ByteDamage.FlipBits(good, random, most: 8);
            yield return new Mutation<StoreFiles>("bit flips", where, new StoreFiles(bytes), Verdict.Either);
        }
    }

    private const string Ours = "CREATE TABLE preferences (key TEXT NOT NULL PRIMARY KEY, int_value INTEGER, text_value TEXT) WITHOUT ROWID; PRAGMA user_version = 1;";

    // Real databases, but not stores of ours: another table, no schema version, another shape of the table.
    private static IEnumerable<Mutation<StoreFiles>> OtherShapes()
    {
        (string What, string Sql)[] shapes =
        [
            ("another table", "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('gold', 1234);"),
            ("no schema version", Ours.Replace("PRAGMA user_version = 1;", "", StringComparison.Ordinal)),
            ("an extra column", Ours.Replace("text_value TEXT)", "text_value TEXT, real_value REAL)", StringComparison.Ordinal)),
            ("the columns in another order", Ours.Replace("int_value INTEGER, text_value TEXT", "text_value TEXT, int_value INTEGER", StringComparison.Ordinal)),
            ("a renamed column", Ours.Replace("int_value INTEGER", "number INTEGER", StringComparison.Ordinal)),
            ("a negative schema version", Ours.Replace("user_version = 1", "user_version = -1", StringComparison.Ordinal)),
            ("only a table of rows set aside", "CREATE TABLE preferences_set_aside (key, int_value, text_value, set_aside_at TEXT NOT NULL); PRAGMA user_version = 1;"),
        ];
        foreach (var (what, sql) in shapes) yield return Bad("another shape", what, Database(sql));
    }

    /// <summary>Stores of ours holding <paramref name="saveText"/> under "save" and one row of a kind the game cannot read, by what is odd about it.</summary>
    public static IReadOnlyDictionary<string, byte[]> OddRowStores(string saveText)
    {
        string save = $"INSERT INTO preferences VALUES ('save', NULL, '{saveText.Replace("'", "''", StringComparison.Ordinal)}');";
        return new Dictionary<string, byte[]>
        {
            ["a fractional value"] = Database(Ours + save + "INSERT INTO preferences VALUES ('Cach', 1.5, NULL);"),
            ["a value as bytes"] = Database(Ours + save + "INSERT INTO preferences VALUES ('TimeScore', NULL, x'3c3e');"),
            ["an integer past 32 bits"] = Database(Ours + save + "INSERT INTO preferences VALUES ('Cach', 4294967296, NULL);"),
            ["a key without a value"] = Database(Ours + save + "INSERT INTO preferences VALUES ('Cach', NULL, NULL);"),
            ["a key with both kinds"] = Database(Ours + save + "INSERT INTO preferences VALUES ('Cach', 1, 'one');"),
            ["a key that is a number"] = Database(Ours.Replace("key TEXT NOT NULL", "key NOT NULL", StringComparison.Ordinal) + save + "INSERT INTO preferences VALUES (7, 1, NULL);"),
        };
    }

    /// <summary>A store of ours holding <paramref name="saveText"/>, marked as written by a newer build.</summary>
    public static byte[] NewerStore(string saveText) =>
        Database(Ours.Replace("user_version = 1", "user_version = 2", StringComparison.Ordinal)
            + $"INSERT INTO preferences VALUES ('save', NULL, '{saveText.Replace("'", "''", StringComparison.Ordinal)}');");

    // A write-ahead log or shared-memory file that does not belong to the database is ignored, never replayed.
    private static IEnumerable<Mutation<StoreFiles>> DamagedCompanions(byte[] good, Random random, int count)
    {
        for (int n = 0; n < count; n++)
        {
            byte[] noise = new byte[1 + random.Next(4 * PageSize)];
            random.NextBytes(noise);
            var (what, files) = (n % 3) switch
            {
                0 => ("a random write-ahead log", new StoreFiles(good, Wal: noise)),
                1 => ("a random shared-memory file", new StoreFiles(good, Shm: noise)),
                _ => ("both random", new StoreFiles(good, noise, noise[..Math.Min(noise.Length, 2 * PageSize)])),
            };
            yield return new Mutation<StoreFiles>("damaged companion", $"{what} of {noise.Length} bytes", files, Verdict.Readable);
        }
    }

    private static byte[] Database(string sql)
    {
        using var scratch = new TempFolder();
        string path = scratch.File(SqlitePreferenceStore.FileName);
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
        return File.ReadAllBytes(path);
    }

    private static Mutation<StoreFiles> Bad(string family, string what, byte[] database) => new(family, what, new StoreFiles(database), Verdict.Unreadable);
}
