using FuelRun.EndToEnd.Tests.TestSupport;
using Xunit.Abstractions;

namespace FuelRun.EndToEnd.Tests;

/// <summary>Every road driven by a model of a person at the keyboard, with every car.</summary>
[Collection(InProcessGame.Name)]
public sealed class HumanDrivingTests(ITestOutputHelper output)
{
    public static TheoryData<int, int> RoadsAndCars()
    {
        var data = new TheoryData<int, int>();
        for (int level = 0; level < 6; level++)
            for (int car = 0; car < 6; car++) data.Add(level, car);
        return data;
    }

    [Theory]
    [MemberData(nameof(RoadsAndCars))]
    public void A_person_with_keys_finishes_every_road_with_a_fifth_of_the_countdown_left(int level, int car)
    {
        var drive = new HumanDrive(car, level) { Trace = output.WriteLine }.DriveToTheEnd();

        output.WriteLine($"level {level + 1}, car {car}: {drive}");
        Assert.True(drive.Finished, drive.ToString());
        Assert.True(drive.CountdownLeft >= 0.2, $"{drive.CountdownLeft:P0} of the countdown left");
        Assert.InRange(drive.CansTaken, 15, 20);
        Assert.True(drive.SecondsOffRoad < 3f, $"{drive.SecondsOffRoad:F1} s off the road");
    }
}
