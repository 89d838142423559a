/*
 * Checks the lifetime of the game session, the object that carries values from scene to scene.
 * Drive loads a scene with the core objects and hands back the session, and the tests then load
 * other scenes or add a second session to see which one the game reports.
 */
using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Core;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Core;

public sealed class GameSessionTests
{
    private static (HeadlessGame Game, GameSession GameSession) Drive()
    {
        var game = new HeadlessGame();
        game.LoadWithCore(_ => { });
        return (game, game.Session);
    }

    [Fact]
    public void The_session_is_kept_across_loads_with_its_values()
    {
        var (game, session) = Drive();
        session.MenuFocus = 1;
        // The next scene is registered empty, so a session found after the load can only be the
        // one that was kept.
        game.Scenes.Register("Next", _ => { });
        game.Scenes.Load("Next");
        game.Step();

        Assert.Equal("Next", game.Scenes.Active!.Name);
        Assert.Same(session, game.Session);
        Assert.Same(game.Scenes.Kept, session.Object.Scene);
        Assert.Equal(1, game.Session.MenuFocus);
    }

    [Fact]
    public void The_newest_session_wins_and_the_older_one_lives_on()
    {
        var game = new HeadlessGame();
        GameSession first = null!, second = null!;
        game.Load(scene =>
        {
            // Order matters: the session added last is the one reported, yet the first must not be
            // removed.
            first = scene.Add<GameSession>("First");
            second = scene.Add<GameSession>("Second");
        });

        Assert.Same(second, game.Session);
        Assert.False(first.Object.IsRemoved);
    }

    [Fact]
    public void A_new_session_has_ten_empty_paint_colours_and_no_level_or_focus()
    {
        var session = new GameSession();

        // Arrays are compared element by element, so this checks both the length of ten and that
        // every colour is all zeros.
        Assert.Equal(new Vector4[10], session.PaintColors);
        Assert.Equal(0, session.CurrentLevel);
        Assert.Equal(0, session.MenuFocus);
    }
}
