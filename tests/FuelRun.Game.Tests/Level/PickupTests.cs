using System.Numerics;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Core;
using FuelRun.Game.Level;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Level;

[Collection(MemoryMeasuringCollection.Name)]
public sealed class PickupTests
{
    private static string[] Range(params int[] cans) => [.. cans.Select(i => PickupTable.CanNames[i])];

    private static string[] UpTo(int lastGone) => [.. PickupTable.CanNames.Take(lastGone + 1)];

    // A detector far from every can, of the rig's run but removing no can.
    private static LevelRig RigWithDetector(out Gas detector)
    {
        Gas? made = null;
        var rig = new LevelRig(more: (scene, run) =>
        {
            var obj = scene.Create("Detector");
            obj.Transform.Position = new(-50f, 0f, 0f);
            made = obj.AddComponent(new Gas { Run = run });
        });
        detector = made!;
        return rig;
    }

    public static TheoryData<string, string[], double, string, double, int, int, int, int?> Pickups => new()
    {
        // why, cans gone before, fuel before, can taken, fuel after, tally count, coins, report countdown, report sprite (null: unchanged)
        { "the first pickup", [], 5, "gas", 10, 1, 5, 18, 1 },
        { "the first pickup never lowers the starting tank", [], 20, "gas", 20, 1, 5, 18, 1 },
        { "a can never counts itself", Range(0), 5, "gas (1)", 5, 0, 5, 19, null },
        { "taking cans in order", UpTo(3), 5, "gas4", 40, 3, 20, 16, 1 },
        { "a fuller tank than the table's value stays as it is", UpTo(3), 45, "gas4", 45, 3, 20, 16, 1 },
        { "\"gas (13)\" gone leaves the countdown alone", Range(13), 5, "gas (19)", 140, 1, 5, 18, 1 },
        { "all up to \"gas (13)\" gone", UpTo(13), 5, "gas (14)", 140, 5, 40, 7, 3 },
        { "the last can", UpTo(18), 185, "gas (19)", 190, 5, 40, 2, 4 },
        { "skipping the first can", Range(1, 2, 3, 4, 5), 5, "gas (6)", 60, 6, 50, 13, 2 },
    };

    [Theory]
    [MemberData(nameof(Pickups))]
    public void A_pickup_raises_the_fuel_and_sets_coins_and_report_from_the_cans_already_gone(
        string why, string[] gone, double before, string can, double fuel, int count, int coins, int countdown, int? sprite)
    {
        using var rig = new LevelRig(gone, startFuel: before);
        var gas = rig.GasOn(can);

        rig.HoldBodyOver(LevelRig.CanPosition(can));
        rig.WaitForPickups();

        Assert.True(fuel == rig.Run.Fuel, $"{why}: fuel {rig.Run.Fuel}");
        Assert.Equal(fuel.ToString(), rig.Fuel.Text);
        Assert.Equal(count, gas.Tally.Count);
        Assert.Equal(coins, rig.Run.Coins);
        Assert.Equal(coins, rig.Game.Preferences.Get(PrefKeys.RunCoins));
        Assert.Equal(coins, rig.Game.Session.LatestRun.Coins);
        Assert.Equal(coins.ToString(), rig.Coins.Text);
        Assert.Equal(countdown, gas.ReportCountdown);
        Assert.Same(sprite is { } n ? LevelRig.ReportSprites[n - 1] : LevelRig.StartSprite, rig.Report.Sprite);
        Assert.Null(rig.Game.Scenes.Find(can));
        Assert.Contains(count.ToString(), rig.Game.Log.Lines);
    }

    [Fact]
    public void The_message_shows_at_once_and_the_pickup_waits_for_its_time()
    {
        using var rig = new LevelRig();

        rig.HoldBodyOver(LevelRig.CanPosition("gas"));

        Assert.True(rig.Message.Enabled);
        Assert.Equal("+20 Health", rig.Message.Text);
        Assert.Contains("hjhj" + LevelRig.BodyName, rig.Game.Log.Lines);
        rig.Game.Step(70);
        Assert.Equal(LevelRig.StartFuel, rig.Run.Fuel);
        Assert.NotNull(rig.Game.Scenes.Find("gas"));
        rig.Game.Step(4);
        Assert.False(rig.Message.Enabled);
        Assert.Equal(10, rig.Run.Fuel);
        Assert.Equal(1, rig.Run.CansTaken);
        Assert.Null(rig.Game.Scenes.Find("gas"));
    }

    [Fact]
    public void Cans_taken_after_the_first_make_no_garbage()
    {
        // The body moves like a car, kinematic and always there, from can to can: what is measured is the pickups.
        using var rig = new LevelRig(more: (scene, _) => scene.Roots.First(o => o.Name == LevelRig.BodyName).AddComponent<RigidBody>().Motion = BodyMotion.Kinematic);
        void Take(int can)
        {
            rig.Body.Transform.Position = LevelRig.CanPosition(can) + new Vector3(0f, 1f, 0f);
            rig.Game.Step(10);
            rig.Body.Transform.Position = new Vector3(0f, 50f, 0f);
            rig.WaitForPickups();
        }
        rig.Body.SetActive(true);
        Take(0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int can = 1; can <= 4; can++) Take(can);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(PickupTable.CanNames.Take(5), can => Assert.Null(rig.Game.Scenes.Find(can)));
        Assert.Equal(5, rig.Game.Log.Lines.Count(l => int.TryParse(l, out _)));
        Assert.Equal(40, rig.Run.Fuel);
        Assert.Equal("40", rig.Fuel.Text);
        Assert.Equal(5, rig.Run.CansTaken);
    }

    [Fact]
    public void The_wait_stands_still_while_the_game_is_paused()
    {
        using var rig = new LevelRig();
        rig.HoldBodyOver(LevelRig.CanPosition("gas"));

        rig.Level.PauseGame();
        rig.Game.Step(200);
        Assert.Equal(LevelRig.StartFuel, rig.Run.Fuel);
        rig.Level.PauseGame();
        rig.WaitForPickups();

        Assert.Equal(10, rig.Run.Fuel);
    }

    [Fact]
    public void Ten_frames_over_a_can_start_ten_runs_and_its_removal_ends_the_nine_still_waiting()
    {
        using var rig = new LevelRig();
        var gas = rig.GasOn("gas");

        rig.HoldBodyOver(LevelRig.CanPosition("gas"), frames: 10);
        Assert.Equal(10, rig.Game.Runtime.Sequences.Count);
        rig.WaitForPickups();

        Assert.Equal(0, rig.Game.Runtime.Sequences.Count);
        Assert.Equal([1], gas.Tally);
        Assert.Equal(1, rig.Run.CansTaken);
        Assert.Single(rig.Game.Log.Lines, l => l == "1");
    }

    [Fact]
    public void Runs_of_a_detector_that_stays_each_finish_their_own_wait_later()
    {
        // A detector away from the can it removes: its runs outlive the can and each walks the table again.
        using var rig = RigWithDetector(out var detector);
        detector.Can = rig.Game.Scenes.Find("gas (19)");
        var finished = new List<float>();
        rig.Game.Log.LineWritten += line => { if (int.TryParse(line, out _)) finished.Add(rig.Game.Runtime.Time.SinceSceneLoad); };

        float start = rig.Game.Runtime.Time.SinceSceneLoad;
        rig.HoldBodyOver(detector.Transform.Position, frames: 10);
        rig.WaitForPickups();

        Assert.Equal(Enumerable.Repeat(1, 10), detector.Tally);
        // The can is taken once, however many runs took it.
        Assert.Equal(1, rig.Run.CansTaken);
        Assert.Equal(10, finished.Count);
        for (int i = 0; i < 10; i++)
        {
            // Started at the end of frame i, done after 1.2 s of its own.
            float startedAt = start + (i + 1) * HeadlessGame.DefaultFrameTime;
            Assert.InRange(finished[i] - startedAt, Gas.PickupSeconds - 1e-4f, Gas.PickupSeconds + HeadlessGame.DefaultFrameTime + 1e-4f);
        }
    }

    [Theory]
    [InlineData(1, 5)]
    [InlineData(16, 160)]
    [InlineData(17, 170)]
    [InlineData(18, 200)]
    [InlineData(19, 5)]
    public void The_coins_follow_the_tally_count(int runs, int coins)
    {
        // With "gas" there and nothing gone each run tallies one entry, so the count is the number of runs.
        using var rig = RigWithDetector(out var detector);

        rig.HoldBodyOver(detector.Transform.Position, frames: runs);
        rig.WaitForPickups();

        Assert.Equal(runs, detector.Tally.Count);
        Assert.Equal(coins, rig.Run.Coins);
        Assert.Equal(coins, rig.Game.Preferences.Get(PrefKeys.RunCoins));
        Assert.Equal(coins.ToString(), rig.Coins.Text);
    }

    [Fact]
    public void Something_else_above_a_can_is_logged_and_taken_for_nothing()
    {
        using var rig = new LevelRig();
        rig.Body.Name = "Tree";

        rig.HoldBodyOver(LevelRig.CanPosition("gas"), frames: 3);
        rig.WaitForPickups();

        Assert.Equal(3, rig.Game.Log.Lines.Count(l => l == "hjhjTree"));
        Assert.NotNull(rig.Game.Scenes.Find("gas"));
        Assert.False(rig.Message.Enabled);
    }

    [Fact]
    public void The_ray_reaches_far_beyond_the_drawn_ray()
    {
        using var rig = new LevelRig();
        var gas = rig.GasOn("gas");

        rig.HoldBodyOver(LevelRig.CanPosition("gas") + new System.Numerics.Vector3(0f, 9000f, 0f));

        Assert.Equal(LevelRig.BodyName, gas.LastHit.Object?.Name);
        Assert.InRange(gas.LastHit.Distance, 9000f, 9001f);
        var drawn = Assert.Single(rig.Game.Runtime.Rays.Current, r => r.Origin == gas.Transform.Position);
        Assert.Equal(10f, drawn.Direction.Length(), 4);
    }

    [Fact]
    public void Fuel_at_zero_or_below_ends_the_run_for_the_menu_and_the_frame_goes_on()
    {
        using var rig = new LevelRig(startFuel: 0);

        rig.HoldBodyOver(LevelRig.CanPosition("gas"));

        Assert.Equal(SceneNames.Menu, rig.Level.LeavingFor);
        Assert.Contains("hjhj" + LevelRig.BodyName, rig.Game.Log.Lines);
    }

    [Fact]
    public void Without_the_level_flow_an_empty_tank_is_logged()
    {
        using var rig = new LevelRig(startFuel: -1);
        rig.Game.Scenes.Find(LevelFlow.ObjectName)!.SetActive(false);

        rig.Game.Step();

        Assert.Contains("Gas: no \"GameScene\" to leave the level through", rig.Game.Log.Lines);
        Assert.Equal(SceneNames.Level, rig.SceneName);
    }
}
