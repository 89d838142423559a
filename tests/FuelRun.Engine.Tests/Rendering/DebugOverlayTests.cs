using FuelRun.Engine.Input;
using FuelRun.Engine.Rendering;

namespace FuelRun.Engine.Tests.Rendering;

public sealed class DebugOverlayTests
{
    [Fact]
    public void F3_toggles_the_overlay_once_per_press()
    {
        var input = new InputState();
        var overlay = new DebugOverlay();
        var held = new RawInput();
        held.KeysDown.Add(Key.F3);

        input.Update(held, 0.016f);
        overlay.Update(input);
        Assert.True(overlay.Visible);
        input.Update(held, 0.016f);
        overlay.Update(input);
        Assert.True(overlay.Visible);
        input.Update(new RawInput(), 0.016f);
        overlay.Update(input);
        input.Update(held, 0.016f);
        overlay.Update(input);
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
