using FuelRun.EndToEnd.Tests.TestSupport;
using FuelRun.Game.Content.Cars;
using FuelRun.Game.Core;
using FuelRun.Game.Level;

namespace FuelRun.EndToEnd.Tests;

/// <summary>The level's balance, measured with the autopilot as a careful, good driver.</summary>
[Collection(InProcessGame.Name)]
public sealed class LevelTuningTests
{
    // The countdown from 29:59 to 0:0, in frames.
    private const double Countdown = 7197;

    private static int Fastest => CarDesigns.All.MaxBy(d => d.Tuning.TopSpeed)!.CarIndex;

    [Fact]
    public void The_fastest_car_driven_well_reaches_the_finish_in_about_two_thirds_of_the_countdown()
    {
        var pilot = new LevelAutopilot(Fastest);

        long end = pilot.DriveToTheEnd();

        Assert.Equal(SceneNames.Score, pilot.LeftFor);
        Assert.InRange(end / Countdown, 0.58, 0.72);
        Assert.Equal(PickupTable.CanNames.Count, pilot.Taken.Count);
    }

    [Fact]
    public void Skipping_the_cans_runs_the_tank_dry_before_the_finish()
    {
        var pilot = new LevelAutopilot(Fastest, takeCans: false);

        pilot.DriveToTheEnd();

        Assert.Equal(SceneNames.Menu, pilot.LeftFor);
        Assert.Empty(pilot.Taken);
    }
}
