using FuelRun.Game.Core;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Level;

public sealed class FuelDrainTests
{
    [Theory]
    [InlineData(200, 150, "150", null)]
    [InlineData(150, 145, "145", null)]
    [InlineData(145, 140, "140", null)]
    [InlineData(10, 5, "5", null)]
    [InlineData(5, 0, "0", SceneNames.Menu)]
    [InlineData(2.5, -2.5, "-2.5", null)]
    public void A_drain_step_takes_5_and_a_full_tank_drops_to_150(double fuel, double after, string shown, string? loaded)
    {
        using var rig = new LevelRig(startFuel: fuel);
        rig.Game.Step();

        rig.Gaz.DrainStep();
        Assert.Equal(after, rig.Run.Fuel);
        // The screen shows the drain at once, as the shortest text of the value.
        Assert.Equal(shown, rig.Fuel.Text);
        // The step itself ends the run for the menu, before any frame update sees the empty tank.
        Assert.Equal(loaded, rig.Level.LeavingFor);
    }

    [Fact]
    public void Below_zero_loads_nothing_until_the_next_frame_sees_it()
    {
        using var rig = new LevelRig(startFuel: 3);
        rig.Game.Step();

        rig.Gaz.DrainStep();
        Assert.Equal(-2, rig.Run.Fuel);
        Assert.Null(rig.Level.LeavingFor);
        rig.Game.Step();

        Assert.Equal(SceneNames.Menu, rig.Level.LeavingFor);
    }

    [Fact]
    public void The_step_drains_what_the_latest_frame_read()
    {
        using var rig = new LevelRig(startFuel: 80);
        rig.Game.Step();
        rig.Run.Fuel = 60;

        rig.Gaz.DrainStep();

        Assert.Equal(75, rig.Run.Fuel);
        Assert.Equal("75", rig.Fuel.Text);
    }
}
