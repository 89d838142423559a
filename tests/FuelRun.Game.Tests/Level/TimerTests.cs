using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;
using FuelRun.Game.Tests.TestSupport;
using Timer = FuelRun.Game.Level.Timer;
using FuelRun.Engine.Storage;

namespace FuelRun.Game.Tests.Level;

public sealed class TimerTests
{
    private const string EditorText = "30:00";
    private static readonly Vector4 EditorColor = new(1f, 1f, 1f, 1f);

    private sealed record Shown(string Text, Vector4 Color, string Stored, string Fuel);

    /// <summary>Records, after the timer's update, what each frame shows and stores.</summary>
    private sealed class Recorder : Component
    {
        public Label Label = null!;
        public Label Fuel = null!;
        public readonly List<Shown> Frames = [];

        protected override void OnFrame() => Frames.Add(new Shown(Label.Text, Label.Color, Runtime.Preferences.Get(PrefKeys.TimeScore), Fuel.Text));
    }

    private sealed record Run(List<Shown> Frames, string? LeavingFor, string? SceneAfter);

    // One whole countdown, shared by the tests: the fuel starts high enough never to run out.
    private static readonly Lazy<Run> Whole = new(() =>
    {
        Recorder recorder = null!;
        using var rig = new LevelRig(startFuel: "1000", more: scene =>
        {
            var label = scene.Add<Label>("TimeLabel", l => { l.Text = EditorText; l.Color = EditorColor; });
            scene.Add<Timer>("Car", t => t._TimerText = label);
            recorder = scene.Add<Recorder>("Recorder", r => r.Label = label);
        });
        recorder.Fuel = rig.Fuel;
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
    public void The_first_frame_stores_the_editor_text_and_shows_29_59()
    {
        Assert.Equal(EditorText, Frames[0].Stored);
        Assert.Equal("29:59", Frames[0].Text);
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
    public void What_is_stored_is_what_the_previous_frame_showed()
    {
        for (int i = 1; i < Frames.Count; i++) Assert.Equal(Frames[i - 1].Text, Frames[i].Stored);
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
        var expected = colour switch { "red" => Timer.Red, "blue" => Timer.Blue, _ => EditorColor };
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
        Assert.Equal("1000", Frames[drained[0] - 2].Fuel);
        Assert.Equal("800", Frames[^1].Fuel);
    }

    [Fact]
    public void Editor_values_of_the_count_are_overwritten_before_the_first_frame()
    {
        using var rig = new LevelRig(more: scene => scene.Add<Timer>("Car", t => { t._StartTime = 60f; t.ta = 500f; }));
        var timer = rig.Game.Get<Timer>("Car");
        Assert.Equal(60f, timer._StartTime);

        rig.Game.Step();

        Assert.Equal((1800f, 0.25f), (timer._StartTime, timer.ta));
        Assert.Equal((29, 59), (timer._min, timer._s));
    }
}
