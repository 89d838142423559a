using System.Numerics;
using System.Text.Json;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Input;
using FuelRun.Engine.Tests.TestSupport;

namespace FuelRun.Engine.Tests.Hosting;

public sealed class ScriptRunnerTests
{
    private static readonly Vector2 PlayCentre = new(640f, 500f);
    private static readonly Vector2 ShopCentre = new(100f, 50f);

    private static void Locator(FuelRun.Engine.Scenes.Runtime runtime) =>
        runtime.SetService<IControlLocator>(new FixedLocator(new() { ["Play"] = PlayCentre, ["Menu/Shop"] = ShopCentre }));

    [Fact]
    public void A_click_is_finger_0_down_on_the_controls_centre_for_one_frame()
    {
        var run = new ScriptedRun("3 click Play", frames: 6, setUp: Locator);

        Assert.Empty(run.Probe.At(2).Touches);
        Assert.Equal([new Touch(0, TouchPhase.Began, PlayCentre)], run.Probe.At(3).Touches);
        Assert.Equal([new Touch(0, TouchPhase.Ended, PlayCentre)], run.Probe.At(4).Touches);
        Assert.Empty(run.Probe.At(5).Touches);
    }

    [Fact]
    public void Press_holds_until_release_and_a_release_elsewhere_comes_up_over_that_control()
    {
        var run = new ScriptedRun("1 press Play\n4 release Menu/Shop", frames: 7, setUp: Locator);

        Assert.Equal(TouchPhase.Began, run.Probe.At(1).Touches.Single().Phase);
        Assert.Equal([new Touch(0, TouchPhase.Stationary, PlayCentre)], run.Probe.At(3).Touches);
        Assert.Equal([new Touch(0, TouchPhase.Moved, ShopCentre)], run.Probe.At(4).Touches);
        Assert.Equal([new Touch(0, TouchPhase.Ended, ShopCentre)], run.Probe.At(5).Touches);
        Assert.Empty(run.Probe.At(6).Touches);
    }

    [Theory]
    [InlineData("1 tilt 0.5 0 -1\n2 click Nowhere\n5 quit", 2, "line 2: no control named Nowhere in scene")]
    [InlineData("0 press \"gas (1)\"", 0, "line 1: no control named gas (1) in scene")]
    public void A_click_or_press_of_a_control_no_scene_holds_stops_the_run_there(string text, long stopsAt, string failure)
    {
        var run = new ScriptedRun(text, frames: 10, setUp: Locator);

        Assert.Equal(RunEnd.ScriptQuit, run.End);
        Assert.Equal(stopsAt, run.Runtime.Time.FrameCount);
        Assert.StartsWith(failure, Assert.Single(run.Runner.Failures));
        Assert.All(run.Probe.Frames, f => Assert.Empty(f.Touches));
    }

    [Fact]
    public void A_release_of_a_control_that_went_with_its_scene_lifts_the_finger()
    {
        var run = new ScriptedRun("1 press Play\n3 release Gone", frames: 5, setUp: Locator);

        Assert.Equal(TouchPhase.Ended, run.Probe.At(3).Touches.Single().Phase);
        Assert.Empty(run.Probe.At(4).Touches);
        Assert.Empty(run.Runner.Failures);
    }

    [Fact]
    public void Raw_pointers_keep_their_finger_ids_and_phases()
    {
        var run = new ScriptedRun("""
            0 pointer down 2 10 20
            1 pointer down 0 30 40
            2 pointer move 2 11 21
            3 pointer up 2 11 21
            """, frames: 5);

        Assert.Equal([new Touch(2, TouchPhase.Began, new(10, 20))], run.Probe.At(0).Touches);
        Assert.Equal([new Touch(0, TouchPhase.Began, new(30, 40)), new Touch(2, TouchPhase.Stationary, new(10, 20))],
            run.Probe.At(1).Touches.OrderBy(t => t.FingerId));
        Assert.Contains(new Touch(2, TouchPhase.Moved, new(11, 21)), run.Probe.At(2).Touches);
        Assert.Contains(new Touch(2, TouchPhase.Ended, new(11, 21)), run.Probe.At(3).Touches);
        Assert.Equal([new Touch(0, TouchPhase.Stationary, new(30, 40))], run.Probe.At(4).Touches);
    }

    [Fact]
    public void Keys_hold_from_down_to_up_and_tilt_holds_from_its_frame_on()
    {
        var run = new ScriptedRun("1 key down space\n1 key down W\n3 key up SPACE\n2 tilt 0.5 0 -1", frames: 5);

        Assert.Empty(run.Probe.At(0).Keys);
        Assert.Equal([Key.W, Key.Space], run.Probe.At(1).Keys);
        Assert.Equal([Key.W], run.Probe.At(3).Keys);
        Assert.Equal(new Vector3(0f, 0f, -1f), run.Probe.At(1).Acceleration);
        Assert.Equal(new Vector3(0.5f, 0f, -1f), run.Probe.At(2).Acceleration);
        Assert.Equal(new Vector3(0.5f, 0f, -1f), run.Probe.At(4).Acceleration);
    }

    [Fact]
    public void A_key_put_down_and_up_at_one_frame_is_pressed_in_that_frame_without_being_held()
    {
        var run = new ScriptedRun("2 key down ESCAPE\n2 key up ESCAPE\n3 key down P", frames: 5);

        Assert.Empty(run.Probe.At(2).Keys);
        Assert.Equal([Key.Escape], run.Probe.At(2).Pressed);
        Assert.Equal([Key.P], run.Probe.At(3).Keys);
        Assert.Equal([Key.P], run.Probe.At(3).Pressed);
        Assert.Empty(run.Probe.At(4).Pressed);
    }

    [Fact]
    public void Quit_at_a_frame_ends_the_run_after_that_many_frames()
    {
        var run = new ScriptedRun("4 quit", frames: 100);

        Assert.Equal(RunEnd.ScriptQuit, run.End);
        Assert.Equal(4, run.Runtime.Time.FrameCount);
        Assert.Equal([0L, 1, 2, 3], run.Probe.Frames.Select(f => f.Frame));
    }

    [Fact]
    public void A_dump_shows_the_state_after_its_frame_count_and_a_headless_screenshot_only_logs()
    {
        var folder = Directory.CreateTempSubdirectory("fuelrun-script-");
        try
        {
            var dump = Path.Combine(folder.FullName, "sub", "at3.json");
            var shot = Path.Combine(folder.FullName, "shot.png");
            var run = new ScriptedRun($"3 dump \"{dump}\"\n2 screenshot \"{shot}\"", frames: 5);

            using var json = JsonDocument.Parse(File.ReadAllText(dump));
            Assert.Equal(3, json.RootElement.GetProperty("frame").GetInt64());
            Assert.False(File.Exists(shot));
            var logged = Assert.Single(run.Runtime.Log.Lines);
            Assert.Contains(shot, logged);
            Assert.Equal(5, run.Runtime.Time.FrameCount);
            Assert.Empty(run.Runner.Failures);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_dump_that_cannot_be_written_is_a_failure_not_a_crash()
    {
        var file = Path.GetTempFileName();
        try
        {
            // A path below a plain file cannot be created.
            var run = new ScriptedRun($"1 dump \"{Path.Combine(file, "d.json")}\"", frames: 3);

            Assert.Equal(3, run.Runtime.Time.FrameCount);
            Assert.StartsWith("dump ", Assert.Single(run.Runner.Failures));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
