namespace FuelRun;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public long? Frames { get; init; }
    public float? FrameTime { get; init; }
    public string? ScriptFile { get; init; }
    public string? DumpFile { get; init; }
    public string? StartScene { get; init; }
    public bool NoAccelerometer { get; init; }
    public (int Width, int Height)? Window { get; init; }
    public bool Fullscreen { get; init; }
    public float? RenderScale { get; init; }
    public bool Autopilot { get; init; }
    public string? ReplayFile { get; init; }
    /// <summary>Commands on standard input, answers on standard output.</summary>
    public bool Remote { get; init; }
    public bool Verbose { get; init; }
    /// <summary>The level to start in with --start-scene, 1 to 6.</summary>
    public int? Level { get; init; }
}
