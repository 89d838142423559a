using System.Numerics;
using FuelRun.Game.Content.Cars;
using FuelRun.Game.Driving;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Driving;

/// <summary>The six cars as built for the game, driven at 60 frames a second through the controls' values.</summary>
public sealed class CarBehaviourTests
{
    [Theory]
    [MemberData(nameof(CarTrack.CarIndexes), MemberType = typeof(CarTrack))]
    public void With_the_throttle_held_a_car_speeds_up_along_its_heading(int carIndex)
    {
        using var game = new HeadlessGame();
        var track = CarTrack.Load(game, carIndex);
        track.Run(1f);
        var start = track.Position;

        track.Pedals(1f);
        track.Run(2f);
        float early = track.Speed;
        track.Run(2f);

        Assert.True(early > 20f, $"{early} km/h after 2 s");
        Assert.True(track.Speed > early + 15f, $"{early} then {track.Speed} km/h");
        Assert.True(track.Position.Z - start.Z > 20f);
        Assert.True(MathF.Abs(track.Position.X - start.X) < 0.5f, $"drifted sideways to {track.Position.X}");
        Assert.Equal($"{(int)track.Controller.Speed}Km/h", track.Hud.SpeedText.Text);
    }

    [Theory]
    [MemberData(nameof(CarTrack.CarIndexes), MemberType = typeof(CarTrack))]
    public void The_brake_pad_stops_a_fast_car_within_a_few_seconds_and_holds_it(int carIndex)
    {
        using var game = new HeadlessGame();
        var track = CarTrack.Load(game, carIndex, length: 900f);
        track.Pedals(1f);
        track.Run(8f);
        Assert.True(track.Speed > 90f, $"{track.Speed} km/h");

        track.Pedals(0f, brakePad: 1f);
        float seconds = 0f;
        while (track.Speed > 0.5f && seconds < 10f)
        {
            track.Run(0.1f);
            seconds += 0.1f;
        }

        Assert.True(seconds < 5f, $"{seconds} s to stop");
        Assert.True(track.Controller.BackLight.ActiveSelf);
        var stopped = track.Position;
        track.Run(2f);
        Assert.True(Vector3.Distance(stopped, track.Position) < 0.05f);
        Assert.Equal("0Km/h", track.Hud.SpeedText.Text);
    }

    [Theory]
    [MemberData(nameof(CarTrack.CarIndexes), MemberType = typeof(CarTrack))]
    public void Tilting_right_steers_right_with_a_positive_angle(int carIndex)
    {
        using var game = new HeadlessGame();
        var track = CarTrack.Load(game, carIndex);
        track.Pedals(1f);
        track.Run(2f);

        track.Steer(0.4f);
        track.Run(1.5f);

        Assert.True(track.Controller.FrontLeft.SteerAngle > 0f);
        Assert.Equal(track.Controller.FrontLeft.SteerAngle, track.Controller.FrontRight.SteerAngle);
        Vector3 heading = track.Car.Transform.Forward;
        Assert.True(heading.X > 0.2f, $"heading {heading}");
        Assert.True(track.Position.X > 1f, $"position {track.Position}");
        Assert.True(track.Car.Transform.Up.Y > 0.9f, "the car leans over");
    }

    [Theory]
    [MemberData(nameof(CarTrack.CarIndexes), MemberType = typeof(CarTrack))]
    public void Full_steering_at_speed_slides_the_car_round_without_rolling_it(int carIndex)
    {
        using var game = new HeadlessGame();
        var track = CarTrack.Load(game, carIndex, length: 600f);
        track.Pedals(1f);
        track.Run(5f);

        track.Steer(1f);
        float lowest = 1f;
        for (int i = 0; i < 40; i++)
        {
            track.Run(0.1f);
            lowest = MathF.Min(lowest, track.Car.Transform.Up.Y);
        }

        Assert.True(lowest > 0.8f, $"up.y went down to {lowest}");
    }

    [Theory]
    [InlineData(2, 0f)]
    [InlineData(0, 0f)]
    [InlineData(1, 0f)]
    [InlineData(3, 0f)]
    [InlineData(4, 0f)]
    [InlineData(5, 0f)]
    [InlineData(2, 4f)]
    [InlineData(0, 4f)]
    [InlineData(4, 4f)]
    [InlineData(5, -4f)]
    public void Without_input_a_car_rests_still_on_flat_ground_and_on_a_gentle_slope(int carIndex, float slope)
    {
        using var game = new HeadlessGame();
        var track = CarTrack.Load(game, carIndex, slope);
        track.Run(3f);
        var settled = track.Position;

        track.Run(10f);

        float drift = Vector3.Distance(settled, track.Position);
        Assert.True(drift < 0.01f, $"moved {drift} m in 10 s");
        Assert.True(track.Speed < 0.05f);
        Assert.Equal(CarFactory.OriginHeight, Vector3.Dot(track.Position - GroundUnder(track.Position, slope), SlopeUp(slope)), 0.05f);
    }

    [Fact]
    public void Each_car_has_its_own_top_speed_between_120_and_280_on_the_flat()
    {
        var tops = new List<float>();
        foreach (var design in CarDesigns.All)
        {
            using var game = new HeadlessGame();
            var track = CarTrack.Load(game, design.CarIndex, length: 3200f);
            track.Pedals(1f);
            track.Run(30f);
            float top = 0f;
            for (int i = 0; i < 20; i++)
            {
                track.Run(0.25f);
                top = MathF.Max(top, track.Speed);
            }
            Assert.InRange(top, design.Tuning.TopSpeed * 0.97f, design.Tuning.TopSpeed * 1.04f);
            tops.Add(top);
        }

        Assert.All(tops, t => Assert.InRange(t, 120f, 280f));
        var sorted = tops.Order().ToArray();
        for (int i = 1; i < sorted.Length; i++) Assert.True(sorted[i] - sorted[i - 1] > 8f, $"top speeds {string.Join(", ", tops)}");
    }

    private static Vector3 SlopeUp(float degrees) =>
        Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f));

    private static Vector3 GroundUnder(Vector3 point, float degrees)
    {
        var up = SlopeUp(degrees);
        return point - up * Vector3.Dot(point, up);
    }
}
