using System.Diagnostics;
using System.Text.RegularExpressions;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace FuelRun.Engine.Tests.Storage;

public sealed partial class SqlitePreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly DebugLog _log = new();

    public void Dispose() => _folder.Dispose();

    private SqlitePreferenceStore Open() => SqlitePreferenceStore.Open(_folder.Path, _log);

    [Fact]
    public void AbsentKeysReadAsZeroAndEmpty()
    {
        using var store = Open();
        Assert.Equal(0, store.GetInt("indexcar"));
        Assert.Equal("", store.GetString("TimeScore"));
        Assert.False(store.HasKey("indexcar"));
        Assert.Empty(store.Snapshot());
    }

    [Fact]
    public void KeysKindsAndDeletionsSurviveReopen()
    {
        using (var store = Open())
        {
            store.SetInt("Cach", 30);
            store.SetInt("Kind", 7);
            store.SetString("Kind", "now text");
            store.SetString("gone", "soon");
            store.DeleteKey("gone");
            store.SetString("quote", "it's \"; DROP TABLE preferences; --");
        }

        using var reopened = Open();
        Assert.Equal(30, reopened.GetInt("Cach"));
        Assert.False(reopened.HasKey("cach"));
        Assert.Equal(0, reopened.GetInt("cach"));
        Assert.Equal(0, reopened.GetInt("Kind"));
        Assert.Equal("now text", reopened.GetString("Kind"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(
            [new("Cach", 30), new("Kind", "now text"), new("quote", "it's \"; DROP TABLE preferences; --")],
            reopened.Snapshot());
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void FlushMakesWritesVisibleToAnotherCopy()
    {
        using var first = Open();
        using var second = Open();
        first.SetInt("a", 1);
        second.SetString("b", "two");
        first.Flush();
        second.Flush();

        using var third = Open();
        Assert.Equal(1, third.GetInt("a"));
        Assert.Equal("two", third.GetString("b"));
    }

    [Fact]
    public async Task FlushWaitsForAnotherCopysWriteLock()
    {
        using var store = Open();
        store.SetInt("score", 1);
        store.Flush();

        using var other = new SqliteConnection($"Data Source={store.FilePath};Pooling=False");
        other.Open();
        using var hold = other.BeginTransaction();
        using (var write = other.CreateCommand())
        {
            write.Transaction = hold;
            write.CommandText = "UPDATE preferences SET int_value = 99 WHERE key = 'score'";
            write.ExecuteNonQuery();
        }

        store.SetInt("score", 2);
        var flush = Task.Run(store.Flush);
        await Task.Delay(300);
        Assert.False(flush.IsCompleted);
        hold.Commit();
        await flush.WaitAsync(TimeSpan.FromSeconds(10));

        using var reopened = Open();
        Assert.Equal(2, reopened.GetInt("score"));
    }

    [Fact]
    public void ValueWrittenEveryFrameCostsAFewCommitsAndLagsAtMostTheDelay()
    {
        var clock = new ManualFlushScheduler();
        const double frameTime = 1.0 / 60;
        const int frames = 120;
        using var store = SqlitePreferenceStore.Open(_folder.Path, _log, clock);
        using var observer = Open();

        for (int frame = 1; frame <= frames; frame++)
        {
            store.SetInt("frame", frame);
            store.SetString("TimeScore", $"0:{frame}");
            clock.Advance(frameTime);
        }

        // Two seconds of frames at one commit per quarter second.
        Assert.InRange(store.CommitCount, 7, 9);
        using (var onDisk = Open())
            Assert.InRange(onDisk.GetInt("frame"), frames - (int)(SqlitePreferenceStore.FlushDelay.TotalSeconds / frameTime), frames);

        store.Flush();
        using var flushed = Open();
        Assert.Equal(frames, flushed.GetInt("frame"));
        Assert.Equal($"0:{frames}", flushed.GetString("TimeScore"));
    }

    [Fact]
    public void IntegersSetInPlayMakeNoGarbageUntilTheirBatchIsWritten()
    {
        var clock = new ManualFlushScheduler();
        using var store = SqlitePreferenceStore.Open(_folder.Path, _log, clock);
        store.SetInt("Cach", 1);
        store.SetInt("frame", 1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 2; i < 200; i++)
        {
            store.SetInt("Cach", i);
            store.SetInt("frame", -i);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        store.Flush();

        Assert.Equal(0, allocated);
        using var reopened = Open();
        Assert.Equal((199, -199), (reopened.GetInt("Cach"), reopened.GetInt("frame")));
    }

    [Fact]
    public void RewritingTheSameValueCommitsNothing()
    {
        var clock = new ManualFlushScheduler();
        using var store = SqlitePreferenceStore.Open(_folder.Path, _log, clock);
        store.SetString("TimeScore", "12:3");
        store.Flush();
        int before = store.CommitCount;

        for (int frame = 0; frame < 60; frame++)
        {
            store.SetString("TimeScore", "12:3");
            clock.Advance(1.0 / 60);
        }
        store.Flush();

        Assert.Equal(before, store.CommitCount);
    }

    [Fact]
    public async Task AKilledProcessKeepsWhatItWroteMoreThanASecondAgo()
    {
        string probe = Path.Combine(AppContext.BaseDirectory, "FuelRun.StoreProbe.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(_folder.Path);
        using var child = Process.Start(start)!;
        try
        {
            string? line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            Assert.Equal("written 60", line);
            await Task.Delay(1200);
        }
        finally
        {
            // SIGKILL on Unix: no flush, no dispose, no finaliser runs.
            child.Kill();
            child.WaitForExit();
        }

        using var reopened = Open();
        Assert.Equal(60, reopened.GetInt("frame"));
        Assert.Equal("frame 60", reopened.GetString("label"));
    }

    public static TheoryData<string> BadFiles => ["garbage", "text", "one byte", "truncated", "cut inside its last page", "damaged page", "foreign table"];

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AnUnreadableFileIsMovedAsideAndAFreshStoreUsed(string kind)
    {
        WriteBadFile(kind);
        byte[] original = File.ReadAllBytes(_folder.File("preferences.db"));

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            Assert.Empty(store.Snapshot());
            store.SetInt("Cach", 5);
        }

        string line = Assert.Single(_log.Lines);
        Match moved = MovedAside().Match(line);
        Assert.True(moved.Success, line);
        string aside = _folder.File(moved.Groups[1].Value);
        Assert.Equal(original, File.ReadAllBytes(aside));
        using var reopened = Open();
        Assert.Equal(5, reopened.GetInt("Cach"));
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void AFolderInThePlaceOfTheFileHoldsTheWritesUntilItIsGone()
    {
        Directory.CreateDirectory(_folder.File("preferences.db"));

        using (var store = Open())
        {
            store.SetInt("Cach", 30);
            store.Flush();
            Assert.Equal(30, store.GetInt("Cach"));
            Assert.Collection(_log.Lines,
                line => Assert.StartsWith("preferences: cannot open ", line),
                line => Assert.StartsWith("preferences: cannot save, ", line));

            Directory.Delete(_folder.File("preferences.db"));
            store.Flush();
            Assert.Equal("preferences: saving works again", _log.Lines[^1]);
        }

        using var reopened = Open();
        Assert.Equal(30, reopened.GetInt("Cach"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStoreLockedAtStartIsReadAsItStandsUnlessItsLogHoldsWritesNotYetReadable(bool lockHolderWrote)
    {
        using (var older = Open()) older.SetInt("Cach", 30);
        using var holder = new SqliteConnection($"Data Source={_folder.File("preferences.db")};Pooling=False");
        holder.Open();
        using (var command = holder.CreateCommand())
        {
            command.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; SELECT count(*) FROM preferences;" +
                (lockHolderWrote ? "INSERT INTO preferences VALUES ('Score', 210, NULL); COMMIT; BEGIN EXCLUSIVE;" : "");
            command.ExecuteNonQuery();
        }

        using var store = Open();

        // Reading around a log it cannot see would show old values and later write over newer ones: no reading, no writing.
        Assert.Equal(!lockHolderWrote, store.IsPersistent);
        Assert.Equal(lockHolderWrote ? 0 : 30, store.GetInt("Cach"));
        Assert.StartsWith("preferences: cannot open ", Assert.Single(_log.Lines));
    }

    [Fact]
    public void ANewerBuildsStoreIsReadNeverMovedAsideNorWritten()
    {
        using (var older = Open()) older.SetInt("Cach", 30);
        RawDatabase(_folder.File("preferences.db"), "PRAGMA user_version = 2;");
        byte[] original = File.ReadAllBytes(_folder.File("preferences.db"));

        using (var store = Open())
        {
            Assert.False(store.IsPersistent);
            Assert.Equal(30, store.GetInt("Cach"));
            store.SetInt("Cach", 99);
        }

        Assert.StartsWith("preferences: preferences.db is from a newer version of the game (schema version 2; this build knows 1)", Assert.Single(_log.Lines));
        Assert.Equal(original, File.ReadAllBytes(_folder.File("preferences.db")));
        Assert.Single(Directory.GetFiles(_folder.Path));
    }

    [Theory]
    [InlineData("2.5", "NULL", "'future' (real, null)")]
    [InlineData("NULL", "X'00FF'", "'future' (null, blob)")]
    [InlineData("4294967296", "NULL", "'future' (an integer beyond 32 bits)")]
    public void AnOddRowIsSetAsideAloneAndKept(string intValue, string textValue, string named)
    {
        using (var older = Open()) older.SetInt("Cach", 30);
        RawDatabase(_folder.File("preferences.db"), $"INSERT INTO preferences VALUES ('future', {intValue}, {textValue})");

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            Assert.Equal([new("Cach", 30)], store.Snapshot());
        }

        Assert.Equal($"preferences: {named} set aside in the table preferences_set_aside; the rest of the store is in use", Assert.Single(_log.Lines));
        using var connection = new SqliteConnection($"Data Source={_folder.File("preferences.db")};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, quote(int_value), quote(text_value) FROM preferences_set_aside";
        using var reader = command.ExecuteReader();
        Assert.True(reader.Read());
        Assert.Equal(("future", intValue, textValue), (reader.GetString(0), reader.GetString(1), reader.GetString(2)));
        Assert.False(reader.Read());
    }

    [GeneratedRegex(@"^preferences: preferences\.db is unreadable \(.+\); moved aside as (preferences\.db\.unreadable-\d{8}T\d{6}Z), starting with an empty store$")]
    private static partial Regex MovedAside();

    // A store of many pages, closed, so its file can then be cut or damaged.
    private void WriteManyRows()
    {
        using (var store = Open())
            for (int i = 0; i < 400; i++) store.SetString($"key{i}", new string('x', 200));
        SqliteConnection.ClearAllPools();
    }

    private void WriteBadFile(string kind)
    {
        string path = _folder.File("preferences.db");
        switch (kind)
        {
            case "garbage":
                File.WriteAllBytes(path, [.. Enumerable.Range(0, 5000).Select(i => (byte)(i * 37 + 11))]);
                break;
            case "text":
                File.WriteAllText(path, "Cach=30\nScore=210\n");
                break;
            case "truncated":
                WriteManyRows();
                using (var file = new FileStream(path, FileMode.Open))
                    file.SetLength(file.Length / 2);
                break;
            case "one byte":
                File.WriteAllBytes(path, [0x53]);
                break;
            case "cut inside its last page":
                // Only the tail of the last page is lost: without a length check the rows still read, their ends as zeros.
                WriteManyRows();
                using (var file = new FileStream(path, FileMode.Open))
                    file.SetLength(file.Length - 100);
                break;
            case "damaged page":
                // A zeroed page of the table: a valid header, so only the integrity check finds it, with a report of many lines.
                WriteManyRows();
                using (var file = new FileStream(path, FileMode.Open))
                {
                    file.Position = 2 * 4096;
                    file.Write(new byte[4096]);
                }
                break;
            case "foreign table":
                RawDatabase(path, "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('x', 1);");
                break;
            case "newer schema":
                RawDatabase(path, "CREATE TABLE preferences (key TEXT PRIMARY KEY, value BLOB); PRAGMA user_version = 2;");
                break;
        }
        Assert.Empty(_log.Lines);
    }

    private static void RawDatabase(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
