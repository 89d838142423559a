using System.Collections;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Tests.Scenes;

public sealed class LifecycleTests
{
    private const float Dt = 1f / 60f;

    private sealed class Recorder : Component
    {
        public List<string> Calls { get; } = [];
        public string Tag { get; set; } = "";
        public Action<Recorder>? OnEachFrame { get; set; }

        private void Add(string call) => Calls.Add(Tag + call);
        protected internal override void OnCreated() => Add("created");
        protected internal override void OnEnabled() => Add("enabled");
        protected internal override void OnStart() => Add("start");
        protected internal override void OnFrame()
        {
            Add("frame");
            OnEachFrame?.Invoke(this);
        }
        protected internal override void OnPhysicsStep() => Add("physics");
        protected internal override void OnDisabled() => Add("disabled");
    }

    private static (Runtime, Recorder) SingleRecorder(bool active = true, bool enabled = true)
    {
        var runtime = new Runtime();
        Recorder? recorder = null;
        runtime.Scenes.Register("a", scene =>
        {
            var obj = scene.Create("thing");
            recorder = obj.AddComponent<Recorder>();
            recorder.Enabled = enabled;
            obj.SetActive(active);
        });
        runtime.Scenes.LoadNow("a");
        return (runtime, recorder!);
    }

    [Fact]
    public void Components_are_created_then_started_before_their_first_frame()
    {
        var (runtime, recorder) = SingleRecorder();
        Assert.Equal(["created", "enabled"], recorder.Calls);

        runtime.Step(Dt);
        runtime.Step(Dt);

        Assert.Equal(["created", "enabled", "start", "frame", "physics", "frame"], recorder.Calls);
    }

    [Fact]
    public void Physics_steps_come_from_scaled_time_at_fixed_intervals()
    {
        var (runtime, recorder) = SingleRecorder();
        runtime.Step(Dt);
        recorder.Calls.Clear();

        for (int i = 0; i < 60; i++) runtime.Step(Dt);
        Assert.Equal(50, recorder.Calls.Count(c => c == "physics"));

        runtime.Time.TimeScale = 0f;
        recorder.Calls.Clear();
        for (int i = 0; i < 60; i++) runtime.Step(Dt);
        Assert.DoesNotContain("physics", recorder.Calls);
        Assert.Equal(60, recorder.Calls.Count(c => c == "frame"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Inactive_objects_and_disabled_components_get_no_frames(bool active, bool enabled)
    {
        var (runtime, recorder) = SingleRecorder(active, enabled);
        for (int i = 0; i < 5; i++) runtime.Step(Dt);

        Assert.DoesNotContain("start", recorder.Calls);
        Assert.DoesNotContain("frame", recorder.Calls);
        // Created only once the object is active, as a designer's inactive object would be.
        Assert.Equal(active, recorder.Calls.Contains("created"));

        recorder.Object.SetActive(true);
        recorder.Enabled = true;
        runtime.Step(Dt);
        Assert.Equal(["start", "frame"], recorder.Calls.Where(c => c is "start" or "frame"));
    }

    [Fact]
    public void Enabling_and_disabling_call_the_hooks_once_each()
    {
        var (runtime, recorder) = SingleRecorder();
        runtime.Step(Dt);
        recorder.Calls.Clear();

        recorder.Enabled = false;
        recorder.Object.SetActive(false);
        recorder.Object.SetActive(true);
        recorder.Enabled = true;

        Assert.Equal(["disabled", "enabled"], recorder.Calls);
    }

    [Fact]
    public void A_load_takes_effect_at_the_end_of_the_frame_and_kept_objects_survive()
    {
        var runtime = new Runtime();
        Recorder? kept = null, plain = null;
        runtime.Scenes.Register("first", scene =>
        {
            kept = scene.Create("kept").AddComponent(new Recorder());
            plain = scene.Create("plain").AddComponent(new Recorder());
        });
        runtime.Scenes.Register("second", scene => scene.Create("fresh"));
        runtime.Scenes.LoadNow("first");
        runtime.Scenes.KeepAcrossLoads(kept!.Object);

        plain!.OnEachFrame = r =>
        {
            r.Runtime.Scenes.Load("second");
            Assert.NotNull(r.Find("plain"));
        };
        runtime.Step(Dt);

        Assert.Equal("second", runtime.Scenes.Active!.Name);
        Assert.True(plain.Object.IsRemoved);
        Assert.Equal("disabled", plain.Calls[^1]);
        Assert.Same(kept.Object, runtime.Scenes.Find("kept"));
        Assert.NotNull(runtime.Scenes.Find("fresh"));
        Assert.Null(runtime.Scenes.Find("plain"));

        runtime.Step(Dt);
        Assert.Equal("frame", kept.Calls[^1]);
    }

    [Fact]
    public void Removal_waits_for_the_end_of_the_frame()
    {
        var runtime = new Runtime();
        Recorder? remover = null, victim = null;
        runtime.Scenes.Register("a", scene =>
        {
            remover = scene.Create("remover").AddComponent(new Recorder());
            var target = scene.Create("victim");
            scene.Create("child", target);
            victim = target.AddComponent(new Recorder());
        });
        runtime.Scenes.LoadNow("a");
        runtime.Step(Dt);

        bool foundAfterRemove = false;
        remover!.OnEachFrame = r =>
        {
            if (r.Find("victim") is { } v)
            {
                r.Runtime.Scenes.Remove(v);
                foundAfterRemove = r.Find("victim") is not null && r.Find("child") is not null;
            }
        };
        runtime.Step(Dt);

        Assert.True(foundAfterRemove);
        Assert.True(victim!.Object.IsRemoved);
        Assert.Null(runtime.Scenes.Find("victim"));
        Assert.Null(runtime.Scenes.Find("child"));
        // The victim's frame in the removing frame still ran: it comes after the remover in scene order.
        Assert.Equal(["frame", "disabled"], victim.Calls.TakeLast(2));
    }

    [Fact]
    public void Lookups_find_active_objects_and_the_first_component_of_a_kind()
    {
        var runtime = new Runtime();
        runtime.Scenes.Register("a", scene =>
        {
            var hidden = scene.Create("box");
            hidden.AddComponent(new Recorder { Tag = "hidden" });
            hidden.SetActive(false);
            var parent = scene.Create("parent");
            scene.Create("box", parent).AddComponent(new Recorder { Tag = "shown" });
        });
        runtime.Scenes.LoadNow("a");

        Assert.Equal("parent/box", runtime.Scenes.Find("box")!.Path);
        Assert.Equal("shown", runtime.Scenes.FindFirst<Recorder>()!.Tag);
        runtime.Scenes.Find("parent")!.SetActive(false);
        Assert.Null(runtime.Scenes.Find("box"));
        Assert.Null(runtime.Scenes.FindFirst<Recorder>());
    }

    private sealed class Waiter : Component
    {
        public List<float> Marks { get; } = [];

        public IEnumerator Run()
        {
            Marks.Add(Time.SinceSceneLoad);
            yield return Wait.ForSeconds(1.2f);
            Marks.Add(Time.SinceSceneLoad);
            yield return null;
            Marks.Add(Time.SinceSceneLoad);
        }
    }

    [Fact]
    public void Timed_sequences_wait_game_seconds_and_stand_still_at_time_scale_zero()
    {
        var (runtime, waiter) = WithWaiter();
        runtime.Step(0.1f);
        waiter.StartSequence(waiter.Run());
        Assert.Single(waiter.Marks);

        runtime.Time.TimeScale = 0f;
        for (int i = 0; i < 100; i++) runtime.Step(0.1f);
        Assert.Single(waiter.Marks);

        runtime.Time.TimeScale = 1f;
        for (int i = 0; i < 11; i++) runtime.Step(0.1f);
        Assert.Single(waiter.Marks);
        runtime.Step(0.1f);
        Assert.Equal(2, waiter.Marks.Count);
        Assert.Equal(waiter.Marks[0] + 1.2f, waiter.Marks[1], 3);
        runtime.Step(0.1f);
        Assert.Equal(3, waiter.Marks.Count);
    }

    [Fact]
    public void Timed_sequences_end_with_their_object()
    {
        var (runtime, waiter) = WithWaiter();
        waiter.StartSequence(waiter.Run());
        runtime.Scenes.Remove(waiter.Object);
        runtime.Step(0.1f);

        for (int i = 0; i < 30; i++) runtime.Step(0.1f);
        Assert.Single(waiter.Marks);
        Assert.Equal(0, runtime.Sequences.Count);
    }

    // A runtime whose loaded scene holds one waiter.
    private static (Runtime Runtime, Waiter Waiter) WithWaiter()
    {
        var runtime = new Runtime();
        Waiter? waiter = null;
        runtime.Scenes.Register("a", scene => waiter = scene.Create("w").AddComponent(new Waiter()));
        runtime.Scenes.LoadNow("a");
        return (runtime, waiter!);
    }

    private sealed class CountedRoutine : IEnumerator, IDisposable
    {
        private int _step;
        public int Disposed;
        public bool Ran;
        public object? Current => _step == 1 ? Wait.ForSeconds(0.5f) : null;
        public bool MoveNext()
        {
            if (++_step == 2) Ran = true;
            return _step == 1;
        }
        public void Reset() => _step = 0;
        public void Dispose() => Disposed++;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sequence_run_without_a_handle_disposes_its_routine_once_it_ends_or_its_object_goes(bool removed)
    {
        var (runtime, waiter) = WithWaiter();
        var routine = new CountedRoutine();
        waiter.RunSequence(routine);
        if (removed) runtime.Scenes.Remove(waiter.Object);
        for (int i = 0; i < 10; i++) runtime.Step(0.1f);

        Assert.Equal(!removed, routine.Ran);
        Assert.Equal(1, routine.Disposed);
        Assert.Equal(0, runtime.Sequences.Count);
    }

    [Fact]
    public void Sequences_run_without_a_handle_every_frame_reuse_their_records()
    {
        var (runtime, waiter) = WithWaiter();
        var routines = Enumerable.Range(0, 40).Select(_ => new CountedRoutine()).ToArray();
        for (int i = 0; i < 20; i++)
        {
            waiter.RunSequence(routines[i]);
            runtime.Step(0.1f);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 20; i < 40; i++)
        {
            waiter.RunSequence(routines[i]);
            runtime.Step(0.1f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(routines[..30], r => Assert.True(r.Ran));
    }

    [Fact]
    public void Objects_removed_one_after_another_leave_the_component_order_right_without_new_arrays()
    {
        var runtime = new Runtime();
        var objects = new List<SceneObject>();
        runtime.Scenes.Register("a", scene =>
        {
            for (int i = 0; i < 12; i++)
            {
                var obj = scene.Create("o" + i).AddComponent(new Waiter()).Object;
                scene.Create("child", obj).AddComponent(new Waiter());
                objects.Add(obj);
            }
        });
        runtime.Scenes.LoadNow("a");
        runtime.Step(0.1f);
        for (int i = 0; i < 3; i++)
        {
            runtime.Scenes.Remove(objects[i]);
            runtime.Step(0.1f);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 3; i < 8; i++)
        {
            runtime.Scenes.Remove(objects[i]);
            runtime.Step(0.1f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(objects[..8], o => Assert.True(o.Transform.Children[0].Object.IsRemoved));
        Assert.Equal(objects[8..].SelectMany(o => new[] { o.Name, o.Name + "/child" }), runtime.Scenes.Components.ToArray().Select(c => c.Object.Path));
    }
}
