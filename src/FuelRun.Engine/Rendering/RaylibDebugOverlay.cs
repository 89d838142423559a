using System.Numerics;
using FuelRun.Engine.Scenes;
using Raylib_cs;

namespace FuelRun.Engine.Rendering;

/// <summary>
/// The debug overlay's drawing, above everything else: the scene's debug rays in the view of the
/// last 3D frame, then the render report (frame times, draw counts) as text.
/// </summary>
public sealed class RaylibDebugOverlay : IDrawLayer
{
    public int Order => 1000;
    public void Draw(Runtime runtime)
    {
        if (runtime.TryGetService<DebugOverlay>() is not { Visible: true } || runtime.TryGetService<SceneLayer>() is not { } scene) return;

        var rays = runtime.Rays.Current;
        if (scene.LastFrame?.Camera is { } view && rays.Count > 0)
        {
            RaylibRenderBackend.Begin3D(view);
            foreach (var ray in rays)
                Raylib.DrawLine3D(RaylibSpace.Point(ray.Origin), RaylibSpace.Point(ray.Origin + ray.Direction), RaylibRenderBackend.ToColor(ray.Color));
            Raylib.EndMode3D();
        }

        var lines = DebugOverlay.Lines(RenderReport.For(runtime), rays.Count);
        const int size = 20, pad = 8;
        int width = 0;
        foreach (var line in lines) width = Math.Max(width, Raylib.MeasureText(line, size));
        int height = lines.Count * (size + 4) + 2 * pad - 4;
        // Half-way down the left edge: the corners are where games keep their gauges and buttons.
        int top = Math.Max(pad, (Raylib.GetScreenHeight() - height) / 2);
        Raylib.DrawRectangle(pad, top, width + 2 * pad, height, RaylibRenderBackend.ToColor(new Vector4(0f, 0f, 0f, 0.6f)));
        for (int i = 0; i < lines.Count; i++)
            Raylib.DrawText(lines[i], 2 * pad, top + pad + i * (size + 4), size, Color.White);
    }
}
