using FuelRun.Engine.Rendering;

namespace FuelRun.Engine.Hosting;

/// <summary>How the window opens. A null <see cref="FixedFrameSeconds"/> takes each frame's measured time.</summary>
public sealed record WindowOptions
{
    /// <summary>The window's title, the application's name.</summary>
    public required string Title { get; init; }
    public int Width { get; init; } = CanvasSize.Width;
    public int Height { get; init; } = CanvasSize.Height;
    public bool Fullscreen { get; init; }
    /// <summary>4x multisampling, chosen when the window opens.</summary>
    public bool AntiAliasing { get; init; }
    public float? FixedFrameSeconds { get; init; }
    /// <summary>
    /// Frame rate cap, with vsync; null draws at the display's refresh rate (the game's own frames stay at
    /// 60 a second of game time whatever it is), 0 as fast as the machine can (for measuring a frame's cost).
    /// </summary>
    public int? MaxFramesPerSecond { get; init; }
    /// <summary>The 3D picture's resolution as a share of the window's, 0.25 to 1 (below 1 for slow graphics).</summary>
    public float RenderScale { get; init; } = 1f;
    /// <summary>Where F12 saves its screenshots.</summary>
    public string ScreenshotFolder { get; init; } = ".";
    /// <summary>A PNG shown as the window's icon; none when null or missing.</summary>
    public string? IconPath { get; init; }
}
