/*
 * Checks how DrivingInput turns tilt or a finger drag into steering, with and without an
 * accelerometer. Drive puts the input and a probe in one scene around a shared DrivingActions; on
 * each step the probe adds the steering it sees to a list, which the tests compare frame by frame.
 */
using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Driving;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Driving;

public sealed class DrivingInputTests
{
    private sealed class SteeringProbe : Component
    {
        public DrivingActions Actions { get; init; } = null!;
        public List<float> Steers { get; } = [];

        protected override void OnFrame() => Steers.Add(Actions.Steer);
    }

    private static (HeadlessGame Game, DrivingInput Input, SteeringProbe Probe) Drive(bool hasAccelerometer)
    {
        var game = new HeadlessGame(hasAccelerometer);
        var actions = new DrivingActions();
        DrivingInput input = null!;
        SteeringProbe probe = null!;
        game.LoadWithCore(scene =>
        {
            input = scene.Create("Controls").AddComponent(new DrivingInput { Actions = actions });
            probe = scene.Create("Car").AddComponent(new SteeringProbe { Actions = actions });
        });
        return (game, input, probe);
    }

    [Fact]
    public void With_tilt_the_reading_steers_as_it_is_and_touches_are_not_tracked()
    {
        var (game, input, probe) = Drive(hasAccelerometer: true);
        game.Raw.Tilt = new Vector3(0.3f, -0.2f, -0.9f);
        game.Raw.Fingers[0] = new Vector2(400, 300);

        game.Step();
        // The same drag from 400 to 540 that steers 0.5 without an accelerometer must leave the
        // tilt's 0.3 alone.
        game.Raw.Fingers[0] = new Vector2(540, 300);
        game.Step();

        Assert.Equal([0.3f, 0.3f], probe.Steers);
        Assert.Empty(input.TrackedTouches);
    }

    [Fact]
    public void Without_an_accelerometer_a_finger_drag_steers()
    {
        var (game, input, probe) = Drive(hasAccelerometer: false);

        game.Raw.Fingers[0] = new Vector2(400, 300);
        game.Step();
        game.Raw.Fingers[0] = new Vector2(540, 300);
        game.Step();
        game.Raw.Fingers.Clear();
        game.Step();

        // The first touch only sets the starting point, so it steers 0; the 140 moved in the
        // second frame gives 0.5, and lifting the finger brings 0 in that same frame.
        Assert.Equal([0f, 0.5f, 0f], probe.Steers);
        Assert.Empty(input.TrackedTouches);
    }
}
