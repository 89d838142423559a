using Raylib_cs;

namespace FuelRun.Engine.Rendering;

/// <summary>
/// Where the 1280×720 canvas lies on the current target, in pixels. Every layer draws in canvas units;
/// the viewport and projection set here map them onto the window's letterbox (at the window's own
/// resolution) or onto a texture, so nothing is drawn twice to be scaled.
/// </summary>
public static class RaylibCanvas
{
    /// <summary>The canvas's area on the target being drawn, set by <see cref="Begin"/>.</summary>
    public static PixelArea Current { get; private set; } = OnTexture(CanvasSize.Width, CanvasSize.Height);

    /// <summary>Maps canvas units onto <paramref name="area"/> of the bound target, clipped to it when it leaves bars.</summary>
    public static void Begin(PixelArea area)
    {
        Current = area;
        Apply(area);
    }

    /// <summary>Ends the clipping of <see cref="Begin"/>; also before a pass of a layer's own into another target.</summary>
    public static void Suspend()
    {
        Rlgl.DrawRenderBatchActive();
        if (Current.Clipped) Raylib.EndScissorMode();
    }

    /// <summary>Sets the viewport, projection and clipping of <paramref name="area"/> (again, after a pass into another target).</summary>
    public static void Apply(PixelArea area)
    {
        Rlgl.DrawRenderBatchActive();
        if (area.Clipped) Raylib.BeginScissorMode(area.X, area.Y, area.Width, area.Height);
        // GL counts rows from the bottom.
        Rlgl.Viewport(area.X, area.TargetHeight - area.Y - area.Height, area.Width, area.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, CanvasSize.Width, CanvasSize.Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>The canvas in a window: the letterbox rounded to whole pixels.</summary>
    public static PixelArea OnWindow(Letterbox box, int windowWidth, int windowHeight)
    {
        int x = (int)MathF.Round(box.OffsetX), y = (int)MathF.Round(box.OffsetY);
        int width = Math.Max(1, (int)MathF.Round(box.Width)), height = Math.Max(1, (int)MathF.Round(box.Height));
        bool bars = x > 0 || y > 0 || width < windowWidth || height < windowHeight;
        return new PixelArea(x, y, width, height, windowHeight, OnWindow: true, Clipped: bars);
    }

    /// <summary>The canvas filling a texture of the given size.</summary>
    public static PixelArea OnTexture(int width, int height) => new(0, 0, width, height, height, OnWindow: false, Clipped: false);
}

/// <summary>
/// A rectangle of a target, top-left origin; <see cref="TargetHeight"/> is the target's height, and
/// <see cref="Clipped"/> says drawing is cut to the rectangle (the rest of the window is bars).
/// </summary>
public readonly record struct PixelArea(int X, int Y, int Width, int Height, int TargetHeight, bool OnWindow, bool Clipped);
