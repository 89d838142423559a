using System.Numerics;
using FuelRun.Engine.Input;

namespace FuelRun.Engine.Tests.Input;

public sealed class InputStateTests
{
    private const float Frame = 0.025f;

    [Fact]
    public void The_reading_is_the_frames_tilt_and_level_without_one()
    {
        var input = new InputState();
        var raw = new RawInput { Tilt = new Vector3(0.4f, 0.1f, -0.9f) };

        input.Update(raw, Frame);
        Assert.Equal(new Vector3(0.4f, 0.1f, -0.9f), input.Acceleration);
        raw.Tilt = null;
        raw.KeysDown.Add(Key.Right);
        input.Update(raw, Frame);
        Assert.Equal(InputState.Level, input.Acceleration);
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
