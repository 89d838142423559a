using FuelRun.Game.Core;
using FuelRun.Game.Driving;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Driving;

public sealed class DriverSeatTests
{
    [Theory]
    [InlineData(true, SceneNames.Level)]
    [InlineData(false, SceneNames.Menu)]
    public void An_idle_menu_leaves_for_an_attract_drive_only_while_the_seat_watches_it(bool attracts, string after)
    {
        using var game = new HeadlessGame();
        game.LoadGameScene(SceneNames.Menu);
        DriverSeat.Install(game.Runtime).AttractsWhenIdle = attracts;

        game.Step((int)(DriverSeat.AttractAfterSeconds * 60f) + 30);

        Assert.Equal(after, game.Scenes.Active!.Name);
    }
}
