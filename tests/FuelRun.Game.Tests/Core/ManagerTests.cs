using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Core;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Core;

public sealed class ManagerTests
{
    private sealed class SteeringProbe : Component
    {
        public List<Vector3> Inputs { get; } = [];

        protected override void OnFrame() => Inputs.Add(Manager.Of(Runtime)!.GetPlayerInput());
    }

    private static (HeadlessGame Game, SteeringProbe Probe) Drive(bool hasAccelerometer)
    {
        var game = new HeadlessGame(hasAccelerometer);
        SteeringProbe probe = null!;
        game.LoadWithCore(scene => probe = scene.Add<SteeringProbe>("Car"));
        return (game, probe);
    }

    [Fact]
    public void With_tilt_the_reading_is_returned_as_it_is_and_touches_are_not_tracked()
    {
        var (game, probe) = Drive(hasAccelerometer: true);
        var tilt = new Vector3(0.3f, -0.2f, -0.9f);
        game.Raw.Tilt = tilt;
        game.Raw.Fingers[0] = new Vector2(400, 300);

        game.Step();
        game.Raw.Fingers[0] = new Vector2(540, 300);
        game.Step();

        Assert.Equal([tilt, tilt], probe.Inputs);
        Assert.Empty(game.Manager.TrackedTouches);
    }

    [Fact]
    public void Without_an_accelerometer_a_finger_drag_steers()
    {
        var (game, probe) = Drive(hasAccelerometer: false);

        game.Raw.Fingers[0] = new Vector2(400, 300);
        game.Step();
        game.Raw.Fingers[0] = new Vector2(540, 300);
        game.Step();
        game.Raw.Fingers.Clear();
        game.Step();

        Assert.Equal([Vector3.Zero, new Vector3(0.5f, 0, 0), Vector3.Zero], probe.Inputs);
        Assert.Empty(game.Manager.TrackedTouches);
    }

    [Fact]
    public void The_manager_is_kept_across_loads_with_its_values()
    {
        var (game, _) = Drive(hasAccelerometer: true);
        var manager = game.Manager;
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
