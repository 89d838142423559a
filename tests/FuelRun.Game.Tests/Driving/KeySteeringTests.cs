using System.Numerics;
using FuelRun.Engine.Input;
using FuelRun.Game.Driving;
using FuelRun.Game.Tests.TestSupport;
using Xunit.Abstractions;

namespace FuelRun.Game.Tests.Driving;

/// <summary>Steering with held keys, through the tilt they give and the car they steer.</summary>
public sealed class KeySteeringTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Half_a_second_of_a_held_key_at_85_kmh_turns_the_car_a_little_without_a_slide(int carIndex)
    {
        using var game = new HeadlessGame();
        var track = CarTrack.Load(game, carIndex, length: 900f);
        game.Raw.Tilt = null;
        track.Pedals(1f);
        while (track.Speed < 85f && game.Frame < 3000) track.Run(1f / 60f);
        float before = Heading(track);
        float slide = 0f;

        game.Raw.KeysDown.Add(Key.D);
        for (int i = 0; i < 30; i++) { track.Run(1f / 60f); slide = MathF.Max(slide, Slide(track)); }
        float atRelease = Heading(track) - before;
        game.Raw.KeysDown.Remove(Key.D);
        for (int i = 0; i < 60; i++) { track.Run(1f / 60f); slide = MathF.Max(slide, Slide(track)); }
        float after = Heading(track) - before;

        output.WriteLine($"car {carIndex}: yaw {atRelease:F1} at release, {after:F1} a second later, slide up to {slide:F1}, speed {track.Speed:F0}");
        Assert.InRange(after, 2f, 20f);
        Assert.True(slide < 8f, $"slid {slide} degrees");
    }

    // A full key asks for the angle that holds a bend of the given lateral pull: at a walk the whole limit,
    // at 85 game km/h (25.8 m/s) for a 2.5 m car and 7.65 m/s² about 1.65° of a 24.2° limit.
    [Theory]
    [InlineData(0f, 24.2f, 1f)]
    [InlineData(2f, 45f, 1f)]
    [InlineData(25.8f, 24.2f, 0.0680f)]
    [InlineData(51.6f, 10f, 0.0412f)]
    [InlineData(25.8f, 0f, 1f)]
    public void A_full_key_reaches_the_angle_that_holds_a_bend_at_that_speed(float speed, float limit, float reach)
    {
        Assert.Equal(reach, KeySteering.ReachFor(speed, limit, wheelBase: 2.5f, lateral: 7.65f), 3);
    }

    private static float Heading(CarTrack track)
    {
        var f = track.Car.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    /// <summary>Degrees between where the car points and where it goes.</summary>
    private static float Slide(CarTrack track)
    {
        var v = track.Body.Velocity with { Y = 0f };
        var f = track.Car.Transform.Forward with { Y = 0f };
        if (v.Length() < 1f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(v), Vector3.Normalize(f)), -1f, 1f)) * 180f / MathF.PI;
    }
}
