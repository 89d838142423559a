using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Tests.Scenes;

public sealed class FrameDispatchTests
{
    private const float Dt = 1f / 60f;

    /// <summary>What the components did, in the order they did it, as "tag:call".</summary>
    private sealed class Journal : List<string>;

    private abstract class Part : Component
    {
        public Journal Journal { get; init; } = null!;
        public string Tag { get; init; } = "";
        public Action? OnItsFrame { get; set; }
        public Action? OnItsStart { get; set; }

        protected void Note(string call) => Journal.Add(Tag + ":" + call);

        protected internal override void OnStart()
        {
            Note("start");
            OnItsStart?.Invoke();
        }
    }

    private sealed class Idle : Part;

    private class Framed : Part
    {
        protected internal override void OnFrame()
        {
            Note("frame");
            OnItsFrame?.Invoke();
        }
    }

    private sealed class FramedBelow : Framed;

    private sealed class Stepped : Part
    {
        protected internal override void OnPhysicsStep() => Note("step");
    }

    private sealed class Both : Part
    {
        protected internal override void OnFrame() => Note("frame");
        protected internal override void OnPhysicsStep() => Note("step");
    }

    [Theory]
    [InlineData(typeof(Idle), false, false)]
    [InlineData(typeof(Framed), true, false)]
    [InlineData(typeof(FramedBelow), true, false)]
    [InlineData(typeof(Stepped), false, true)]
    [InlineData(typeof(Both), true, true)]
    public void A_type_runs_in_frames_and_steps_only_when_it_has_its_own(Type type, bool frames, bool steps)
    {
        var profile = ComponentProfile.Of((Component)Activator.CreateInstance(type)!);

        Assert.Equal((frames, steps), (profile.RunsInFrames, profile.RunsInPhysicsSteps));
    }

    // Scene order: a, b (under a), c, d (under c), e, f.
    private static (Runtime Runtime, Journal Journal, Dictionary<string, Part> Parts) Mixed()
    {
        var runtime = new Runtime();
        var journal = new Journal();
        var parts = new Dictionary<string, Part>();
        T Add<T>(SceneObject obj, string tag) where T : Part, new()
        {
            var part = obj.AddComponent(new T { Journal = journal, Tag = tag });
            parts[tag] = part;
            return part;
        }
        runtime.Scenes.Register("a", scene =>
        {
            var first = scene.Create("first");
            Add<Framed>(first, "a");
            Add<Stepped>(scene.Create("under first", first), "b");
            var second = scene.Create("second");
            Add<Idle>(second, "c");
            Add<FramedBelow>(scene.Create("under second", second), "d");
            var third = scene.Create("third");
            Add<Both>(third, "e");
            Add<Framed>(third, "f");
        });
        runtime.Scenes.LoadNow("a");
        return (runtime, journal, parts);
    }

    [Fact]
    public void Frames_and_steps_come_in_scene_order_to_the_components_that_have_them()
    {
        var (runtime, journal, _) = Mixed();

        runtime.Step(Dt);
        runtime.Step(Dt);

        Assert.Equal([
            "a:start", "b:start", "c:start", "d:start", "e:start", "f:start",
            "a:frame", "d:frame", "e:frame", "f:frame",
            "b:step", "e:step",
            "a:frame", "d:frame", "e:frame", "f:frame",
        ], journal);
    }

    [Fact]
    public void What_an_earlier_frame_changes_holds_for_the_rest_of_the_same_frame()
    {
        var (runtime, journal, parts) = Mixed();
        runtime.Step(Dt);
        parts["f"].Enabled = false;
        runtime.Step(Dt);
        journal.Clear();

        // a's frame hides d's object and brings back f (started before), then e's object gets a new component,
        // which starts in the next frame, after its physics step.
        var late = new Framed { Journal = journal, Tag = "late" };
        parts["a"].OnItsFrame = () =>
        {
            parts["d"].Object.SetActive(false);
            parts["f"].Enabled = true;
            parts["e"].Object.AddComponent(late);
            parts["a"].OnItsFrame = null;
        };
        runtime.Step(Dt);
        runtime.Step(Dt);

        Assert.Equal([
            "b:step", "e:step",
            "a:frame", "e:frame", "f:frame",
            "b:step", "e:step",
            "late:start",
            "a:frame", "e:frame", "f:frame", "late:frame",
        ], journal);
    }

    [Fact]
    public void A_start_that_brings_a_later_component_alive_starts_it_in_its_place()
    {
        var (runtime, journal, parts) = Mixed();
        parts["c"].Enabled = false;
        parts["e"].Enabled = false;
        parts["b"].OnItsStart = () => parts["c"].Enabled = true;
        parts["d"].OnItsStart = () => parts["a"].Object.AddComponent(new Idle { Journal = journal, Tag = "added" });
        parts["f"].OnItsFrame = () =>
        {
            parts["e"].Enabled = true;
            parts["f"].OnItsFrame = null;
        };

        runtime.Step(Dt);
        runtime.Step(Dt);

        // c comes alive in b's start and starts right after it, before d; what d's start adds starts in a second
        // pass; e, brought alive by f's frame, starts in the next frame, after the physics step it was not started for.
        Assert.Equal([
            "a:start", "b:start", "c:start", "d:start", "f:start", "added:start",
            "a:frame", "d:frame", "f:frame",
            "b:step",
            "e:start",
            "a:frame", "d:frame", "e:frame", "f:frame",
        ], journal);
    }
}
