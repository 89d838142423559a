using System.Numerics;

namespace FuelRun.Engine.Rendering;

/// <summary>
/// Where the canvas sits in a window of any size: scaled to fit whole, centred, with bars on the
/// two sides that are left over.
/// </summary>
public readonly record struct Letterbox(float OffsetX, float OffsetY, float Scale)
{
    public static Letterbox ForWindow(int windowWidth, int windowHeight)
    {
        float scale = MathF.Min((float)windowWidth / CanvasSize.Width, (float)windowHeight / CanvasSize.Height);
        if (!(scale > 0f)) scale = 1f;
        return new Letterbox(
            (windowWidth - CanvasSize.Width * scale) / 2f,
            (windowHeight - CanvasSize.Height * scale) / 2f,
            scale);
    }

    public float Width => CanvasSize.Width * Scale;
    public float Height => CanvasSize.Height * Scale;

    /// <summary>A window point in canvas units; points on the bars fall outside 0..1280 × 0..720.</summary>
    public Vector2 ToCanvas(Vector2 windowPoint) =>
        new((windowPoint.X - OffsetX) / Scale, (windowPoint.Y - OffsetY) / Scale);

    public Vector2 ToWindow(Vector2 canvasPoint) =>
        new(canvasPoint.X * Scale + OffsetX, canvasPoint.Y * Scale + OffsetY);
}
