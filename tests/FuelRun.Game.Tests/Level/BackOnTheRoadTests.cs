using System.Numerics;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Driving;
using FuelRun.Game.Level;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Level;

public sealed class BackOnTheRoadTests : IDisposable
{
    private const float Ride = 0.6f;

    private readonly HeadlessGame _game = new();
    private readonly BackOnTheRoad _rescue;
    private readonly RigidBody _car;

    /// <summary>A straight road along +z with a mark every 5 m, and one car body floating in an empty world.</summary>
    public BackOnTheRoadTests()
    {
        RigidBody car = null!;
        BackOnTheRoad rescue = null!;
        _game.Load(scene =>
        {
            var hidden = scene.Create("Parked car");
            hidden.AddComponent<RigidBody>();
            hidden.SetActive(false);
            car = scene.Add<RigidBody>("Driven car", body => body.UseGravity = false);
            rescue = scene.Create("Rescue").AddComponent(new BackOnTheRoad
            {
                Road = new RoadLine(new CatmullRomSpline([new(0f, 0f, 0f), new(0f, 0f, 65f), new(0f, 0f, 130f), new(0f, 0f, 195f)]), 0f, 195f, [], width: 10f),
                RideHeight = Ride,
                Cars = [hidden, car.Object],
            });
        });
        (_rescue, _car) = (rescue, car);
    }

    public void Dispose()
    {
        _game.Dispose();
    }

    [Theory]
    [InlineData(53.5f, 10)]
    [InlineData(57.6f, 11)]
    [InlineData(49.9f, 9)]
    public void The_car_goes_back_on_the_centre_line_at_the_last_mark_it_passed_facing_along_the_road_at_rest(float z, int mark)
    {
        _car.Teleport(new Vector3(6f, 2f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 2f));
        _game.Step();
        _car.Velocity = new Vector3(0f, -3f, 1f);
        _car.AngularVelocity = Vector3.One;

        _rescue.PutBack();

        Assert.Equal(mark, _rescue.Passed);
        Assert.True(Vector3.Distance(new Vector3(0f, Ride, 5f * mark), _car.Transform.Position) < 1e-3f, _car.Transform.Position.ToString());
        Assert.True(Vector3.Distance(Vector3.UnitZ, _car.Transform.Forward) < 1e-5f);
        Assert.True(Vector3.Distance(Vector3.UnitY, _car.Transform.Up) < 1e-5f);
        Assert.Equal((Vector3.Zero, Vector3.Zero), (_car.Velocity, _car.AngularVelocity));
    }

    [Fact]
    public void The_last_mark_follows_the_car_along_the_road()
    {
        for (float z = 0f; z < 150f; z += 1f)
        {
            _car.Teleport(new Vector3(2f, 1f, z), Quaternion.Identity);
            _game.Step();
        }
        Assert.Equal(29, _rescue.Passed);
    }

    [Theory]
    [InlineData(0f, true, true, 2.55f, true)]
    [InlineData(0f, true, true, 2.4f, false)]
    [InlineData(0.5f, true, true, 5f, true)]
    [InlineData(0.7f, true, true, 5f, false)]
    [InlineData(0f, false, true, 5f, false)]
    [InlineData(0f, true, false, 5f, false)]
    public void A_car_standing_with_the_throttle_held_for_two_and_a_half_seconds_is_put_back_by_itself(float metresPerSecond, bool throttle, bool running, float seconds, bool putBack)
    {
        // 0.5 m/s is 1.65 of the game's km/h, 0.7 m/s 2.31.
        var stuckAt = new Vector3(7f, 3f, 80f);
        _car.Teleport(stuckAt, Quaternion.Identity);
        if (!running) _game.Runtime.Time.TimeScale = 0f;

        for (int frame = 0; frame < seconds * 60f; frame++)
        {
            _car.Velocity = new Vector3(metresPerSecond, 0f, 0f);
            _rescue.Actions.Throttle = throttle ? 1f : 0f;
            _game.Step();
            if (_car.Transform.Position.X < 1f) break;
        }

        var at = _car.Transform.Position;
        if (putBack) Assert.True(Vector3.Distance(new Vector3(0f, Ride, 80f), at) < 0.05f, at.ToString());
        else Assert.True(at.X > 6.9f && at.Y == stuckAt.Y, at.ToString());
    }
}
