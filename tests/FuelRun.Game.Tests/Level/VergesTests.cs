/*
 * Puts the level's live car on the road and beside it in a headless game and measures what the
 * ground does to it. Both tests load the level scene, step until the car stands ready, then
 * teleport its body to a place worked out from a sample of the track and step again so that it
 * lands. One test reads the friction of the four wheels, the other the speed left after coasting.
 */
using System.Numerics;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Content.Cars;
using FuelRun.Game.Content.Level;
using FuelRun.Game.Core;
using FuelRun.Game.Driving;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Level;

public sealed class VergesTests
{
    [Theory]
    // The snowy pass: half the grip off the road.
    [InlineData(3, 0.5f)]
    // The green hills: the verges hold like the road.
    [InlineData(0, 1f)]
    public void Off_the_road_the_tyres_have_the_roads_share_of_their_grip_and_all_of_it_back_on_it(int level, float share)
    {
        using var game = new HeadlessGame();
        game.LoadGameScene(SceneNames.Level, () => game.Session.CurrentLevel = level);
        game.Step(20);
        var car = DriverSeat.LiveCar(game.Runtime)!;
        float grip = CarDesigns.ByCarIndex(0).Tuning.Grip;
        PhysicsWheel[] wheels = [car.FrontLeft, car.FrontRight, car.BackLeft, car.BackRight];
        Assert.All(wheels, w => Assert.Equal(grip, w.Friction));

        // The sample gives a point on the track with its own axes. Sixteen units along Right lands
        // beyond the road, and three units up lets the car drop onto the ground instead of
        // starting inside it.
        var track = LevelTrack.For(level);
        var beside = track.At(300f);
        var body = car.Object.GetComponent<RigidBody>()!;
        body.Teleport(beside.Position + beside.Right * 16f + Vector3.UnitY * 3f, Transform.LookAlong(beside.Forward, Vector3.UnitY));
        game.Step(40);
        // Checked before the friction, because a wheel in the air or still on the road would say
        // nothing about the verge.
        Assert.All(wheels, w => Assert.True(w.IsGrounded && w.GroundHit.Object?.Name != "Road", $"{w.Object.Name} is not on the verge"));
        Assert.All(wheels, w => Assert.Equal(grip * share, w.Friction, 4));

        body.Teleport(beside.Position + Vector3.UnitY * 1f, Transform.LookAlong(beside.Forward, beside.Up));
        game.Step(40);
        Assert.All(wheels, w => Assert.Equal(grip, w.Friction));
    }

    [Fact]
    public void The_grass_beside_the_road_costs_a_coasting_car_its_speed_the_road_does_not()
    {
        // Each call builds and disposes its own game, so the two runs differ only in the sideways
        // offset.
        float SpeedAfterASecond(float lateral)
        {
            using var game = new HeadlessGame();
            game.LoadGameScene(SceneNames.Level, () => game.Session.CurrentLevel = 0);
            game.Step(20);
            var body = DriverSeat.LiveCar(game.Runtime)!.Object.GetComponent<RigidBody>()!;
            var at = LevelTrack.First.At(260f);
            body.Teleport(at.Position + at.Right * lateral + Vector3.UnitY * 3f, Transform.LookAlong(at.Forward, Vector3.UnitY));
            game.Step(40);
            // The speed is set only after the car has settled, so the drop from three units up
            // takes nothing from the measured loss.
            body.Velocity = at.Forward * 25f;
            game.Step(60);
            return body.Velocity.Length();
        }

        float onRoad = SpeedAfterASecond(0f), onGrass = SpeedAfterASecond(16f);

        // A coasting car loses about 3 m/s a second to its engine brake; the grass takes a quarter of the speed more.
        Assert.True(onRoad - onGrass > 4f, $"on the road {onRoad:F1} m/s, on the grass {onGrass:F1} m/s");
    }
}
