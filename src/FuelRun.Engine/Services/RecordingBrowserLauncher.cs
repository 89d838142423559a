using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Services;

/// <summary>Opens nothing: keeps the addresses it was given, for headless runs and tests.</summary>
public sealed class RecordingBrowserLauncher(DebugLog? log = null) : IBrowserLauncher
{
    private readonly List<Uri> _opened = [];

    public IReadOnlyList<Uri> Opened => _opened;

    public void Launch(Uri address)
    {
        _opened.Add(address);
        log?.Write("browser: a run without a window starts no browser");
    }
}
