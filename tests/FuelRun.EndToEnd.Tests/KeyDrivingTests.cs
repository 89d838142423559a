using FuelRun.EndToEnd.Tests.TestSupport;
using FuelRun.Game.Core;
using Xunit.Abstractions;

namespace FuelRun.EndToEnd.Tests;

/// <summary>The level driven with held keys, as a casual player on a keyboard drives it.</summary>
public sealed class KeyDrivingTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void Holding_the_steering_keys_through_the_bends_reaches_the_finish_without_a_spin(int carIndex)
    {
        var driver = new KeyHoldDriver(carIndex) { Trace = output.WriteLine }.DriveToTheEnd();

        output.WriteLine($"car {carIndex}: left for {driver.LeftFor} at frame {driver.LeftAt}, {driver.Spins} spins, stuck {driver.Stuck} times, "
            + $"{driver.SteerPresses} steering presses of {driver.ShortestSteerHold:F2} s or more, {driver.Taken.Count} cans");
        Assert.Equal(SceneNames.Score, driver.LeftFor);
        Assert.Equal(0, driver.Spins);
        Assert.Equal(0, driver.Stuck);
        Assert.True(driver.ShortestSteerHold >= KeyHoldDriver.ShortestHold - 0.01f && driver.SteerPresses > 20, "the keys were tapped, not held");
    }
}
