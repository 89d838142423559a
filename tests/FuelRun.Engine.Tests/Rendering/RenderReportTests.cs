using FuelRun.Engine.Rendering;

namespace FuelRun.Engine.Tests.Rendering;

public sealed class RenderReportTests
{
    [Fact]
    public void Percentiles_cover_only_the_last_span_of_drawn_frames()
    {
        var report = new RenderReport();
        // Slow frames first, then a full span of fast ones that push them out.
        for (int i = 0; i < 50; i++) report.FrameDrawn(100, default);
        for (int i = 1; i <= RenderReport.Span; i++) report.FrameDrawn(i, new RenderStats(i, 0, 0, 0));

        Assert.Equal(50 + RenderReport.Span, report.DrawnFrames);
        Assert.Equal(RenderReport.Span, report.TimedFrames);
        Assert.Equal(60, report.MedianMilliseconds);
        Assert.Equal(108, report.Percentile90Milliseconds);
        Assert.Equal(RenderReport.Span, report.Last.DrawCalls);
    }

    [Fact]
    public void Before_any_timed_frame_the_times_are_zero()
    {
        var report = new RenderReport();
        report.FrameDrawn(null, new RenderStats(3, 12, 1, 2));
        Assert.Equal(1, report.DrawnFrames);
        Assert.Equal(0, report.MedianMilliseconds);
        Assert.Equal(3, report.Last.DrawCalls);
    }
}
