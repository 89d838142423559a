using FuelRun.EndToEnd.Tests.TestSupport;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;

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
            Assert.Equal([DataFolderLock.InUseMessage(m.Data)], result.StderrLines);
            // It never opened the log: a log opened would have rotated the first copy's.
            Assert.Empty(result.Stdout);
            Assert.False(File.Exists(Path.Combine(m.Data, DebugLog.PreviousFileName)));
            // Killed, the first copy leaves the folder free.
            Assert.Equal(0, m.Run(null, "--frames", "3").ExitCode);
        }, Succeeds: false),

        ["game.log is a folder"] = new(m =>
        {
            SavedPlayer.WriteInto(m.Data);
            Directory.CreateDirectory(Path.Combine(m.Data, DebugLog.FileName));
            return m.Run("20 dump d.json\n21 quit", "--start-scene", "Menu", "--dump", m.File("d.json"));
        }, (m, result) =>
        {
            Assert.StartsWith($"log: cannot write {Path.Combine(m.Data, DebugLog.FileName)}", result.StderrLines[0]);
            // The log lines still go out, to standard error.
            Assert.Contains(result.StderrLines, line => line.StartsWith("ads: ", StringComparison.Ordinal));
            Assert.Equal($"{SavedPlayer.Coins}", m.Dump("d.json").Object("GoldText").Text);
        }),

        ["the terminal closes (SIGHUP) right after a purchase"] = new(m =>
        {
            SavedPlayer.WriteInto(m.Data);
            using var run = m.Start("10 click ShopButton\n40 click BuyColorButton\n100000000 quit", "--start-scene", "Menu");
            Assert.NotNull(run.WaitForLine(line => line == "Buy Set Colors", Patience));
            FaultMachine.Signal(run.Id, "HUP");
            run.WaitForExit(Patience);
            return new ProgramResult(run.ExitCode, string.Join('\n', run.Lines), string.Join('\n', run.ErrorLines));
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

        ["a blank --data-dir"] = new(m => FuelRunProgram.Run(["--headless", "--frames", "1", "--data-dir", " "],
            start => start.Environment["XDG_DATA_HOME"] = m.File("xdg")), (m, result) =>
        {
            Assert.Equal(["--data-dir needs a value, not a blank one"], result.StderrLines);
            Assert.False(Directory.Exists(m.File("xdg")));
        }, Succeeds: false),
    };

    public static TheoryData<string> Names => [.. Faults.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void The_player_keeps_their_progress_and_hears_why_in_one_line(string fault)
    {
        using var machine = new FaultMachine();
        var row = Faults[fault];

        var result = row.Run(machine);

        Assert.False(FaultMachine.HasStackTrace(result.Stderr), $"{fault}: {result}");
        Assert.True((result.ExitCode == 0) == row.Succeeds, $"{fault}: {result}");
        row.Kept(machine, result);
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
