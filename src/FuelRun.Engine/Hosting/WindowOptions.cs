namespace FuelRun.Engine.Hosting;

/// <summary>How the window opens. A null <see cref="FixedFrameSeconds"/> takes each frame's measured time.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = CanvasSize.Width;
    public int Height { get; init; } = CanvasSize.Height;
    public bool Fullscreen { get; init; }
    public float? FixedFrameSeconds { get; init; }
    /// <summary>Frame rate cap, with vsync; 0 draws as fast as the machine can (for measuring a frame's cost).</summary>
    public int MaxFramesPerSecond { get; init; } = 60;
    /// <summary>Where F12 saves its screenshots.</summary>
    public string ScreenshotFolder { get; init; } = ".";
}
