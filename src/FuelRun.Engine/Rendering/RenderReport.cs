using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Rendering;

/// <summary>
/// What the window's drawing costs, as the dump's "render" block and the F3 overlay show it: frames
/// drawn, the whole-frame times of the last <see cref="Span"/> drawn frames, and the counts of the last one.
/// Fed by the windowed host once per presented frame; a headless run has none.
/// </summary>
public sealed class RenderReport
{
    public const int Span = 120;

    private readonly double[] _times = new double[Span];
    private readonly double[] _sorted = new double[Span];
    private int _count;
    private int _next;

    /// <summary>The runtime's report, installed with the engine's systems.</summary>
    public static RenderReport For(Runtime runtime) => runtime.GetService<RenderReport>(Runtime.SystemsInstalledBy);

    public long DrawnFrames { get; private set; }
    /// <summary>When the window presented its first frame (set by the host): what a start took, read against the process's start.</summary>
    public DateTime? FirstPresentedUtc { get; set; }
    /// <summary>Draw calls, triangles and culled objects of the last drawn frame.</summary>
    public RenderStats Last { get; private set; }
    /// <summary>How many frame times the percentiles are taken over (up to <see cref="Span"/>).</summary>
    public int TimedFrames => _count;

    /// <param name="milliseconds">Time since the previous frame was presented; null for the first.</param>
    public void FrameDrawn(double? milliseconds, RenderStats stats)
    {
        DrawnFrames++;
        Last = stats;
        if (milliseconds is not { } ms) return;
        _times[_next] = ms;
        _next = (_next + 1) % Span;
        _count = Math.Min(_count + 1, Span);
    }

    public double MedianMilliseconds => Percentile(0.5);
    public double Percentile90Milliseconds => Percentile(0.9);

    /// <summary>The frame time below which the share <paramref name="p"/> of the timed frames lies (nearest rank); 0 before any.</summary>
    public double Percentile(double p)
    {
        if (_count == 0) return 0;
        var sorted = _sorted.AsSpan(0, _count);
        _times.AsSpan(0, _count).CopyTo(sorted);
        sorted.Sort();
        return sorted[Math.Clamp((int)Math.Ceiling(p * _count) - 1, 0, _count - 1)];
    }
}
