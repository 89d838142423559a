using FuelRun.Engine.Hosting;
using FuelRun.Engine.Input;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Tests.Rendering;

public sealed class DebugOverlayTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.05f)]
    public void F3_toggles_the_overlay_once_per_press_however_many_game_frames_a_drawn_frame_holds(float hostSeconds)
    {
        var runtime = TestRuntime.WithoutSystems();
        var host = new HeadlessHost(runtime.Log, hostSeconds);
        var overlay = EngineSystems.Install(runtime, host.Backends).Overlay;
        var loop = new FrameLoop(runtime, host);
        void Frame(bool f3)
        {
            if (f3) host.Devices.KeysDown.Add(Key.F3);
            else host.Devices.KeysDown.Clear();
            loop.RunOne();
        }

        Frame(f3: true);
        Assert.True(overlay.Visible);
        Frame(f3: true);
        Assert.True(overlay.Visible);
        Frame(f3: false);
        Frame(f3: true);
        Assert.False(overlay.Visible);
    }

    [Fact]
    public void The_text_shows_the_report_of_the_drawn_frames()
    {
        var report = new RenderReport();
        report.FrameDrawn(null, default);
        foreach (var ms in new[] { 30.0, 10.0, 20.0, 40.0 }) report.FrameDrawn(ms, new RenderStats(7, 1234, 2, 9));
        var lines = DebugOverlay.Lines(report, rays: 3);
        Assert.Equal("frame 20.0 ms, p90 40.0 ms (50 fps), 5 drawn", lines[0]);
        Assert.Equal("draw calls 7, triangles 1234, culled 2", lines[1]);
        Assert.Equal("meshes on the GPU 9, debug rays 3", lines[2]);
    }
}
