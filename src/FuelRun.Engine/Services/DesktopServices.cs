using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Services;

/// <summary>The platform services a run of the game gets from its host: the system browser and, when the settings allow, ads.</summary>
public static class DesktopServices
{
    /// <summary>
    /// Sets up the <see cref="SystemBrowser"/> (a recording one without a window, so a headless run never
    /// starts a browser) and, when the settings file holds well-formed ad identifiers, the
    /// <see cref="AdSettings"/> and the <see cref="HouseAdNetwork"/>. Call before the first scene loads.
    /// </summary>
    public static void Install(Runtime runtime, bool hasWindow, string settingsFile)
    {
        IBrowserLauncher launcher = hasWindow ? new ProcessBrowserLauncher() : new RecordingBrowserLauncher(runtime.Log);
        runtime.SetService(new SystemBrowser(launcher, runtime.Log));

        if (AdSettings.From(SettingsFile.Read(settingsFile, runtime.Log), runtime.Log) is not { } ads) return;
        runtime.SetService(ads);
        HouseAdNetwork.Install(runtime);
    }
}
