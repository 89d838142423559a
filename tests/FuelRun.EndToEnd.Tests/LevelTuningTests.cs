using FuelRun.EndToEnd.Tests.TestSupport;
using FuelRun.Game.Content.Cars;
using FuelRun.Game.Core;
using FuelRun.Game.Level;

namespace FuelRun.EndToEnd.Tests;

/// <summary>The level's balance, measured with the autopilot as a careful, good driver.</summary>
public sealed class LevelTuningTests
{
    // The countdown from 29:59 to 0:0, in frames.
    private const double Countdown = 7197;

    private static int Slowest => CarDesigns.All.MinBy(d => d.Tuning.TopSpeed)!.CarIndex;

    private static int Fastest => CarDesigns.All.MaxBy(d => d.Tuning.TopSpeed)!.CarIndex;

    public static TheoryData<int> Roads => [0, 1, 2, 3, 4, 5];

    [Theory]
    [MemberData(nameof(Roads))]
    public void On_every_road_the_fastest_car_driven_well_reaches_the_finish_in_about_two_thirds_of_the_countdown(int level)
    {
        var pilot = new LevelAutopilot(Fastest, level: level);

        long end = pilot.DriveToTheEnd();

        Assert.Equal(SceneNames.Score, pilot.LeftFor);
        Assert.InRange(end / Countdown, 0.58, 0.72);
        // The tank lasts only over the cans: a driver who takes most of them gets there.
        Assert.InRange(pilot.Taken.Count, PickupTable.CanNames.Count - 4, PickupTable.CanNames.Count);
    }

    [Fact]
    public void The_slowest_car_driven_well_finishes_the_first_road()
    {
        var pilot = new LevelAutopilot(Slowest);

        pilot.DriveToTheEnd();

        Assert.Equal(SceneNames.Score, pilot.LeftFor);
    }

    [Theory]
    [MemberData(nameof(Roads))]
    public void On_every_road_skipping_the_cans_in_the_slowest_car_runs_the_tank_dry_before_the_finish(int level)
    {
        // Faster cars, driven this well, can reach the finish before the first drain at 10:0 (docs/levels.md).
        var pilot = new LevelAutopilot(Slowest, takeCans: false, level: level);

        pilot.DriveToTheEnd();

        Assert.Equal(SceneNames.Menu, pilot.LeftFor);
        Assert.Empty(pilot.Taken);
    }
}
