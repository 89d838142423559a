using System.Numerics;
using FuelRun.Engine.Input;
using FuelRun.Game.Driving;

namespace FuelRun.Game.Tests.Driving;

public sealed class KeyTiltTests
{
    private const float Frame = 0.025f;

    private static (InputState Input, KeyTilt Tilt) Tilting()
    {
        var input = new InputState();
        var tilt = new KeyTilt();
        input.AddFeed(tilt);
        return (input, tilt);
    }

    private static RawInput Holding(string keys, float stickX)
    {
        var raw = new RawInput { Stick = new Vector2(stickX, 0f) };
        foreach (var name in keys.Split('+', StringSplitOptions.RemoveEmptyEntries)) raw.KeysDown.Add(Enum.Parse<Key>(name));
        return raw;
    }

    private static float TiltAfter(InputState input, RawInput raw, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) input.Update(raw, Frame);
        return input.Acceleration.X;
    }

    // A held key swings the tilt from level to full in 0.3 s; the stick adds on
    // top, and the sum stays within one g either way.
    [Theory]
    [InlineData("", 0f, 1f, 0f)]
    [InlineData("Right", 0f, 0.075f, 0.25f)]
    [InlineData("D", 0f, 0.15f, 0.5f)]
    [InlineData("Right", 0f, 0.5f, 1f)]
    [InlineData("Right", 0f, 2f, 1f)]
    [InlineData("Left", 0f, 0.075f, -0.25f)]
    [InlineData("A", 0f, 1f, -1f)]
    [InlineData("Left+Right", 0f, 1f, 0f)]
    [InlineData("A+Right", 0f, 1f, 0f)]
    [InlineData("Left+A", 0f, 1f, -1f)]
    [InlineData("", 0.3f, 0.025f, 0.3f)]
    [InlineData("", -1f, 0.5f, -1f)]
    [InlineData("Right", 0.5f, 0.075f, 0.75f)]
    [InlineData("Right", 0.5f, 0.5f, 1f)]
    [InlineData("Left", 0.5f, 0.5f, -0.5f)]
    [InlineData("Left", 0.5f, 0.025f, 0.4167f)]
    [InlineData("W+S", 0f, 1f, 0f)]
    public void Keys_and_stick_held_for_a_time_give_the_sideways_tilt(string keys, float stickX, float seconds, float tilt)
    {
        var (input, _) = Tilting();

        Assert.Equal(tilt, TiltAfter(input, Holding(keys, stickX), seconds), 4);
        Assert.Equal(new Vector2(0f, -1f), new Vector2(input.Acceleration.Y, input.Acceleration.Z));
    }

    // Back from full to level takes 0.15 s, quicker than the swing out; the other key first
    // brings it back at that pace, then swings it out on its own side at the slower one.
    [Theory]
    [InlineData("", 0.075f, 0.5f)]
    [InlineData("", 0.2f, 0f)]
    [InlineData("", 1f, 0f)]
    [InlineData("Left", 0.15f, 0f)]
    [InlineData("Left", 0.275f, -0.5f)]
    [InlineData("Left", 1f, -1f)]
    public void From_full_right_the_tilt_comes_back_quicker_than_it_went_out(string keys, float seconds, float tilt)
    {
        var (input, _) = Tilting();
        TiltAfter(input, Holding("Right", 0f), 0.5f);

        Assert.Equal(tilt, TiltAfter(input, Holding(keys, 0f), seconds), 4);
    }

    [Theory]
    [InlineData("Right", 0f, 0.4f)]
    [InlineData("Left", 0f, -0.4f)]
    [InlineData("", 1f, 0.4f)]
    [InlineData("Right", 0.5f, 0.4f)]
    public void The_reach_scales_the_full_tilt_of_keys_and_stick(string keys, float stickX, float tilted)
    {
        var (input, tilt) = Tilting();
        tilt.Reach = 0.4f;

        Assert.Equal(tilted, TiltAfter(input, Holding(keys, stickX), 1f), 4);
    }

    [Fact]
    public void A_scripted_reading_replaces_the_keys_and_the_keys_ease_on_beneath_it()
    {
        var (input, tilt) = Tilting();
        tilt.Reach = 0.5f;
        var raw = Holding("Left", 0f);
        raw.Tilt = new Vector3(0.4f, 0.1f, -0.9f);

        Assert.Equal(0.4f, TiltAfter(input, raw, 0.5f));
        Assert.Equal(new Vector3(0.4f, 0.1f, -0.9f), input.Acceleration);
        // The keys kept swinging meanwhile, and the reach holds them alone: without the reading the tilt is already full left.
        Assert.Equal(-0.5f, TiltAfter(input, Holding("Left", 0f), Frame), 4);
    }

    [Theory]
    [InlineData(0f, 1f, 0.025f, 0.0833f)]
    [InlineData(0.5f, 1f, 1f, 1f)]
    [InlineData(1f, 0f, 0.075f, 0.5f)]
    [InlineData(1f, -1f, 0.075f, 0.5f)]
    [InlineData(-0.2f, 1f, 0.015f, -0.1f)]
    [InlineData(0.3f, 0f, 1f, 0f)]
    public void The_swing_rises_in_a_rise_and_comes_back_in_a_return(float swing, float target, float seconds, float after)
    {
        Assert.Equal(after, KeyTilt.Swing(swing, target, seconds), 4);
    }
}
