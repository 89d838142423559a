using FuelRun.EndToEnd.Tests.TestSupport;
using FuelRun.Game.Content.Cars;
using Xunit.Abstractions;

namespace FuelRun.EndToEnd.Tests;

/// <summary>Every road driven by a model of a person at the keyboard (<see cref="HumanModel"/>), with every car.</summary>
[Collection(InProcessGame.Name)]
public sealed class HumanDrivingTests(ITestOutputHelper output)
{
    private static int FreeCar => CarDesigns.All.Single(d => d.CarIndex == 2).CarIndex;

    public static TheoryData<int, int> RoadsAndCars()
    {
        var data = new TheoryData<int, int>();
        for (int level = 0; level < 6; level++)
            foreach (var car in CarDesigns.All) data.Add(level, car.CarIndex);
        return data;
    }

    [Theory]
    [MemberData(nameof(RoadsAndCars))]
    public void A_person_with_keys_finishes_every_road_with_every_car_over_the_cans(int level, int car)
    {
        var drive = new HumanDrive(car, level) { Trace = output.WriteLine }.DriveToTheEnd();

        output.WriteLine($"level {level + 1}, car {car}: {drive}");
        Assert.True(drive.Finished, drive.ToString());
        // The tank lasts only over the cans: one who finishes has taken most of them.
        Assert.True(drive.CansTaken >= 12, drive.ToString());
    }

    [Fact]
    public void A_new_player_in_the_free_car_finishes_green_hills_with_a_fifth_of_the_countdown_left_over_most_cans()
    {
        var drive = new HumanDrive(FreeCar, level: 0) { Trace = output.WriteLine }.DriveToTheEnd();

        output.WriteLine(drive.ToString());
        Assert.True(drive.Finished, drive.ToString());
        Assert.True(drive.CountdownLeft >= 0.2, drive.ToString());
        Assert.True(drive.CansTaken >= 15, drive.ToString());
    }
}
