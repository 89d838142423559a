using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Tests.Scenes;

/// <summary>A load that goes on on worker threads until its first frame (a start straight into a level).</summary>
public sealed class LoadWorkTests
{
    private sealed class Starter(List<string> order) : Component
    {
        protected internal override void OnStart() => order.Add("start");
    }

    private static (Runtime Runtime, List<string> Order) Level(Func<Task> work)
    {
        var runtime = new Runtime();
        var order = new List<string>();
        runtime.Scenes.Register("level", scene => scene.Create("Probe").AddComponent(new Starter(order)));
        runtime.Scenes.Loaded += _ =>
        {
            if (!runtime.Scenes.FinishesLater) return;
            var running = work();
            runtime.Scenes.AddLoadWork(running, () =>
            {
                order.Add(running.IsCompleted ? "finished after the work" : "finished before the work");
                running.GetAwaiter().GetResult();
            });
        };
        return (runtime, order);
    }

    [Fact]
    public void The_first_frame_waits_for_the_work_and_finishes_it_before_any_component_starts()
    {
        using var gate = new ManualResetEventSlim();
        bool done = false;
        var (runtime, order) = Level(() => Task.Run(() =>
        {
            gate.Wait();
            done = true;
        }));

        runtime.Scenes.LoadNow("level", finishInFirstFrame: true);
        bool finishingAfterLoad = runtime.Scenes.LoadFinishing;
        gate.Set();
        runtime.Step(1f / 60f);
        runtime.Step(1f / 60f);

        Assert.True(finishingAfterLoad);
        Assert.True(done);
        Assert.False(runtime.Scenes.LoadFinishing);
        Assert.Equal(["finished after the work", "start"], order);
    }

    [Fact]
    public void What_went_wrong_on_the_worker_comes_out_of_the_first_frame()
    {
        var (runtime, _) = Level(() => Task.Run(() => throw new InvalidOperationException("no bodies")));

        runtime.Scenes.LoadNow("level", finishInFirstFrame: true);

        var error = Assert.Throws<InvalidOperationException>(() => runtime.Step(1f / 60f));
        Assert.Equal("no bodies", error.Message);
    }

    [Fact]
    public void A_load_that_finishes_at_once_takes_no_work_for_later()
    {
        var runtime = new Runtime();
        runtime.Scenes.Register("menu", _ => { });
        Exception? refused = null;
        runtime.Scenes.Loaded += _ => refused = Record.Exception(() => runtime.Scenes.AddLoadWork(Task.CompletedTask, () => { }));

        runtime.Scenes.LoadNow("menu");

        Assert.IsType<InvalidOperationException>(refused);
        Assert.False(runtime.Scenes.LoadFinishing);
    }
}
