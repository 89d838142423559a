using FuelRun.Engine.Input;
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
        game.LoadGameScene(SceneNames.Menu, beforeLoad: () => game.Session.MenuFocus = panel);
        DriverSeat.Install(game.Runtime).AttractsWhenIdle = attracts;

        game.Step((int)(DriverSeat.AttractAfterSeconds * 60f) + 30);

        Assert.Equal(after, game.Scenes.Active!.Name);
    }

    [Theory]
    [InlineData(1)]
    // A window's host frame can run several game frames; the autopilot's own keys in the first must not read as the
    // player's in the next.
    [InlineData(3)]
    public void An_attract_drive_keeps_driving_until_the_player_presses_a_key(int gameFramesPerHostFrame)
    {
        using var game = new HeadlessGame();
        game.LoadGameScene(SceneNames.Menu);
        DriverSeat.Install(game.Runtime);
        game.FrameTime = gameFramesPerHostFrame / 60f;
        int hostFramesASecond = 60 / gameFramesPerHostFrame;

        game.Step((int)DriverSeat.AttractAfterSeconds * hostFramesASecond + 5 * hostFramesASecond);
        var (scene, overAfterFiveSeconds) = (game.Scenes.Active!.Name, game.Log.Lines.Contains(DriverSeat.AttractEndMessage));
        game.Raw.KeysDown.Add(Key.Enter);
        game.Step(2);
        game.Raw.KeysDown.Clear();
        game.Step();

        Assert.Equal((SceneNames.Level, false), (scene, overAfterFiveSeconds));
        Assert.Equal(SceneNames.Menu, game.Scenes.Active!.Name);
        Assert.Contains(DriverSeat.AttractEndMessage, game.Log.Lines);
    }
}
