namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>A test that needs a real window on a virtual display; skipped, saying why, where Xvfb is missing.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    private bool _needsXdotool;

    public WindowFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "window tests run on Linux under Xvfb";
        else if (!Xvfb.IsInstalled) Skip = Xvfb.MissingMessage;
    }

    /// <summary>The test also sends keys or mouse events with xdotool.</summary>
    public bool NeedsXdotool
    {
        get => _needsXdotool;
        set
        {
            _needsXdotool = value;
            if (value && Skip is null && !Xvfb.XdotoolInstalled) Skip = "xdotool is not installed (.ci/run installs it)";
        }
    }
}
