using FuelRun.Engine.Input;
using FuelRun.Engine.Ui;
using FuelRun.Game.Content;
using FuelRun.Game.Content.Cars;
using FuelRun.Game.Content.Level;
using FuelRun.Game.Core;
using FuelRun.Game.Driving;
using FuelRun.Game.Level;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Level;

/// <summary>The gamepad in the level presses the same on-screen controls as the keys, and its coming and going is handled.</summary>
public sealed class GamepadTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public GamepadTests()
    {
        _game.LoadGameScene(SceneNames.Level);
        _game.Raw.GamepadConnected = true;
        _game.Step(3);
    }

    public void Dispose() => _game.Dispose();

    private LevelFlow Level => _game.Get<LevelFlow>(LevelFlow.ObjectName);

    private string? Focused => UiSystem.For(_game.Runtime).Focused?.Object.Name;

    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.5f, 0f, 0.5f)]
    [InlineData(0f, 0.25f, -0.25f)]
    public void The_triggers_hold_the_joystick_forward_and_back_as_far_as_they_are_pulled(float right, float left, float throttle)
    {
        _game.Raw.RightTrigger = right;
        _game.Raw.LeftTrigger = left;
        _game.Step();
        Assert.Equal(throttle, Level.Actions.Throttle, 3);

        _game.Raw.RightTrigger = _game.Raw.LeftTrigger = 0f;
        _game.Step();
        Assert.Equal(0f, Level.Actions.Throttle);
    }

    [Fact]
    public void A_pulled_trigger_moved_further_moves_the_joystick_with_it()
    {
        _game.Raw.RightTrigger = 0.3f;
        _game.Step();
        _game.Raw.RightTrigger = 0.9f;
        _game.Step();

        Assert.Equal(0.9f, Level.Actions.Throttle, 3);
    }

    [Fact]
    public void A_holds_the_brake_pad()
    {
        _game.Raw.KeysDown.Add(Key.GamepadA);
        _game.Step();
        Assert.NotEqual(0f, Level.Actions.Brake);
        _game.Raw.KeysDown.Clear();
        _game.Step();
        Assert.Equal(0f, Level.Actions.Brake);
    }

    [Theory]
    [InlineData(Key.GamepadX)]
    [InlineData(Key.GamepadB)]
    public void X_or_B_clicks_reverse(Key key)
    {
        int clicks = 0;
        _game.Get<Button>(DrivingHud.ReverseName).Clicked.Add(() => clicks++);

        _game.Tap(key);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Start_pauses_and_resumes()
    {
        _game.Tap(Key.GamepadStart);
        Assert.True(Level.Paused);
        _game.Tap(Key.GamepadStart);
        Assert.False(Level.Paused);
    }

    [Theory]
    [InlineData(Key.GamepadY)]
    [InlineData(Key.GamepadBack)]
    public void Y_or_Back_puts_the_car_back_on_the_road(Key key)
    {
        _game.Tap(key);

        Assert.Contains(_game.Log.Lines, l => l.StartsWith("back on the road at mark ", StringComparison.Ordinal));
    }

    [Fact]
    public void Unplugging_the_gamepad_pauses_and_says_so_plugging_one_in_only_says_so()
    {
        var notice = _game.Get<Notice>(GamepadNotices.Name);

        _game.Raw.GamepadConnected = false;
        _game.Step();
        Assert.True(Level.Paused);
        Assert.Equal(GamepadNotice.Disconnected, notice.Shown);

        Level.PauseGame();
        _game.Raw.GamepadConnected = true;
        _game.Step();
        Assert.False(Level.Paused);
        Assert.Equal(GamepadNotice.Connected, notice.Shown);
        _game.Step(150);
        Assert.Null(notice.Shown);
    }

    [Theory]
    [InlineData(Key.Escape, Key.Down)]
    [InlineData(Key.GamepadStart, Key.GamepadDown)]
    public void A_pause_opened_from_the_keys_shows_the_highlight_on_resume_and_the_first_down_moves_it(Key pause, Key down)
    {
        _game.Tap(pause);
        Assert.True(Level.Paused);
        Assert.Equal(LevelHud.ResumeButtonName, Focused);

        _game.Tap(down);

        Assert.Equal(LevelHud.RestartButtonName, Focused);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_a_level_in_play_and_never_resumes_one()
    {
        _game.Raw.WindowFocused = false;
        _game.Step();
        Assert.True(Level.Paused);

        _game.Raw.WindowFocused = true;
        _game.Step();
        _game.Raw.WindowFocused = false;
        _game.Step();

        Assert.True(Level.Paused);
        Assert.Equal(0f, _game.Runtime.Time.TimeScale);
    }
}
