using FuelRun.Game.Core;
using FuelRun.Game.Driving;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Driving;

public sealed class DriverSeatTests
{
    [Theory]
    [InlineData(true, 0, SceneNames.Level)]
    [InlineData(false, 0, SceneNames.Menu)]
    // The level list and the shop are a player choosing, not an idle menu.
    [InlineData(true, 1, SceneNames.Menu)]
    [InlineData(true, 2, SceneNames.Menu)]
    public void An_idle_main_menu_leaves_for_an_attract_drive_while_the_seat_watches_it(bool attracts, int panel, string after)
    {
        using var game = new HeadlessGame();
        game.LoadGameScene(SceneNames.Menu, beforeLoad: () => Manager.Instance!.menuFocus = panel);
        DriverSeat.Install(game.Runtime).AttractsWhenIdle = attracts;

        game.Step((int)(DriverSeat.AttractAfterSeconds * 60f) + 30);

        Assert.Equal(after, game.Scenes.Active!.Name);
    }
}
