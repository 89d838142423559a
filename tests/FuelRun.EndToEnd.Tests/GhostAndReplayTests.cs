using System.Globalization;
using System.Numerics;
using FuelRun.EndToEnd.Tests.TestSupport;
using FuelRun.Game.Content;
using FuelRun.Game.Content.Level;
using FuelRun.Game.Core;
using FuelRun.Game.Level;

namespace FuelRun.EndToEnd.Tests;

/// <summary>
/// The real program driving the level with --autopilot on one data folder: the first run sets the best,
/// the second drives beside its ghost, a damaged best is set aside, and --replay plays the best run.
/// </summary>
public sealed class GhostAndReplayTests(GhostAndReplayTests.Runs runs) : IClassFixture<GhostAndReplayTests.Runs>
{
    private const int Frames = 5600;
    private static readonly int[] Moments = [1500, 3000, 4500];

    [Fact]
    public void The_first_finished_run_becomes_the_best()
    {
        Assert.False(runs.FirstAt(3000).Object(GhostCar.ObjectName).Active);
        var score = runs.FirstEnd;
        Assert.Equal(SceneNames.Score, score.Scene);
        var time = score.Object(ScoreScene.RaceTimeName).Text;
        Assert.Matches(@"^\d+:\d\d\.\d$", time);
        Assert.Equal(time, score.Object(ScoreScene.BestTimeName).Text);
        Assert.True(score.Object(ScoreScene.NewBestName).Active);
        Assert.Equal(RaceTimes.Clock(runs.Best.RaceSeconds!.Value), time);
    }

    [Fact]
    public void The_second_run_drives_exactly_on_its_ghost_and_is_no_new_best()
    {
        foreach (int frame in Moments)
        {
            var dump = runs.SecondAt(frame);
            var ghost = dump.Object(GhostCar.ObjectName);
            Assert.True(ghost.Active, $"frame {frame}: the ghost is hidden");
            float apart = Vector3.Distance(ghost.Position, dump.DrivenCar.Position);
            Assert.True(apart <= 0.01f, $"frame {frame}: ghost and car {apart} m apart");
        }
        var score = runs.SecondEnd;
        Assert.Equal(runs.FirstEnd.Object(ScoreScene.RaceTimeName).Text, score.Object(ScoreScene.RaceTimeName).Text);
        Assert.False(score.Object(ScoreScene.NewBestName).Active);
    }

    [Fact]
    public void Save_replay_writes_the_run_just_driven_into_the_replay_folder()
    {
        var saved = Assert.Single(runs.Saved);
        var run = RunRecord.FromBytes(File.ReadAllBytes(saved));

        Assert.Equal((runs.Best.Level, runs.Best.Car, runs.Best.FinishStep), (run.Level, run.Car, run.FinishStep));
        Assert.Contains("replay saved to " + saved, runs.SecondEnd.Log);
        Assert.Equal(RunTimes.SavedText, runs.SecondEnd.Objects.Single(o => o.Path.EndsWith($"/{ScoreScene.SaveReplayButton}/Text", StringComparison.Ordinal)).Text);
    }

    [Fact]
    public void A_can_taken_level_with_the_best_shows_a_green_split()
    {
        var split = runs.SecondAtCan.Object(LevelHud.SplitName);

        Assert.True(split.Enabled("Label"), "the split is hidden");
        Assert.Equal("+0.0 s", split.Text);
        Assert.Equal(RunRecorder.Ahead, split.Color);
    }

    [Fact]
    public void A_damaged_best_is_set_aside_and_the_race_goes_on_without_a_ghost()
    {
        var dump = runs.DamagedEnd;

        Assert.Single(dump.Log, l => l.Contains("damaged", StringComparison.Ordinal));
        Assert.Equal(SceneNames.Score, dump.Scene);
        Assert.False(runs.DamagedAt3000.Object(GhostCar.ObjectName).Active);
        Assert.Single(Directory.GetFiles(runs.RunsFolder, "*.damaged-*"));
        // With nothing to beat, the run is the new best again.
        Assert.True(dump.Object(ScoreScene.NewBestName).Active);
    }

    [Fact]
    public void A_saved_replay_plays_the_run_where_it_was_driven_and_ends_on_a_summary()
    {
        Assert.Equal(0, runs.ReplayExit);
        Assert.Equal(runs.FirstAt(3000).DrivenCar.Position, runs.ReplayAt3000.DrivenCar.Position);
        // The replay shows the run's clock as of the step on view: steps come 50 a second and the clock moves 60 times,
        // so in a frame without a step of its own it can be one shown second ahead of that frame of the run.
        int live = Clock(runs.FirstAt(3000).Object(LevelHud.TimeName).Text), replayed = Clock(runs.ReplayAt3000.Object(LevelHud.TimeName).Text);
        Assert.InRange(live - replayed, 0, 1);
        Assert.Equal(runs.FirstAt(3000).Object(LevelHud.FuelName).Text, runs.ReplayAt3000.Object(LevelHud.FuelName).Text);
        var end = runs.ReplayEnd;
        Assert.Equal(SceneNames.Level, end.Scene);
        string summary = end.Objects.Single(o => o.Path == $"{LevelHud.CanvasName}/{LevelRun.SummaryName}/Box/Text").Text;
        int cans = runs.Best.CanSteps.Count(s => s != RunRecord.NotTaken);
        // A fresh data folder drives the city car, "Car".
        Assert.Equal($"Replay of City on Green Hills: {RaceTimes.Clock(runs.Best.RaceSeconds!.Value)}, {cans} of 20 cans", summary);
        // The clock stopped with the car, a step short of the finish, at what the run showed there.
        Assert.Equal(runs.Best.GaugesAt(runs.Best.FinishStep!.Value - 1)!.Value.ClockSeconds, Clock(end.Object(LevelHud.TimeName).Text));
    }

    private static int Clock(string shown) => int.Parse(shown.Split(':')[0], CultureInfo.InvariantCulture) * 60 + int.Parse(shown.Split(':')[1], CultureInfo.InvariantCulture);

    [Theory]
    [InlineData("not a record at all")]
    [InlineData("")]
    public void A_file_that_is_no_run_record_is_refused_with_one_line(string content)
    {
        using var temp = new TempFolder();

        var result = FuelRunProgram.Run(["--headless", "--data-dir", temp.File("data"), "--replay", temp.Write("bad.run", content), "--frames", "5"]);

        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.StderrLines);
        Assert.StartsWith("cannot play the replay", line);
    }

    /// <summary>The runs, once for the class, in order on one data folder.</summary>
    public sealed class Runs : IDisposable
    {
        private readonly TempFolder _temp = new();

        public Runs()
        {
            string data = _temp.File("data");
            Drive("first", data, Moments);
            RunsFolder = Path.Combine(data, BestRuns.FolderName);
            string bestFile = Directory.GetFiles(RunsFolder).Single();
            Best = RunRecord.FromBytes(File.ReadAllBytes(bestFile));
            // A little after the fifth can went, in frames: steps are 50 a second, frames 60.
            int canFrame = (int)Math.Ceiling(Best.CanSteps[4] * 1.2) + 6;
            // On the score screen, well after the finish: "Save replay".
            Drive("second", data, [.. Moments, canFrame], $"{Frames - 100} click {ScoreScene.SaveReplayButton}\n");
            SecondAtCan = Dump("second", canFrame);
            Saved = Directory.GetFiles(Path.Combine(data, RunTimes.ReplayFolder));

            // The replay the second run saved: the same drive as the best.
            var replay = FuelRunProgram.Run(["--headless", "--data-dir", _temp.File("replay-data"), "--replay", Saved.Single(), "--frames", Frames.ToString(CultureInfo.InvariantCulture),
                "--script", _temp.Write("replay.txt", $"3000 dump \"{_temp.File("replay-3000.json")}\"\n"), "--dump", _temp.File("replay-end.json")]);
            ReplayExit = replay.ExitCode;

            var bytes = File.ReadAllBytes(bestFile);
            bytes[bytes.Length / 2] ^= 0x10;
            File.WriteAllBytes(bestFile, bytes);
            Drive("damaged", data, [3000]);
        }

        public string RunsFolder { get; }
        public RunRecord Best { get; }
        public int ReplayExit { get; }
        /// <summary>The files in the data folder's replay folder after the second run.</summary>
        public string[] Saved { get; }
        public GameDump FirstEnd => Dump("first", null);
        public GameDump SecondEnd => Dump("second", null);
        public GameDump SecondAtCan { get; }
        public GameDump DamagedEnd => Dump("damaged", null);
        public GameDump DamagedAt3000 => Dump("damaged", 3000);
        public GameDump ReplayAt3000 => GameDump.Read(_temp.File("replay-3000.json"));
        public GameDump ReplayEnd => GameDump.Read(_temp.File("replay-end.json"));

        public GameDump FirstAt(int frame) => Dump("first", frame);
        public GameDump SecondAt(int frame) => Dump("second", frame);

        private GameDump Dump(string run, int? frame) => GameDump.Read(_temp.File($"{run}-{frame?.ToString(CultureInfo.InvariantCulture) ?? "end"}.json"));

        private void Drive(string run, string data, IEnumerable<int> dumpFrames, string more = "")
        {
            var script = more + string.Concat(dumpFrames.Select(f => string.Create(CultureInfo.InvariantCulture, $"{f} dump \"{_temp.File($"{run}-{f}.json")}\"\n")));
            var result = FuelRunProgram.Run(["--headless", "--data-dir", data, "--start-scene", SceneNames.Level, "--autopilot", "--frames", Frames.ToString(CultureInfo.InvariantCulture),
                "--script", _temp.Write($"{run}.txt", script), "--dump", _temp.File($"{run}-end.json")]);
            if (result.ExitCode != 0) throw new InvalidOperationException($"the {run} run failed: {result}");
        }

        public void Dispose() => _temp.Dispose();
    }
}
