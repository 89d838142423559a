using System.Collections.Concurrent;
using FuelRun.EndToEnd.Tests.TestSupport;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Game.Core;
using FuelRun.Game.Records;
using Xunit.Abstractions;

namespace FuelRun.EndToEnd.Tests;

/// <summary>
/// The real program killed (SIGKILL) at random moments of purchases and score saves. Each step is one run
/// from the progress the previous step left; a killed run must leave that progress or the step's, whole.
/// </summary>
public sealed class CrashSafetyTests(ITestOutputHelper output)
{
    private const int Seed = 20261223;
    private const int Kills = 100;
    // Every step opens its window at this frame with a headless screenshot, which logs a line the test waits for.
    private const int WindowFrame = 90;
    private const string WindowMark = "crash-window.png";
    private const int ActionFrame = 150;
    // A finished step's run ends here, long after its writes; a killed one never gets there.
    private const int ReferenceQuitFrame = 400;
    private const int KilledQuitFrame = 1_000_000;
    // How long after the step's action a kill may still come: past the store's deferred commit.
    private static readonly TimeSpan AfterAction = SqlitePreferenceStore.FlushDelay + TimeSpan.FromMilliseconds(200);
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private sealed record Step(string Name, string Scene, string Before, string Action, string ActionLine);

    // The score screen's Next adds the waiting run (30 coins, 210 score) and goes on to the menu.
    private static readonly Step ScoreSave = new("score save", "Score", "", "click NextButton", StatisticsStore.SavedMessage);

    private static readonly Step[] Steps =
    [
        ScoreSave,
        new("buy car 0", "Menu", "10 click ShopButton\n60 click CarButton0", "click BuyCarButton", "Buy Set Trail"),
        new("buy paint 0", "Menu", "10 click ShopButton", "click BuyColorButton", "Buy Set Colors"),
        ScoreSave with { Name = "second score save" },
        new("buy car 3", "Menu", "10 click ShopButton\n60 click CarButton3", "click BuyCarButton", "Buy Set Trail"),
        new("buy car 1", "Menu", "10 click ShopButton\n60 click CarButton1", "click BuyCarButton", "Buy Set Trail"),
    ];

    private static string Script(Step step, int quitFrame) => $"""
        {step.Before}
        {WindowFrame} screenshot "{WindowMark}"
        {ActionFrame} {step.Action}
        {quitFrame} quit
        """;

    private static bool IsWindowLine(string line) => line.StartsWith("screenshot ", StringComparison.Ordinal) && line.Contains(WindowMark, StringComparison.Ordinal);

    private static string[] RunArgs(Step step, string script, string data) =>
        ["--headless", "--verbose", "--start-scene", step.Scene, "--script", script, "--data-dir", data];

    [Fact]
    public void A_run_killed_in_a_purchase_or_a_score_save_keeps_the_progress_before_or_after_that_step()
    {
        using var temp = new TempFolder("fuelrun-crash-");
        var chain = BuildReferenceChain(temp);

        var random = new Random(Seed);
        var trials = Enumerable.Range(0, Kills).Select(n =>
        {
            int step = random.Next(Steps.Length);
            return (Number: n, Step: step, Delay: random.NextDouble());
        }).ToArray();

        var failures = new ConcurrentBag<string>();
        var counts = new ConcurrentDictionary<string, int>();
        int unfinishedWrites = 0;
        Parallel.ForEach(trials, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 4, 2, 4) }, trial =>
        {
            var step = Steps[trial.Step];
            var (before, after) = (chain.States[trial.Step], chain.States[trial.Step + 1]);
            var folder = Path.Combine(temp.Path, $"kill-{trial.Number}");
            CopyFolder(chain.Folders[trial.Step], folder);
            var script = Path.Combine(temp.Path, $"kill-{trial.Number}.txt");
            File.WriteAllText(script, Script(step, KilledQuitFrame));
            // Spread over the step's frames: from the window's opening to well past the action's commit.
            var delay = (chain.ActionOffsets[trial.Step] + AfterAction) * trial.Delay;

            var kill = KillAt(RunArgs(step, script, folder), delay);
            var next = NextStart.Run(folder, Path.Combine(temp.Path, $"kill-{trial.Number}.json"));

            bool acted = kill.Lines.Contains(step.ActionLine);
            string landed = next.Progress == before ? "before" : next.Progress == after ? "after" : "neither";
            counts.AddOrUpdate($"{step.Name}: {(acted ? "action logged" : "no action")}, {landed}", 1, (_, c) => c + 1);

            var problems = new List<string>();
            if (!kill.Killed) problems.Add("the run ended before the kill");
            if (next.RecoveryLines.Count > 0) problems.Add("the next start recovered a store");
            if (next.AsideFiles.Count > 0) problems.Add("files were moved aside");
            if (next.UnfinishedWrites.Count > 0) Interlocked.Increment(ref unfinishedWrites);
            if (landed == "neither") problems.Add($"the progress is neither the step's start ({before}) nor its end ({after})");
            if (problems.Count > 0)
                failures.Add($"#{trial.Number} {step.Name}, killed {delay.TotalMilliseconds:F0} ms into the window " +
                             $"(last lines: {string.Join(" | ", kill.Lines.TakeLast(4))}):\n  {string.Join("; ", problems)}\n  next start: {next}");
        });

        foreach (var (outcome, count) in counts.OrderBy(c => c.Key, StringComparer.Ordinal)) output.WriteLine($"{count,3} × {outcome}");
        // A kill inside a whole-file write leaves its temporary file beside the untouched old one: litter, not damage.
        output.WriteLine($"{unfinishedWrites} kill(s) left the temporary file of an unfinished write");
        Assert.True(failures.IsEmpty, $"seed {Seed}: {failures.Count} of {Kills} kills broke the progress:\n{string.Join("\n", failures.OrderBy(f => f, StringComparer.Ordinal))}");
        // Honest only if the kills really fell on both sides of the steps' writes.
        Assert.True(counts.Where(c => c.Key.EndsWith("before", StringComparison.Ordinal)).Sum(c => c.Value) >= Kills / 20,
            $"too few kills before a step's writes:\n{string.Join("\n", counts)}");
        Assert.True(counts.Where(c => c.Key.Contains("action logged", StringComparison.Ordinal)).Sum(c => c.Value) >= Kills / 2,
            $"too few kills after a step's action:\n{string.Join("\n", counts)}");
    }

    /// <summary>The folders and progress before and after each step, each step run to its normal end from the one before.</summary>
    private sealed record ReferenceChain(string[] Folders, ProgressSeen[] States, TimeSpan[] ActionOffsets);

    private ReferenceChain BuildReferenceChain(TempFolder temp)
    {
        var folders = new string[Steps.Length + 1];
        var states = new ProgressSeen[Steps.Length + 1];
        var offsets = new TimeSpan[Steps.Length];
        folders[0] = Path.Combine(temp.Path, "step-0");
        PrepareFirstFolder(folders[0]);
        states[0] = Observe(folders[0], temp.File("step-0.json"));

        for (int s = 0; s < Steps.Length; s++)
        {
            var step = Steps[s];
            folders[s + 1] = Path.Combine(temp.Path, $"step-{s + 1}");
            CopyFolder(folders[s], folders[s + 1]);
            var script = temp.Write($"step-{s + 1}.txt", Script(step, ReferenceQuitFrame));
            using (var run = WatchedProgram.Start(RunArgs(step, script, folders[s + 1])))
            {
                var window = run.WaitForLine(IsWindowLine, Patience);
                var action = run.WaitForLine(line => line == step.ActionLine, Patience);
                run.WaitForExit(Patience);
                Assert.True(run.ExitCode == 0 && window is not null && action is not null,
                    $"{step.Name}: exit {run.ExitCode}\n{string.Join("\n", run.Lines)}\n{string.Join("\n", run.ErrorLines)}");
                offsets[s] = action!.Value - window!.Value;
            }
            states[s + 1] = Observe(folders[s + 1], temp.File($"step-{s + 1}.json"));
            output.WriteLine($"{step.Name}: action {offsets[s].TotalMilliseconds:F0} ms into the window; {states[s]} → {states[s + 1]}");
            Assert.True(states[s + 1] != states[s], $"{step.Name} changed nothing: {states[s]}");
        }
        return new ReferenceChain(folders, states, offsets);
    }

    /// <summary>A player with the first-run cars, 12,000 coins and 3,000 score, and a run of 30 coins in car 2 waiting for the score screen.</summary>
    private static void PrepareFirstFolder(string folder)
    {
        Directory.CreateDirectory(folder);
        new StatsFile(folder).Write(Stats.FirstRun() with { Coins = 12_000, Score = 3_000, Unused = 7 });
        var first = FuelRunProgram.Run(["--headless", "--start-scene", "Menu", "--frames", "5", "--data-dir", folder]);
        Assert.True(first.ExitCode == 0, first.ToString());
        using var store = SqlitePreferenceStore.Open(folder, new DebugLog());
        store.Set(PrefKeys.RunCoins, 30);
        store.Set(PrefKeys.RunTimeShown, "27:31");
        // Driven with the car owned from the start, as only an owned car can enter a level.
        store.Set(PrefKeys.ShopCarIndex, 2);
    }

    /// <summary>The progress a next start finds, from a copy, so the folder stays as the step left it.</summary>
    private static ProgressSeen Observe(string folder, string dump)
    {
        var copy = folder + ".observed";
        CopyFolder(folder, copy);
        var next = NextStart.Run(copy, dump);
        Assert.True(next.Progress is not null && next.RecoveryLines.Count == 0, $"{folder}: {next}");
        return next.Progress!;
    }

    private sealed record KillResult(bool Killed, IReadOnlyList<string> Lines);

    private static KillResult KillAt(string[] args, TimeSpan delay)
    {
        using var run = WatchedProgram.Start(args);
        var window = run.WaitForLine(IsWindowLine, Patience) ?? throw new InvalidOperationException(
            $"the window never opened\n{string.Join("\n", run.Lines)}\n{string.Join("\n", run.ErrorLines)}");
        var wait = window + delay - run.Elapsed;
        if (wait > TimeSpan.Zero) Thread.Sleep(wait);
        bool killed = run.Kill();
        run.WaitForExit(Patience);
        return new KillResult(killed, run.Lines);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }
}
