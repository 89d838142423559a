using System.Globalization;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Rendering;

/// <summary>
/// State of the debug overlay: shown or hidden (F3 toggles), and its text, the same figures as the
/// dump's "render" block. A frame system, so a press is read in the game frame that has it, however
/// many game frames a drawn frame holds.
/// </summary>
public sealed class DebugOverlay(InputState input) : IFrameSystem
{
    public bool Visible { get; set; }

    void IFrameSystem.BeginFrame()
    {
        if (input.WasKeyPressed(Key.F3)) Visible = !Visible;
    }

    public static IReadOnlyList<string> Lines(RenderReport report, int rays)
    {
        double median = report.MedianMilliseconds;
        var stats = report.Last;
        return
        [
            string.Create(CultureInfo.InvariantCulture,
                $"frame {median:0.0} ms, p90 {report.Percentile90Milliseconds:0.0} ms ({(median > 0 ? 1000.0 / median : 0):0} fps), {report.DrawnFrames} drawn"),
            $"draw calls {stats.DrawCalls}, triangles {stats.Triangles}, culled {stats.Culled}",
            $"meshes on the GPU {stats.ResidentMeshes}, debug rays {rays}",
        ];
    }
}
