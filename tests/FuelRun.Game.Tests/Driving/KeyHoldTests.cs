/*
 * Feeds KeyHold one frame of input at a time and checks its two results: whether the action is to
 * be written, and the value. Raw keys or a trigger pull go through InputState.Update first,
 * because the hold reads them from there. The hold remembers earlier frames, so their order
 * matters.
 */
using FuelRun.Engine.Input;
using FuelRun.Game.Driving;

namespace FuelRun.Game.Tests.Driving;

public sealed class KeyHoldTests
{
    /// <summary>
    /// Frames of held keys ("W+S", "" for none; "w" for a W tapped between frames) and the throttle after each,
    /// with a write only where the keys' hold changes: "=" where the action is left as it was.
    /// </summary>
    [Theory]
    [InlineData("W,W,", "1,=,0")]
    [InlineData("W,W+S,W,W+Up,Up,", "1,-1,1,=,=,0")]
    [InlineData("Down,Down+W,Down", "-1,1,-1")]
    [InlineData("w,", "1,0")]
    [InlineData(",,", "=,=,=")]
    [InlineData("S+Left,Left", "-1,0")]
    public void The_key_pressed_last_holds_and_the_action_changes_only_with_the_keys(string frames, string throttles)
    {
        // One hold lives through all frames: with W down, adding S gives -1, releasing S gives 1
        // again, and adding Up writes nothing because the value stays 1.
        var hold = new KeyHold(DrivingKeys.Throttle);
        var input = new InputState();
        var expected = throttles.Split(',');
        // Empty entries are kept, so a trailing comma is one more frame with no keys held.
        var held = frames.Split(',');

        for (int i = 0; i < held.Length; i++)
        {
            var raw = new RawInput();
            foreach (var name in held[i].Split('+', StringSplitOptions.RemoveEmptyEntries))
            {
                // A tap goes into KeysPressed alone, never KeysDown, and must still give one frame
                // of 1.
                if (name == "w") raw.KeysPressed.Add(Key.W);
                else raw.KeysDown.Add(Enum.Parse<Key>(name));
            }
            input.Update(raw, 1f / 60f);
            bool write = hold.Update(input, out float value);
            Assert.Equal(expected[i], write ? value.ToString(System.Globalization.CultureInfo.InvariantCulture) : "=");
        }
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.05f, 0f)]
    [InlineData(1f, 1f)]
    public void A_trigger_holds_the_throttle_as_far_as_it_is_pulled(float pull, float throttle)
    {
        var hold = new KeyHold(DrivingKeys.Throttle);
        var input = new InputState();

        input.Update(new RawInput { RightTrigger = pull }, 1f / 60f);
        hold.Update(input, out float value);

        Assert.Equal(throttle, value);
    }

    [Fact]
    public void Forgotten_while_hidden_the_hold_starts_again_on_the_next_frame_and_writes()
    {
        var hold = new KeyHold(DrivingKeys.Brake);
        var input = new InputState();
        var raw = new RawInput();
        raw.KeysDown.Add(Key.Space);
        input.Update(raw, 1f / 60f);
        Assert.True(hold.Update(input, out _));
        Assert.False(hold.Update(input, out _));

        hold.Forget();

        // The input has not been updated since the call that returned false, so only Forget makes
        // the hold write again.
        Assert.True(hold.Update(input, out float value));
        Assert.Equal(1f, value);
    }
}
