using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Core;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Core;

public sealed class ManagerTests
{
    private static (HeadlessGame Game, Manager Manager) Drive()
    {
        var game = new HeadlessGame();
        game.LoadWithCore(_ => { });
        return (game, game.Manager);
    }

    [Fact]
    public void The_manager_is_kept_across_loads_with_its_values()
    {
        var (game, manager) = Drive();
        manager.MenuFocus = 1;
        game.Scenes.Register("Next", _ => { });
        game.Scenes.Load("Next");
        game.Step();

        Assert.Equal("Next", game.Scenes.Active!.Name);
        Assert.Same(manager, game.Manager);
        Assert.Same(game.Scenes.Kept, manager.Object.Scene);
        Assert.Equal(1, game.Manager.MenuFocus);
    }

    [Fact]
    public void The_newest_manager_wins_and_the_older_one_lives_on()
    {
        var game = new HeadlessGame();
        Manager first = null!, second = null!;
        game.Load(scene =>
        {
            first = scene.Add<Manager>("First");
            second = scene.Add<Manager>("Second");
        });

        Assert.Same(second, game.Manager);
        Assert.False(first.Object.IsRemoved);
    }

    [Fact]
    public void A_new_manager_has_ten_empty_colours_and_trails()
    {
        var manager = new Manager();

        Assert.Equal(new Vector4[10], manager.PlayerColors);
        Assert.Equal(new SceneObject?[10], manager.PlayerTrails);
        Assert.Equal(0, manager.CurrentLevel);
        Assert.Equal(0, manager.MenuFocus);
    }
}
