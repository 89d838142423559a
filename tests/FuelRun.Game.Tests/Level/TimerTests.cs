using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;
using FuelRun.Game.Level;
using FuelRun.Game.Tests.TestSupport;
using Timer = FuelRun.Game.Level.Timer;
using FuelRun.Engine.Storage;

namespace FuelRun.Game.Tests.Level;

public sealed class TimerTests
{
    private static readonly Vector4 EditorColor = new(0.9f, 0.9f, 0.8f, 1f);

    private sealed record Shown(int Seconds, string Text, Vector4 Color, string Stored, string HandedOn, double Fuel);

    /// <summary>Records, after the timer's update, what each frame's run holds, shows and stores.</summary>
    private sealed class Recorder : Component
    {
        public RunState Run = null!;
        public Label Label = null!;
        public readonly List<Shown> Frames = [];

        protected override void OnFrame() => Frames.Add(new Shown(
            Run.CountdownSeconds, Label.Text, Label.Color, Runtime.Preferences.Get(PrefKeys.RunTimeShown), GameSession.Of(Runtime)!.LatestRun.Time, Run.Fuel));
    }

    private sealed record Run(List<Shown> Frames, string? LeavingFor, string? SceneAfter);

    // One whole countdown, shared by the tests: the fuel starts high enough never to run out.
    private static readonly Lazy<Run> Whole = new(() =>
    {
        Recorder recorder = null!;
        using var rig = new LevelRig(startFuel: 1000, more: (scene, run) =>
        {
            scene.Create("Car").AddComponent(new Timer { Run = run });
            recorder = scene.Add<Recorder>("Recorder", r => r.Run = run);
        });
        recorder.Label = rig.Clock;
        rig.Clock.Color = EditorColor;
        while (rig.Level.LeavingFor is null && rig.Game.Frame < 8000) rig.Game.Step();
        var frames = recorder.Frames.ToList();
        rig.WaitOutTheEndWords();
        return new Run(frames, rig.Level.LeavingFor, rig.SceneName);
    });

    private static List<Shown> Frames => Whole.Value.Frames;

    /// <summary>The frames (1-based) that show the text.</summary>
    private static IEnumerable<int> FramesShowing(string text) =>
        Frames.Select((f, i) => (f, i)).Where(p => p.f.Text == text).Select(p => p.i + 1);

    [Fact]
    public void The_first_frame_stores_the_start_and_shows_29_59()
    {
        Assert.Equal("30:0", Frames[0].Stored);
        Assert.Equal((1799, "29:59"), (Frames[0].Seconds, Frames[0].Text));
    }

    [Theory]
    [InlineData("29:59", 1)]
    [InlineData("29:58", 5)]
    [InlineData("10:0", 4797)]
    [InlineData("3:5", 6457)]
    [InlineData("0:1", 7193)]
    [InlineData("0:0", 7197)]
    public void Each_shown_second_lasts_four_frames(string text, int first)
    {
        int[] frames = [.. FramesShowing(text)];
        Assert.Equal(first, frames[0]);
        Assert.Equal(text == "0:0" ? 1 : 4, frames.Length);
    }

    [Fact]
    public void The_7197th_frame_shows_0_0_stores_0_1_and_ends_the_run_for_the_score_screen()
    {
        Assert.Equal(7197, Frames.Count);
        Assert.Equal("0:0", Frames[^1].Text);
        Assert.Equal("0:1", Frames[^1].Stored);
        Assert.Equal((SceneNames.Score, SceneNames.Score), (Whole.Value.LeavingFor, Whole.Value.SceneAfter));
    }

    [Fact]
    public void What_is_stored_and_handed_on_is_what_the_previous_frame_showed()
    {
        for (int i = 1; i < Frames.Count; i++) Assert.Equal((Frames[i - 1].Text, Frames[i - 1].Text), (Frames[i].Stored, Frames[i].HandedOn));
    }

    [Fact]
    public void The_screen_shows_the_run_s_countdown_every_frame()
    {
        Assert.All(Frames, f => Assert.Equal($"{f.Seconds / 60}:{f.Seconds % 60}", f.Text));
    }

    public static TheoryData<string, string> Colours => new()
    {
        { "4:0", "editor" },
        { "3:59", "editor" },
        { "3:51", "editor" },
        { "3:50", "blue" },
        { "3:49", "red" },
        { "3:48", "blue" },
        { "3:0", "blue" },
        { "2:59", "blue" },
        { "2:51", "blue" },
        { "2:50", "blue" },
        { "2:49", "red" },
        { "0:1", "red" },
        { "0:0", "blue" },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void The_label_blinks_in_the_last_minutes(string text, string colour)
    {
        var expected = colour switch { "red" => RunHud.Red, "blue" => RunHud.Blue, _ => EditorColor };
        foreach (int frame in FramesShowing(text)) Assert.Equal(expected, Frames[frame - 1].Color);
    }

    [Fact]
    public void The_fuel_drains_on_the_four_frames_of_each_whole_minute_from_10_to_1()
    {
        var drained = new List<int>();
        for (int i = 1; i < Frames.Count; i++)
            if (Frames[i].Fuel != Frames[i - 1].Fuel) drained.Add(i + 1);

        var expected = Enumerable.Range(1, 10).Reverse().SelectMany(m => FramesShowing($"{m}:0"));
        Assert.Equal(expected, drained);
        Assert.Equal(1000, Frames[drained[0] - 2].Fuel);
        Assert.Equal(800, Frames[^1].Fuel);
    }
}
