using System.Numerics;

namespace FuelRun.Engine.Rendering;

/// <summary>The fixed size every frame is drawn at; touches, UI and screenshots are in these units.</summary>
public static class CanvasSize
{
    public const int Width = 1280;
    public const int Height = 720;

    public static Vector2 Vector => new(Width, Height);
}
