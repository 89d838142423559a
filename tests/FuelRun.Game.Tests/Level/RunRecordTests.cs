using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Level;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Level;

[Collection(MemoryMeasuringCollection.Name)]
public sealed class RunRecordTests
{
    private const string Level = "scene_parte_1";
    private const string Car = "CC_ME_R4";

    /// <summary>A straight drive along z at 10 m/s, turning slowly, taking can 1 at step 30 and finishing at the last pose.</summary>
    private static RunRecord Drive(int poses = 100, string car = Car, int road = 0)
    {
        var run = new RunRecord(Level, car, 0.02f, canCount: 3) { Road = road };
        for (int i = 0; i < poses; i++)
            run.Add(new RunPose(new Vector3(1.5f, 0.4f, i * 0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.01f)));
        run.CanTaken(1, 30);
        run.Finish(poses - 1);
        return run;
    }

    [Fact]
    public void A_record_reads_back_as_written()
    {
        var run = Drive(road: 4);

        var back = RunRecord.FromBytes(run.ToBytes());

        Assert.Equal((Level, 4, Car, 0.02f, 99, 100), (back.Level, back.Road, back.Car, back.StepSeconds, back.FinishStep, back.Poses.Count));
        Assert.Equal([RunRecord.NotTaken, 30, RunRecord.NotTaken], back.CanSteps);
        for (int i = 0; i < run.Poses.Count; i++)
        {
            // Positions exactly; rotations to the 16 bits an axis they are kept in.
            Assert.Equal(run.Poses[i].Position, back.Poses[i].Position);
            Assert.True(Quaternion.Dot(run.Poses[i].Rotation, back.Poses[i].Rotation) > 0.99999f, $"pose {i}");
        }
        Assert.Equal(99 * 0.02f, back.RaceSeconds!.Value, 5);
        Assert.Equal(0.6f, back.CanSeconds(1)!.Value, 5);
        Assert.Null(back.CanSeconds(0));
    }

    [Fact]
    public void What_the_screen_showed_reads_back_with_the_poses_and_a_record_from_before_reads_without_it()
    {
        var run = new RunRecord(Level, Car, 0.02f, canCount: 3);
        for (int i = 0; i < 50; i++) run.Add(new RunPose(new Vector3(0f, 0f, i), Quaternion.Identity), new RunGauges(1800 - i, i < 20 ? 20 : 150));
        var bytes = run.ToBytes();

        var back = RunRecord.FromBytes(bytes);
        var before = RunRecord.FromBytes(SecondFormat(bytes, poses: 50));

        Assert.True(back.HasGauges);
        Assert.Equal([new RunGauges(1800, 20), new RunGauges(1781, 20), new RunGauges(1780, 150)], new[] { 0, 19, 20 }.Select(s => back.GaugesAt(s)!.Value));
        Assert.Equal(new RunGauges(1751, 150), back.GaugesAt(500));
        Assert.False(before.HasGauges);
        Assert.Null(before.GaugesAt(10));
        Assert.Equal(run.Poses.Select(p => p.Position), before.Poses.Select(p => p.Position));
    }

    [Fact]
    public void A_pose_without_what_the_screen_showed_leaves_the_record_without_it()
    {
        var run = new RunRecord(Level, Car, 0.02f, canCount: 3);
        run.Add(new RunPose(Vector3.Zero, Quaternion.Identity), new RunGauges(1800, 20));
        run.Add(new RunPose(Vector3.UnitZ, Quaternion.Identity));
        run.Add(new RunPose(Vector3.UnitZ, Quaternion.Identity), new RunGauges(1799, 20));

        Assert.False(run.HasGauges);
        Assert.False(RunRecord.FromBytes(run.ToBytes()).HasGauges);
    }

    [Fact]
    public void A_pose_between_two_steps_is_blended_and_the_ends_hold()
    {
        var run = Drive();

        Assert.Equal(new Vector3(1.5f, 0.4f, 2.1f), run.PoseAt(10.5f)!.Value.Position);
        Assert.Equal(run.Poses[0], run.PoseAt(-3f));
        Assert.Equal(run.Poses[^1], run.PoseAt(1000f));
    }

    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "a bit flipped in a pose", b => Flip(b, b.Length - 100) },
        { "a bit flipped in the checksum", b => Flip(b, b.Length - 1) },
        { "cut short", b => b[..(b.Length / 2)] },
        { "empty", _ => [] },
        { "another format", b => [(byte)'X', .. b[1..]] },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_record_is_refused(string damage, Func<byte[], byte[]> spoil)
    {
        var bytes = spoil(Drive().ToBytes());

        var error = Assert.Throws<InvalidDataException>(() => RunRecord.FromBytes(bytes));
        Assert.False(string.IsNullOrEmpty(error.Message), damage);
    }

    [Fact]
    public void Only_a_faster_finished_run_becomes_the_best_and_the_next_start_reads_it()
    {
        using var folder = new TempFolder();
        var log = new DebugLog();
        var runs = new BestRuns(folder.Path, log);

        Assert.True(runs.Offer(Drive(poses: 200)));
        Assert.False(runs.Offer(Drive(poses: 250)));
        var unfinished = new RunRecord(Level, Car, 0.02f, 3);
        unfinished.Add(new RunPose(Vector3.Zero, Quaternion.Identity));
        Assert.False(runs.Offer(unfinished));
        Assert.True(runs.Offer(Drive(poses: 150)));
        // Another car keeps a best of its own.
        Assert.True(runs.Offer(Drive(poses: 300, car: "SportCar")));

        var later = new BestRuns(folder.Path, log);
        Assert.Equal(149 * 0.02f, later.BestSeconds(Level, 0, Car)!.Value, 5);
        Assert.Equal(299 * 0.02f, later.BestSeconds(Level, 0, "SportCar")!.Value, 5);
        Assert.Null(later.Best("another level", 0, Car));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Each_road_of_the_level_keeps_a_best_of_its_own()
    {
        using var folder = new TempFolder();
        var runs = new BestRuns(folder.Path, new DebugLog());

        Assert.True(runs.Offer(Drive(poses: 300, road: 0)));
        // A slower run on another road is still that road's first best.
        Assert.True(runs.Offer(Drive(poses: 400, road: 2)));
        Assert.True(runs.Offer(Drive(poses: 350, road: 5)));

        var later = new BestRuns(folder.Path, new DebugLog());
        Assert.Equal(299 * 0.02f, later.BestSeconds(Level, 0, Car)!.Value, 5);
        Assert.Equal(399 * 0.02f, later.BestSeconds(Level, 2, Car)!.Value, 5);
        Assert.Equal(349 * 0.02f, later.BestSeconds(Level, 5, Car)!.Value, 5);
        Assert.Null(later.Best(Level, 1, Car));
        Assert.Equal(3, Directory.GetFiles(folder.Path, "*.run", SearchOption.AllDirectories).Length);
    }

    [Fact]
    public void A_best_kept_before_the_roads_is_the_first_roads_best()
    {
        using var folder = new TempFolder();
        var bytes = FirstFormat(Drive(poses: 120));
        string path = new BestRuns(folder.Path, new DebugLog()).PathOf(Level, 0, Car);
        Assert.Equal($"best-{Level}-{Car}.run", Path.GetFileName(path));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        var log = new DebugLog();
        var runs = new BestRuns(folder.Path, log);

        Assert.Equal(119 * 0.02f, runs.BestSeconds(Level, 0, Car)!.Value, 5);
        Assert.Null(runs.Best(Level, 1, Car));
        Assert.Equal(0, RunRecord.FromBytes(bytes).Road);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_damaged_best_is_set_aside_with_one_line_and_a_new_best_takes_its_place()
    {
        using var folder = new TempFolder();
        var first = new BestRuns(folder.Path, new DebugLog());
        first.Offer(Drive());
        string path = first.PathOf(Level, 0, Car);
        var bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, Flip(bytes, bytes.Length / 2));
        var log = new DebugLog();
        var runs = new BestRuns(folder.Path, log);

        Assert.Null(runs.Best(Level, 0, Car));

        var line = Assert.Single(log.Lines);
        Assert.Contains("damaged", line);
        Assert.False(File.Exists(path));
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.damaged-*"));
        Assert.Equal(Flip(bytes, bytes.Length / 2), File.ReadAllBytes(aside));
        Assert.True(runs.Offer(Drive(poses: 400)));
        Assert.NotNull(new BestRuns(folder.Path, log).Best(Level, 0, Car));
    }

    [Theory]
    [InlineData(0f, "0:00.0")]
    [InlineData(59.96f, "0:59.9")]
    [InlineData(60f, "1:00.0")]
    [InlineData(86.7f, "1:26.7")]
    [InlineData(725.25f, "12:05.2")]
    public void A_race_time_reads_as_minutes_seconds_and_tenths(float seconds, string shown) => Assert.Equal(shown, RaceTimes.Clock(seconds));

    [Theory]
    [InlineData(-0.8f, "\u22120.8 s")]
    [InlineData(1.24f, "+1.2 s")]
    [InlineData(-0.04f, "+0.0 s")]
    [InlineData(0f, "+0.0 s")]
    public void A_split_reads_with_its_sign_to_a_tenth(float seconds, string shown) => Assert.Equal(shown, RaceTimes.Split(seconds));

    [Fact]
    public void Splits_within_half_a_minute_make_no_garbage_once_made_up_front()
    {
        RaceTimes.MakeCommonSplits();
        int shown = 0;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int tenths = -300; tenths <= 300; tenths++) shown += RaceTimes.Split(tenths / 10f).Length;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Every tenth once: "+0.0 s" to "+9.9 s" and their "−" twins have six characters, from ten seconds on seven.
        Assert.Equal(199 * 6 + 402 * 7, shown);
    }

    /// <summary>The record (one without gauges) as the first format wrote it: version 1, no road byte after the level, nothing after the poses.</summary>
    private static byte[] FirstFormat(RunRecord run)
    {
        var body = run.ToBytes()[..^32].ToList();
        body[4] = RunRecord.FirstRoadOnlyVersion;
        body.RemoveAt(4 + 2 + 1 + Level.Length);
        body.RemoveAt(body.Count - 1);
        return [.. body, .. System.Security.Cryptography.SHA256.HashData(body.ToArray())];
    }

    /// <summary>The record as version 2 wrote it: the poses last, with nothing of the screen after them.</summary>
    private static byte[] SecondFormat(byte[] bytes, int poses)
    {
        var body = bytes[..^32].ToList();
        body[4] = RunRecord.NoGaugesVersion;
        body.RemoveRange(body.Count - (1 + 4 * poses), 1 + 4 * poses);
        return [.. body, .. System.Security.Cryptography.SHA256.HashData(body.ToArray())];
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = bytes.ToArray();
        copy[at] ^= 0x10;
        return copy;
    }
}
