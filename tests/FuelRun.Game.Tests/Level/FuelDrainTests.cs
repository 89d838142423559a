using FuelRun.Game.Core;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Level;

public sealed class FuelDrainTests
{
    [Theory]
    [InlineData("200", "150", null)]
    [InlineData("150", "145", null)]
    [InlineData("145", "140", null)]
    [InlineData("10", "5", null)]
    [InlineData("5", "0", SceneNames.Menu)]
    [InlineData("2.5", "-2.5", null)]
    public void A_drain_step_takes_5_and_a_full_tank_drops_to_150(string fuel, string after, string? loaded)
    {
        using var rig = new LevelRig(startFuel: fuel);
        rig.Game.Step();

        rig.Gaz.IncrimentDesail();
        Assert.Equal(after, rig.Fuel.Text);
        // The step itself ends the run for the menu, before any frame update sees the empty tank.
        Assert.Equal(loaded, rig.Level.LeavingFor);
    }

    [Fact]
    public void Below_zero_loads_nothing_until_the_next_frame_sees_it()
    {
        using var rig = new LevelRig(startFuel: "3");
        rig.Game.Step();

        rig.Gaz.IncrimentDesail();
        Assert.Equal("-2", rig.Fuel.Text);
        Assert.Null(rig.Level.LeavingFor);
        rig.Game.Step();

        Assert.Equal(SceneNames.Menu, rig.Level.LeavingFor);
    }

    [Fact]
    public void The_step_drains_what_the_latest_frame_read()
    {
        using var rig = new LevelRig(startFuel: "80");
        rig.Game.Step();
        rig.Fuel.Text = "60";

        rig.Gaz.IncrimentDesail();

        Assert.Equal("75", rig.Fuel.Text);
    }
}
