namespace FuelRun.Engine.Hosting;

/// <summary>How the window opens. A null <see cref="FixedFrameSeconds"/> takes each frame's measured time.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = CanvasSize.Width;
    public int Height { get; init; } = CanvasSize.Height;
    public bool Fullscreen { get; init; }
    public float? FixedFrameSeconds { get; init; }
    /// <summary>Where F12 saves its screenshots.</summary>
    public string ScreenshotFolder { get; init; } = ".";
}
