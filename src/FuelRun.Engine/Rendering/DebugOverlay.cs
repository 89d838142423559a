using FuelRun.Engine.Input;

namespace FuelRun.Engine.Rendering;

/// <summary>
/// State of the debug overlay: shown or hidden (F3 toggles), and a smoothed frame time over the last
/// frames so the number can be read.
/// </summary>
public sealed class DebugOverlay
{
    private const int Window = 30;
    private readonly Queue<double> _frames = new();
    private double _sum;

    public bool Visible { get; set; }
    /// <summary>Mean of the recent frame intervals, milliseconds.</summary>
    public double FrameMilliseconds => _frames.Count == 0 ? 0 : _sum / _frames.Count;

    /// <summary>Called once per drawn frame with the time since the previous one.</summary>
    public void Update(InputState input, double frameMilliseconds)
    {
        if (input.WasKeyPressed(Key.F3)) Visible = !Visible;
        _frames.Enqueue(frameMilliseconds);
        _sum += frameMilliseconds;
        if (_frames.Count > Window) _sum -= _frames.Dequeue();
    }

    public IReadOnlyList<string> Lines(RenderStats stats, int rays)
    {
        double ms = FrameMilliseconds;
        return
        [
            $"frame {ms:0.0} ms ({(ms > 0 ? 1000.0 / ms : 0):0} fps)",
            $"draw calls {stats.DrawCalls}, triangles {stats.Triangles}, culled {stats.Culled}",
            $"meshes on the GPU {stats.ResidentMeshes}, debug rays {rays}",
        ];
    }
}
