using System.Numerics;
using FuelRun.Engine.Input;

namespace FuelRun.Engine.Tests.Input;

public sealed class InputStateTests
{
    private const float Frame = 0.025f;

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
        var input = new InputState();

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
        var input = new InputState();
        TiltAfter(input, Holding("Right", 0f), 0.5f);

        Assert.Equal(tilt, TiltAfter(input, Holding(keys, 0f), seconds), 4);
    }

    [Theory]
    [InlineData("Right", 0f, 0.4f)]
    [InlineData("Left", 0f, -0.4f)]
    [InlineData("", 1f, 0.4f)]
    [InlineData("Right", 0.5f, 0.4f)]
    public void The_reach_scales_the_full_tilt_of_keys_and_stick(string keys, float stickX, float tilt)
    {
        var input = new InputState { TiltReach = 0.4f };

        Assert.Equal(tilt, TiltAfter(input, Holding(keys, stickX), 1f), 4);
    }

    [Fact]
    public void A_scripted_reading_replaces_the_keys_and_the_keys_ease_on_beneath_it()
    {
        var input = new InputState { TiltReach = 0.5f };
        var raw = Holding("Left", 0f);
        raw.Tilt = new Vector3(0.4f, 0.1f, -0.9f);

        Assert.Equal(0.4f, TiltAfter(input, raw, 0.5f));
        Assert.Equal(new Vector3(0.4f, 0.1f, -0.9f), input.Acceleration);
        // The keys kept swinging meanwhile, and the reach holds them alone: without the reading the tilt is already full left.
        Assert.Equal(-0.5f, TiltAfter(input, Holding("Left", 0f), Frame), 4);
    }

    [Fact]
    public void A_key_pressed_and_released_between_two_frames_counts_as_pressed_in_the_next_frame_only()
    {
        var input = new InputState();
        var raw = new RawInput();
        raw.KeysPressed.Add(Key.Escape);

        input.Update(raw, Frame);
        Assert.Equal((true, false), (input.WasKeyPressed(Key.Escape), input.IsKeyDown(Key.Escape)));

        input.Update(new RawInput(), Frame);
        Assert.False(input.WasKeyPressed(Key.Escape));
    }

    private sealed class Throttle : IInputFeed
    {
        public readonly List<bool> SawW = [];

        public void Feed(RawInput raw, float unscaledSeconds)
        {
            SawW.Add(raw.KeysDown.Contains(Key.W));
            raw.KeysDown.Add(Key.W);
        }
    }

    [Fact]
    public void A_feed_s_key_lasts_its_game_frame_and_is_no_key_of_the_player_s()
    {
        var input = new InputState();
        var feed = new Throttle();
        input.AddFeed(feed);
        var devices = new RawInput();

        // One reading for the game frames of a host frame, as a window's slow frame hands it on.
        input.Update(devices, Frame);
        input.Update(devices, Frame);
        bool theFeedsOwn = input.IsKeyDown(Key.W) && !input.AnyKeyPressed;
        devices.KeysDown.Add(Key.Enter);
        input.Update(devices, Frame);

        Assert.Equal([false, false, false], feed.SawW);
        Assert.DoesNotContain(Key.W, devices.KeysDown);
        Assert.True(theFeedsOwn);
        Assert.True(input.AnyKeyPressed);
    }

    [Theory]
    [InlineData(0.6f, false, true, 0.6f)]
    [InlineData(0.05f, false, false, 0f)]
    [InlineData(0f, true, true, 1f)]
    public void A_trigger_is_a_key_down_when_pulled_and_its_amount_is_how_far(float pulled, bool keyHeld, bool down, float amount)
    {
        var input = new InputState();
        var raw = new RawInput { RightTrigger = pulled };
        if (keyHeld) raw.KeysDown.Add(Key.GamepadRightTrigger);

        input.Update(raw, 1f / 60f);

        Assert.Equal(down, input.IsKeyDown(Key.GamepadRightTrigger));
        Assert.Equal(amount, input.Amount(Key.GamepadRightTrigger));
        Assert.False(input.IsKeyDown(Key.GamepadLeftTrigger));
    }

    [Fact]
    public void A_gamepad_plugged_in_and_out_and_a_lost_focus_are_seen_in_the_frame_they_happen()
    {
        var input = new InputState();
        bool[] changed = new bool[4], lost = new bool[4];
        (bool Pad, bool Focus)[] frames = [(true, true), (true, true), (false, false), (false, false)];
        for (int i = 0; i < frames.Length; i++)
        {
            input.Update(new RawInput { GamepadConnected = frames[i].Pad, WindowFocused = frames[i].Focus }, 1f / 60f);
            (changed[i], lost[i]) = (input.GamepadChanged, input.FocusLost);
        }

        Assert.Equal([true, false, true, false], changed);
        Assert.Equal([false, false, true, false], lost);
    }
}
