using System.Diagnostics;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;

namespace FuelRun.DemoScene;

/// <summary>The last layer of each frame: notes when it is reached, so the gaps are whole frames (step, draw, present).</summary>
public sealed class FrameTimer : IDrawLayer
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<double> _intervals = [];
    private double? _last;

    public int Order => int.MaxValue;
    /// <summary>Frames at the start left out: the first ones upload meshes and compile shaders.</summary>
    public int WarmUpFrames { get; init; } = 30;
    public int FramesSeen { get; private set; }
    public IReadOnlyList<double> IntervalsMs => _intervals;

    public void Draw(Runtime runtime)
    {
        if (DrawLayers.For(runtime).Repeating) return;
        double now = _clock.Elapsed.TotalMilliseconds;
        if (_last is { } last && FramesSeen > WarmUpFrames) _intervals.Add(now - last);
        _last = now;
        FramesSeen++;
    }

    public double Percentile(double p)
    {
        if (_intervals.Count == 0) return double.NaN;
        var sorted = _intervals.Order().ToArray();
        return sorted[Math.Clamp((int)Math.Round(p * (sorted.Length - 1)), 0, sorted.Length - 1)];
    }
}
