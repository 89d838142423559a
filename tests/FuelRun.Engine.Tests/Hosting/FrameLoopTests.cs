using FuelRun.Engine.Hosting;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Tests.TestSupport;

namespace FuelRun.Engine.Tests.Hosting;

public sealed class FrameLoopTests
{
    /// <summary>A host whose devices hold finger 0 from a given frame, and whose window closes after some frames.</summary>
    private sealed class FakeHost(long closeAfter, float frameSeconds = Time.GameFrame) : IHost
    {
        public long Frames { get; private set; }
        public long Drawn { get; private set; }
        public HostBackends Backends { get; } = HostBackends.Headless(new DebugLog(), frameSeconds);
        public bool CloseRequested => Frames >= closeAfter;

        public void BeginFrame(RawInput raw)
        {
            if (Frames >= 2) raw.Fingers[0] = new(5f, 5f);
            Frames++;
        }

        public void Draw(Runtime runtime) => Drawn = runtime.Time.FrameCount;
        public bool TrySaveScreenshot(string path, out string? error) => throw new NotSupportedException();
        public void Dispose() { }
    }

    private sealed class QuitAt(long frame) : Component
    {
        protected internal override void OnFrame()
        {
            if (Time.FrameCount == frame) Runtime.Quit();
        }
    }

    private sealed class CloseCounter : Component, IWindowCloseReceiver
    {
        public int Closes { get; private set; }
        public void OnWindowClose() => Closes++;
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(1000, false)]
    public void Closing_the_window_tells_the_components_once_and_quitting_does_not(long closeAfter, bool closed)
    {
        CloseCounter? counter = null;
        var (runtime, _) = Scene(obj => { counter = obj.AddComponent<CloseCounter>(); obj.AddComponent(new QuitAt(5)); });

        var end = new FrameLoop(runtime, new FakeHost(closeAfter)).Run();

        Assert.Equal(closed ? RunEnd.WindowClosed : RunEnd.GameQuit, end);
        Assert.Equal(closed ? 1 : 0, counter!.Closes);
    }

    private static (Runtime, InputProbe) Scene(Action<SceneObject>? add = null)
    {
        var runtime = TestRuntime.WithSystems();
        InputProbe? probe = null;
        runtime.Scenes.Register("s", scene =>
        {
            var obj = scene.Create("probe");
            probe = obj.AddComponent<InputProbe>();
            add?.Invoke(obj);
        });
        runtime.Scenes.LoadNow("s");
        return (runtime, probe!);
    }

    [Fact]
    public void Device_input_reaches_components_in_the_frame_it_was_read_and_the_host_draws_after_the_step()
    {
        var (runtime, probe) = Scene();
        var host = new FakeHost(closeAfter: 4);

        var end = new FrameLoop(runtime, host).Run();

        Assert.Equal(RunEnd.WindowClosed, end);
        Assert.Empty(probe.At(1).Touches);
        Assert.Equal(TouchPhase.Began, probe.At(2).Touches.Single().Phase);
        Assert.Equal(4, host.Drawn);
        Assert.Equal(4 * Time.GameFrame, runtime.Time.SinceStart, 5);
    }

    [Fact]
    public void The_script_lays_its_fingers_over_the_devices()
    {
        var (runtime, probe) = Scene();
        var host = new FakeHost(closeAfter: 100);
        var script = new ScriptRunner(ScriptParser.Parse("3 pointer down 0 700 300"), runtime, host);

        new FrameLoop(runtime, host, script, frameLimit: 5).Run();

        Assert.Equal(new(5f, 5f), probe.At(2).Touches.Single().Position);
        Assert.Equal(new Touch(0, TouchPhase.Moved, new(700f, 300f)), probe.At(3).Touches.Single());
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(7L)]
    public void A_frame_limit_runs_exactly_that_many_frames(long frames)
    {
        var (runtime, probe) = Scene();

        var end = new FrameLoop(runtime, new HeadlessHost(runtime.Log), frameLimit: frames).Run();

        Assert.Equal(RunEnd.FrameLimit, end);
        Assert.Equal(frames, runtime.Time.FrameCount);
        Assert.Equal(frames, probe.Frames.Count);
    }

    [Fact]
    public void The_game_quitting_ends_the_run_after_that_frame_even_within_a_host_frame()
    {
        var (runtime, _) = Scene(obj => obj.AddComponent(new QuitAt(3)));
        // A tenth of a second a host frame: six game frames each.
        var loop = new FrameLoop(runtime, new HeadlessHost(runtime.Log, 0.1f));

        var end = loop.Run();

        Assert.Equal(RunEnd.GameQuit, end);
        Assert.Equal(1, loop.HostFrames);
        Assert.Equal(4, runtime.Time.FrameCount);
        Assert.Equal(4 * Time.GameFrame, runtime.Time.SinceStart, 5);
    }

    [Theory]
    [InlineData(1f / 30f, 30, 60)]
    [InlineData(1f / 60f, 60, 60)]
    [InlineData(1f / 75f, 75, 60)]
    [InlineData(1f / 144f, 144, 60)]
    [InlineData(0.1f, 10, 60)]
    public void Game_frames_run_at_sixty_a_second_of_real_time_whatever_a_host_frame_lasts(float hostSeconds, int hostFrames, long gameFrames)
    {
        var (runtime, probe) = Scene();
        var loop = new FrameLoop(runtime, new HeadlessHost(runtime.Log, hostSeconds), frameLimit: hostFrames);

        loop.Run();

        Assert.Equal(hostFrames, loop.HostFrames);
        Assert.Equal(gameFrames, runtime.Time.FrameCount);
        Assert.Equal(gameFrames, probe.Frames.Count);
        Assert.Equal(1f, runtime.Time.SinceStart, 4);
        Assert.Equal(Time.GameFrame, runtime.Time.DeltaTime);
    }

    [Fact]
    public void A_tap_that_falls_between_game_frames_still_reaches_the_next_one_and_a_press_counts_once()
    {
        var (runtime, probe) = Scene();
        var host = new HeadlessHost(runtime.Log, 1f / 144f);
        var loop = new FrameLoop(runtime, host);
        // 144 Hz: host frames 0 and 1 run no game frame, host frame 2 runs game frame 0.
        host.Devices.Fingers[0] = new(10f, 20f);
        host.Devices.KeysPressed.Add(Key.Escape);
        loop.RunOne();
        host.Devices.Fingers.Clear();
        host.Devices.KeysPressed.Clear();
        loop.RunOne();
        Assert.Empty(probe.Frames);
        for (int i = 0; i < 4; i++) loop.RunOne();

        Assert.Equal(new Touch(0, TouchPhase.Began, new(10f, 20f)), probe.At(0).Touches.Single());
        Assert.Equal([Key.Escape], probe.At(0).Pressed);
        Assert.Equal(TouchPhase.Ended, probe.At(1).Touches.Single().Phase);
        Assert.Empty(probe.At(1).Pressed);

        // Several game frames in one host frame: the press is news in the first of them only.
        host.FrameSeconds = 0.05f;
        host.Devices.KeysPressed.Add(Key.Escape);
        long before = runtime.Time.FrameCount;
        loop.RunOne();
        Assert.Equal(3, runtime.Time.FrameCount - before);
        Assert.Equal([Key.Escape], probe.At(before).Pressed);
        Assert.Empty(probe.At(before + 1).Pressed);
    }

    [Fact]
    public void A_stop_request_ends_the_run_before_the_next_frame()
    {
        var (runtime, _) = Scene();
        var loop = new FrameLoop(runtime, new HeadlessHost(runtime.Log));
        loop.RequestStop();

        Assert.Equal(RunEnd.Stopped, loop.Run());
        Assert.Equal(0, runtime.Time.FrameCount);
    }
}
