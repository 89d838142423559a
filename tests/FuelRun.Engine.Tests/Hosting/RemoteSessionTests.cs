/*
 * Drives a headless game through a remote session that reads JSON requests line by line and writes
 * JSON answers, then checks both sides. Each test hands its lines to RemoteRun, whose constructor
 * plays them to the end before it returns, so the test body inspects a finished run. Answers are
 * matched to requests by position, and what the game saw is read from the probe by frame index,
 * counted from 0. FrameField adds the probe's own frame count to the observations, which lets a
 * test compare the reported frame number with the frames that really ran.
 */
using System.Numerics;
using System.Text.Json;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Tests.TestSupport;

namespace FuelRun.Engine.Tests.Hosting;

public sealed class RemoteSessionTests
{
    /// <summary>
    /// The one place the locator knows, under the name "Play"; the click test expects its touches
    /// at exactly this point.
    /// </summary>
    private static readonly Vector2 PlayCentre = new(640f, 500f);

    /// <summary>A headless run with an <see cref="InputProbe"/> scene, driven by the lines through a remote session.</summary>
    private sealed class RemoteRun
    {
        /// <summary>
        /// The scene is loaded before the session runs, because the answers read the probe through
        /// FrameField and the probe exists only once the scene's builder has run.
        /// </summary>
        public RemoteRun(params string[] lines)
        {
            Runtime = TestRuntime.WithSystems();
            Runtime.SetService<IControlLocator>(new FixedLocator(new() { ["Play"] = PlayCentre }));
            // Registering just stores the builder. Probe is assigned when LoadNow calls it on the
            // next line.
            Runtime.Scenes.Register("Probe", scene => Probe = scene.Create("probe").AddComponent<InputProbe>());
            Runtime.Scenes.LoadNow("Probe");
            var host = new HeadlessHost(Runtime.Log);
            var answers = new StringWriter();
            var session = new RemoteSession(Runtime, host, new StringReader(string.Join("\n", lines)), answers, new FrameField());
            // The loop must read the session's own input, or the keys and touches asked for by the
            // lines would not reach the frames. Run returns on a quit or when the lines are used
            // up.
            End = session.Run(new FrameLoop(Runtime, host, session.Input));
            // The answers come one JSON document to a line; dropping empty entries removes the
            // piece after the last line break. The documents are left undisposed, as their root
            // elements are read later.
            Answers = [.. answers.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(a => JsonDocument.Parse(a).RootElement)];
        }

        public Runtime Runtime { get; }
        public InputProbe Probe { get; private set; } = null!;
        public RunEnd End { get; }
        public JsonElement[] Answers { get; }
    }

    /// <summary>A game's field in the observation: how many frames the probe has seen.</summary>
    private sealed class FrameField : IObservationSource
    {
        /// <summary>
        /// Needs a probe in the loaded scene at the time of each observation.
        /// </summary>
        public void WriteFields(Runtime runtime, Utf8JsonWriter writer) =>
            writer.WriteNumber("probed", runtime.Scenes.FindFirst<InputProbe>()!.Frames.Count);
    }

    [Fact]
    public void A_step_holds_exactly_its_keys_for_its_frames_and_answers_after_them()
    {
        // The three steps cover frames 0 to 1, 2 to 4 and 5, so the answers report 2, 5 and 6
        // frames run.
        var run = new RemoteRun("""{"step": 2, "keys": ["W", "d"]}""", """{"step": 3, "keys": ["D"]}""", """{"step": 1}""");

        Assert.Equal([Key.D, Key.W], run.Probe.At(0).Keys);
        Assert.Equal([Key.D, Key.W], run.Probe.At(0).Pressed);
        Assert.Equal([Key.D, Key.W], run.Probe.At(1).Keys);
        // W and D are still held in frame 1, but a press counts only in the frame where the key
        // goes down.
        Assert.Empty(run.Probe.At(1).Pressed);
        Assert.All(run.Probe.Frames.Where(f => f.Frame is >= 2 and <= 4), f => Assert.Equal([Key.D], f.Keys));
        Assert.Empty(run.Probe.At(5).Keys);
        Assert.Equal([2, 5, 6], run.Answers.Select(a => a.GetProperty("frame").GetInt32()));
        Assert.Equal([2, 5, 6], run.Answers.Select(a => a.GetProperty("probed").GetInt32()));
        Assert.Equal("Probe", run.Answers[0].GetProperty("scene").GetString());
        Assert.Equal(5f / 60f, run.Answers[1].GetProperty("time").GetSingle(), 4);
    }

    [Fact]
    public void Observe_answers_without_running_a_frame()
    {
        // The frame number stays at 3 through both observations, and the probe's count confirms
        // that no hidden frame ran.
        var run = new RemoteRun("""{"step": 3}""", """{"observe": true}""", """{"observe": true}""");

        Assert.Equal([3, 3, 3], run.Answers.Select(a => a.GetProperty("frame").GetInt32()));
        Assert.Equal(3, run.Probe.Frames.Count);
    }

    [Fact]
    public void A_click_is_down_for_a_frame_and_up_in_the_next_before_it_answers()
    {
        // The click takes two frames, 1 for the touch down and 2 for its end, so its answer
        // reports 1 + 2 = 3 frames and the next step runs frame 3.
        var run = new RemoteRun("""{"step": 1}""", """{"click": "Play"}""", """{"step": 1}""");

        Assert.Equal([new Touch(0, TouchPhase.Began, PlayCentre)], run.Probe.At(1).Touches);
        Assert.Equal([new Touch(0, TouchPhase.Ended, PlayCentre)], run.Probe.At(2).Touches);
        Assert.Empty(run.Probe.At(3).Touches);
        Assert.Equal(3, run.Answers[1].GetProperty("frame").GetInt32());
    }

    [Theory]
    [InlineData("""{"click": "Nowhere"}""", "no control named Nowhere in scene Probe")]
    [InlineData("""{"step": 0}""", "1 or more")]
    [InlineData("""{"jump": true}""", "unknown verb")]
    [InlineData("not json", "not JSON")]
    public void A_line_that_cannot_run_answers_an_error_and_the_next_line_runs(string bad, string error)
    {
        // The bad line sits between two good steps: the last answer reports frame 2, which shows
        // that the bad one used up no frame.
        var run = new RemoteRun("""{"step": 1}""", bad, """{"step": 1}""");

        Assert.Contains(error, run.Answers[1].GetProperty("error").GetString());
        Assert.Equal(2, run.Answers[2].GetProperty("frame").GetInt32());
        Assert.All(run.Probe.Frames, f => Assert.Empty(f.Touches));
    }

    [Fact]
    public void Dump_writes_the_state_there_and_answers_ok()
    {
        using var folder = new TempFolder();
        string file = Path.Combine(folder.Path, "a", "state.json");

        // Serializing the path quotes and escapes it, so one with backslashes is still valid JSON.
        // The second dump names a place under /proc, where Linux lets no file be created, to get
        // the error answer.
        var run = new RemoteRun("""{"step": 4}""", $$"""{"dump": {{JsonSerializer.Serialize(file)}}}""", """{"dump": "/proc/no/such/place.json"}""");

        Assert.True(run.Answers[1].GetProperty("ok").GetBoolean());
        using var dump = JsonDocument.Parse(File.ReadAllText(file));
        Assert.Equal(4, dump.RootElement.GetProperty("frame").GetInt32());
        Assert.StartsWith("dump /proc/no/such/place.json: ", run.Answers[2].GetProperty("error").GetString());
    }

    [Fact]
    public void Quit_answers_ok_and_ends_the_run_leaving_later_lines_unread()
    {
        // Had the last line been read there would be three answers and seven frames instead of two
        // of each.
        var run = new RemoteRun("""{"step": 2}""", """{"quit": true}""", """{"step": 5}""");

        Assert.Equal(RunEnd.ScriptQuit, run.End);
        Assert.Equal(2, run.Answers.Length);
        Assert.True(run.Answers[1].GetProperty("ok").GetBoolean());
        Assert.Equal(2, run.Runtime.Time.FrameCount);
    }

    [Fact]
    public void The_end_of_the_input_ends_the_run_as_a_quit_does()
    {
        // Running out of lines gives the same end as a quit but no answer of its own, hence the
        // single answer for the step.
        var run = new RemoteRun("""{"step": 2}""");

        Assert.Equal(RunEnd.ScriptQuit, run.End);
        Assert.Single(run.Answers);
    }
}
