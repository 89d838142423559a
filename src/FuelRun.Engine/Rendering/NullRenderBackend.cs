namespace FuelRun.Engine.Rendering;

/// <summary>
/// The backend of a headless run: frames are built and counted as if drawn, and nothing reaches a
/// graphics device.
/// </summary>
public sealed class NullRenderBackend : IRenderBackend
{
    public RenderStats LastFrame { get; private set; }
    public int FramesRendered { get; private set; }

    public void Render(RenderFrame frame)
    {
        int triangles = 0;
        foreach (var item in frame.Items) triangles += item.Mesh.TriangleCount;
        LastFrame = new RenderStats(frame.Items.Count, triangles, frame.Culled, 0);
        FramesRendered++;
    }

    public void Dispose() { }
}
