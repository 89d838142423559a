using System.Diagnostics;
using FuelRun.EndToEnd.Tests.TestSupport;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Game.Content;
using FuelRun.Game.Core;
using FuelRun.Game.Records;
using Microsoft.Data.Sqlite;

namespace FuelRun.EndToEnd.Tests;

/// <summary>
/// The real program on a player's machine at its worst, one row a fault: what the player keeps, what the
/// program says, and never a stack trace on standard error.
/// </summary>
public sealed class MachineFaultTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>A fault: set the machine up, run the program on it, check what is kept. The run's result gets the common checks.</summary>
    private sealed record Fault(Func<FaultMachine, ProgramResult> Run, Action<FaultMachine, ProgramResult> Kept, bool Succeeds = true);

    private static readonly Dictionary<string, Fault> Faults = new()
    {
        ["a second copy on a folder in use"] = new(SecondCopy, (m, result) =>
        {
            Assert.Equal([$"FuelRun is already running with the data folder {m.Data}"], result.StderrLines);
            // It never opened the log: a log opened would have rotated the first copy's.
            Assert.Empty(result.Stdout);
            Assert.False(File.Exists(Path.Combine(m.Data, DebugLog.PreviousFileName)));
            // Killed, the first copy leaves the folder free.
            Assert.Equal(0, m.Run(null, "--frames", "3").ExitCode);
        }, Succeeds: false),

        ["two copies started at the same moment"] = new(m =>
        {
            SavedPlayer.WriteInto(m.Data);
            using var first = m.Start("200 quit", "--start-scene", "Menu");
            using var second = m.Start("200 quit", "--start-scene", "Menu");
            first.WaitForExit(Patience);
            second.WaitForExit(Patience);
            var (lost, won) = first.ExitCode == 0 ? (second, first) : (first, second);
            Assert.Equal(0, won.ExitCode);
            return lost.Result();
        }, (m, result) =>
        {
            Assert.Equal([DataFolderLock.InUseMessage(GameIdentity.App, m.Data)], result.StderrLines);
            var next = NextStart.Run(m.Data, m.File("next.json"));
            Assert.True(next.Progress is { Gold: SavedPlayer.Coins, CompletedLevel: 1 } && next.RecoveryLines.Count == 0, next.ToString());
        }, Succeeds: false),

        ["game.log is a folder"] = new(m =>
        {
            SavedPlayer.WriteInto(m.Data);
            Directory.CreateDirectory(Path.Combine(m.Data, DebugLog.FileName));
            return m.Run("20 dump d.json\n21 quit", "--start-scene", "Menu", "--dump", m.File("d.json"));
        }, (m, result) =>
        {
            Assert.StartsWith($"log: cannot write {Path.Combine(m.Data, DebugLog.FileName)}", result.StderrLines[0]);
            // The log lines still go out, on the console.
            Assert.Contains("ads: ", result.Stdout + result.Stderr);
            Assert.Equal($"{SavedPlayer.Coins}", m.Dump("d.json").Object("GoldText").Text);
        }),

        ["the terminal closes (SIGHUP) right after a purchase"] = new(m =>
        {
            SavedPlayer.WriteInto(m.Data);
            using var run = m.Start("10 click ShopButton\n40 click BuyColorButton\n100000000 quit", "--start-scene", "Menu");
            Assert.NotNull(run.WaitForLine(line => line == "Buy Set Colors", Patience));
            FaultMachine.Signal(run.Id, "HUP");
            run.WaitForExit(Patience);
            return run.Result();
        }, (m, _) =>
        {
            var next = NextStart.Run(m.Data, m.File("next.json"));
            Assert.True(next.Progress is { ColorOwned: 1 }, next.ToString());
        }),

        ["a script path holding a NUL"] = new(m => m.Run("0 dump \"d\0.json\""), (m, result) =>
        {
            Assert.Equal(["line 1: the line holds a NUL character"], result.StderrLines);
            Assert.False(Directory.Exists(m.Data));
        }, Succeeds: false),

        ["a script with CR-only line ends"] = new(m => m.Run($"# an old editor's file\r5 dump \"{m.File("mid.json")}\"\r8 quit\r", "--dump", m.File("end.json")), (m, _) =>
        {
            Assert.Equal(5, m.Dump("mid.json").Frame);
            Assert.Equal(8, m.Dump("end.json").Frame);
        }),

        ["a tilt reading too large to steer with"] = new(m => m.Run("0 tilt 3e38 0 -1"), (m, result) =>
        {
            Assert.Equal(["line 1: a tilt reading is in g, from -16 to 16, not '3e38'"], result.StderrLines);
            Assert.False(Directory.Exists(m.Data));
        }, Succeeds: false),

        ["a click on a control no loaded scene holds"] = new(m =>
        {
            SavedPlayer.WriteInto(m.Data);
            return m.Run("3 click NoSuchButton\n50 quit", "--start-scene", "Menu", "--dump", m.File("end.json"));
        }, (m, result) =>
        {
            Assert.Equal(["line 1: no control named NoSuchButton in scene Menu"], result.StderrLines);
            var end = m.Dump("end.json");
            Assert.Equal(3, end.Frame);
            Assert.Equal($"{SavedPlayer.Coins}", end.Object("GoldText").Text);
        }, Succeeds: false),

        ["a store locked by another program at start"] = new(m =>
        {
            SavedPlayer.WriteInto(m.Data);
            using var holder = new SqliteConnection($"Data Source={Path.Combine(m.Data, SqlitePreferenceStore.FileName)};Pooling=False");
            holder.Open();
            Execute(holder, "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; SELECT count(*) FROM preferences;");
            // The frames go on while the lock holds: the purchase happens, and the store says it waits.
            return BuyCarWhileBroken(m, holder.Close, "preferences: cannot save, another program holds the file");
        }, (m, result) => Assert.True(BoughtCarOne(m, result), result.ToString())),

        ["preferences.db reached through a link"] = new(m =>
        {
            SavedPlayer.WriteInto(m.Data);
            string store = Path.Combine(m.Data, SqlitePreferenceStore.FileName);
            Directory.CreateDirectory(m.File("synced"));
            File.Move(store, m.File("synced/preferences.db"));
            File.CreateSymbolicLink(store, m.File("synced/preferences.db"));
            return NextStart.Run(m.Data, m.File("next.json")).Result;
        }, (m, _) =>
        {
            var next = NextStart.Run(m.Data, m.File("again.json"));
            Assert.True(next.Progress is { Gold: SavedPlayer.Coins, CompletedLevel: 1 } && next.RecoveryLines.Count == 0 && next.AsideFiles.Count == 0, next.ToString());
            Assert.NotNull(new FileInfo(Path.Combine(m.Data, SqlitePreferenceStore.FileName)).LinkTarget);
        }),

        ["the settings file is /dev/zero"] = new(m => WithSettings(m, path => File.CreateSymbolicLink(path, "/dev/zero")),
            (m, result) => Assert.Contains($"settings: {m.File("program/fuelrun.settings.json")} is not a regular file", result.Stdout)),

        ["the settings file is a FIFO"] = new(m => WithSettings(m, MakeFifo),
            (m, result) => Assert.Contains($"settings: {m.File("program/fuelrun.settings.json")} is not a regular file", result.Stdout)),

        ["player.dat is a FIFO"] = new(m =>
        {
            SavedPlayer.WriteInto(m.Data);
            File.Delete(Path.Combine(m.Data, StatsFile.FileName));
            MakeFifo(Path.Combine(m.Data, StatsFile.FileName));
            return NextStart.Run(m.Data, m.File("next.json")).Result;
        }, (m, _) =>
        {
            // Set aside (a FIFO keeps no bytes), and the totals rebuilt from the store's copies.
            var aside = Assert.Single(Directory.GetFiles(m.Data, StatsFile.FileName + ".unreadable-*"));
            Assert.Equal(0, new FileInfo(aside).Length);
            var next = NextStart.Run(m.Data, m.File("again.json"));
            Assert.True(next.Progress is { FileCoins: SavedPlayer.Coins, Gold: SavedPlayer.Coins }, next.ToString());
        }),

        ["one row of the store holds a fraction"] = new(m =>
        {
            SavedPlayer.WriteInto(m.Data);
            RawStore(m, "INSERT INTO preferences VALUES ('future.key', 2.5, NULL)");
            return NextStart.Run(m.Data, m.File("next.json")).Result;
        }, (m, _) =>
        {
            var next = NextStart.Run(m.Data, m.File("again.json"));
            Assert.True(next.Progress is { Gold: SavedPlayer.Coins, CompletedLevel: 1 } && next.AsideFiles.Count == 0, next.ToString());
            Assert.Equal("2.5", RawStore(m, $"SELECT quote(int_value) FROM {SqlitePreferenceStore.SetAsideTable} WHERE key = 'future.key'"));
        }),

        ["a store of a newer version"] = new(m =>
        {
            SavedPlayer.WriteInto(m.Data);
            RawStore(m, "PRAGMA user_version = 7");
            m.Write("store-before", Convert.ToBase64String(File.ReadAllBytes(Path.Combine(m.Data, SqlitePreferenceStore.FileName))));
            return NextStart.Run(m.Data, m.File("next.json")).Result;
        }, (m, result) =>
        {
            Assert.Contains("preferences: preferences.db is from a newer version of the game (schema version 7; this build knows 1); playing without saving", result.Stdout);
            Assert.Equal(File.ReadAllText(m.File("store-before")), Convert.ToBase64String(File.ReadAllBytes(Path.Combine(m.Data, SqlitePreferenceStore.FileName))));
            Assert.Equal($"{SavedPlayer.Coins}", m.Dump("next.json").Object("GoldText").Text);
            Assert.Empty(Directory.GetFiles(m.Data, "*.unreadable-*"));
        }),

        ["totals at the 32-bit top plus a run"] = new(m =>
        {
            var rich = SavedPlayer.Stats with { Coins = int.MaxValue - 10, Score = int.MaxValue - 5 };
            SavedPlayer.WriteInto(m.Data, rich);
            using (var store = SqlitePreferenceStore.Open(m.Data, new DebugLog()))
            {
                store.Set(PrefKeys.RunCoins, 30);
                store.Set(PrefKeys.ShopCarIndex, 2);
            }
            return m.Run("60 click NextButton\n120 quit", "--start-scene", SceneNames.Score);
        }, (m, _) =>
        {
            var next = NextStart.Run(m.Data, m.File("next.json"));
            Assert.True(next.Progress is { FileCoins: int.MaxValue, FileScore: int.MaxValue, Gold: int.MaxValue }, next.ToString());
        }),

        ["a blank --data-dir"] = new(m => FuelRunProgram.Run(["--headless", "--frames", "1", "--data-dir", " "],
            start => start.Environment["XDG_DATA_HOME"] = m.File("xdg")), (m, result) =>
        {
            Assert.Equal(["--data-dir needs a value, not a blank one"], result.StderrLines);
            Assert.False(Directory.Exists(m.File("xdg")));
        }, Succeeds: false),
    };

    /// <summary>Faults of the disk itself, made with a small file system of the test's own.</summary>
    private static readonly Dictionary<string, Fault> DiskFaults = new()
    {
        ["a read-only data folder"] = new(m =>
        {
            m.MountData(kilobytes: 4096);
            SavedPlayer.WriteInto(m.Data);
            m.RemountData(readOnly: true);
            return BuyCarWhileBroken(m, () => m.RemountData(readOnly: false), "statistics: cannot save, the data folder is read-only");
        }, (m, result) =>
        {
            Assert.Equal([SaveNotice.ReadOnly], NoticesShown(m));
            Assert.True(BoughtCarOne(m, result), result.ToString());
        }),

        ["the disk fills up during a session"] = new(m =>
        {
            m.MountData(kilobytes: 2048);
            SavedPlayer.WriteInto(m.Data);
            // In a window the frames keep to the clock (60 a second at most), so the purchase comes seconds after
            // the disk has been filled under the running game: its log, store and statistics file all open.
            using var display = Xvfb.Start();
            return BuyCarWhileBroken(m, m.FreeDisk, "statistics: cannot save, the disk is full", display, breakAfterStart: m.FillDisk);
        }, (m, result) =>
        {
            // The log's file stops when its last page is full, which may come late: at most its one line, besides the
            // sound library's own complaints about a machine without a sound card, which share standard error in a window.
            var ours = result.StderrLines.Where(line => !line.StartsWith("ALSA lib ", StringComparison.Ordinal)).ToList();
            Assert.True(ours.Count <= 1 && ours.All(line => line.StartsWith("log: cannot write game.log any more (No space left on device", StringComparison.Ordinal)), result.ToString());
            Assert.Equal([SaveNotice.DiskFull], NoticesShown(m));
            Assert.True(BoughtCarOne(m, result), result.ToString());
        }),

        ["a full disk, space freed during the session"] = new(m =>
        {
            m.MountData(kilobytes: 2048);
            SavedPlayer.WriteInto(m.Data);
            m.FillDisk();
            return BuyCarWhileBroken(m, m.FreeDisk, "statistics: cannot save, the disk is full");
        }, (m, result) =>
        {
            // The log could not be written either: it went on with the console, and standard error says why once.
            Assert.StartsWith("log: cannot write game.log any more (No space left on device", Assert.Single(result.StderrLines));
            Assert.Equal([SaveNotice.DiskFull], NoticesShown(m));
            Assert.True(BoughtCarOne(m, result), result.ToString());
        }),
    };

    public static TheoryData<string> Names => [.. Faults.Keys];

    public static TheoryData<string> DiskNames => [.. DiskFaults.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void The_player_keeps_their_progress_and_hears_why_in_one_line(string fault) => Check(fault, Faults[fault]);

    [MountTheory]
    [MemberData(nameof(DiskNames))]
    public void On_a_full_or_read_only_disk_the_player_plays_on_and_keeps_what_is_bought(string fault) => Check(fault, DiskFaults[fault]);

    [WindowFact(NeedsXdotool = true)]
    public void A_second_copy_in_a_window_shows_why_until_the_player_closes_it()
    {
        using var machine = new FaultMachine();
        SavedPlayer.WriteInto(machine.Data);
        using var first = machine.Start(null, "--start-scene", "Menu");
        Assert.NotNull(first.WaitForLine(_ => true, Patience));
        using var display = Xvfb.Start();
        using var second = FuelRunProgram.Start(["--data-dir", machine.Data], start => start.Environment["DISPLAY"] = display.Display);

        var window = ulong.Parse(display.Xdotool("search", "--sync", "--name", "^FuelRun$").Split('\n')[0]);
        Assert.False(second.HasExited);
        X11Window.RequestClose(display.Display, window);
        var result = second.WaitForExit(Patience);

        Assert.Equal(1, result.ExitCode);
        Assert.Equal([DataFolderLock.InUseMessage(GameIdentity.App, machine.Data)], result.StderrLines);
        Assert.False(File.Exists(Path.Combine(machine.Data, DebugLog.PreviousFileName)));
    }

    private static void Check(string fault, Fault row)
    {
        using var machine = new FaultMachine();

        var result = row.Run(machine);

        Assert.False(FaultMachine.HasStackTrace(result.Stderr), $"{fault}: {result}");
        Assert.True((result.ExitCode == 0) == row.Succeeds, $"{fault}: {result}");
        row.Kept(machine, result);
    }

    /// <summary>
    /// Buys car 1 while the data folder cannot be written, waits for the store lines that say so, mends the
    /// cause, waits for both stores to write again, then ends the run as the desktop would (SIGTERM).
    /// </summary>
    private static ProgramResult BuyCarWhileBroken(FaultMachine m, Action mend, string failureLine, Xvfb? display = null, Action? breakAfterStart = null)
    {
        // Headless, the failed statistics write at the purchase shows the notice in that frame; in a window an earlier
        // failed write of the store may show it first, so dumps every half second catch it while it shows.
        int buy = display is null ? 150 : 600;
        var dumpFrames = display is null ? [buy + 20] : Enumerable.Range(1, (buy + 60) / 30).Select(n => n * 30).ToArray();
        string dumps = string.Concat(dumpFrames.Select(frame => $"{frame} dump \"{m.File($"mid-{frame}.json")}\"\n"));
        string middle = m.File($"mid-{dumpFrames[^1]}.json");
        using var run = m.StartOn(display, $"10 click ShopButton\n60 click CarButton1\n{buy} click BuyCarButton\n{dumps}100000000 quit", "--start-scene", "Menu");
        if (breakAfterStart is not null)
        {
            Assert.NotNull(run.WaitForLine(_ => true, Patience));
            breakAfterStart();
        }
        Assert.NotNull(run.WaitForLine(line => line.StartsWith(failureLine, StringComparison.Ordinal), Patience));
        Assert.NotNull(run.WaitForLine(_ => File.Exists(middle), Patience));
        mend();
        Assert.NotNull(run.WaitForLine(_ => EveryFailedStoreWritesAgain(run.Lines), Patience));
        FaultMachine.Signal(run.Id, "TERM");
        run.WaitForExit(Patience);
        return run.Result();
    }

    /// <summary>The texts of the save notice in the run's dumps, each once.</summary>
    private static string[] NoticesShown(FaultMachine m) =>
        [.. Directory.GetFiles(m.Folder, "mid-*.json").Select(GameDump.Read).Select(FaultMachine.SaveNoticeOf).OfType<string>().Distinct()];

    private static bool EveryFailedStoreWritesAgain(IReadOnlyList<string> lines)
    {
        var failed = lines.Where(line => line.Contains(": cannot save, ", StringComparison.Ordinal)).Select(line => line[..line.IndexOf(':')]).ToHashSet();
        return failed.Count > 0 && failed.All(store => lines.Contains($"{store}: saving works again"));
    }

    /// <summary>Car 1 is the player's in both stores at the next start, everything before kept, nothing recovered; each store failed in one line at most.</summary>
    private static bool BoughtCarOne(FaultMachine m, ProgramResult run)
    {
        var failures = run.Stdout.Split('\n').Where(line => line.Contains(": cannot save, ", StringComparison.Ordinal)).ToList();
        if (failures.Count != failures.Distinct().Count() || failures.Count is 0 or > 2) return false;
        var next = NextStart.Run(m.Data, m.File("next.json"));
        return next.Progress is { CompletedLevel: 1 } progress
            && progress.FileCars.Split(',')[1] == "true" && (progress.TrailOwned & 2) != 0 && progress.FileCoins < SavedPlayer.Coins
            && next.RecoveryLines.Count == 0 && next.AsideFiles.Count == 0;
    }

    /// <summary>A copy of the program whose settings file <paramref name="replace"/> makes; one headless run of it.</summary>
    private static ProgramResult WithSettings(FaultMachine m, Action<string> replace)
    {
        string dll = FuelRunProgram.CopyWithoutWindowLibrary(m.File("program"));
        string settings = m.File("program/fuelrun.settings.json");
        File.Delete(settings);
        replace(settings);
        return FuelRunProgram.Run(["--headless", "--verbose", "--frames", "5", "--data-dir", m.Data], dll: dll);
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]) ?? throw new InvalidOperationException("mkfifo could not be started");
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    private static string? RawStore(FaultMachine m, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(m.Data, SqlitePreferenceStore.FileName)};Pooling=False");
        connection.Open();
        return Execute(connection, sql);
    }

    private static string? Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar()?.ToString();
    }

    private static ProgramResult SecondCopy(FaultMachine m)
    {
        SavedPlayer.WriteInto(m.Data);
        using var first = m.Start(null, "--start-scene", "Menu");
        // Its first log line comes after it holds the folder.
        Assert.NotNull(first.WaitForLine(_ => true, Patience));
        var second = m.Run(null, "--frames", "3");
        Assert.True(first.Kill());
        first.WaitForExit(Patience);
        return second;
    }
}
