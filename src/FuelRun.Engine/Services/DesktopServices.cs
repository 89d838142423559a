using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Services;

/// <summary>The platform services a run of the game gets from its host: the system browser and, when the settings allow, ads.</summary>
public static class DesktopServices
{
    /// <summary>
    /// Sets up the <see cref="SystemBrowser"/> on the host's launcher and, when a settings file is given
    /// and holds well-formed ad identifiers, the <see cref="AdSettings"/> and the <see cref="HouseAdNetwork"/>.
    /// Installed with the engine's systems, before the first scene loads.
    /// </summary>
    public static void Install(Runtime runtime, IBrowserLauncher launcher, string? settingsFile)
    {
        runtime.SetService(new SystemBrowser(launcher, runtime.Log));

        var ids = new AdIdentifiers(runtime.Identity.AdPublisherPrefix);
        if (settingsFile is null || AdSettings.From(SettingsFile.Read(settingsFile, runtime.Log), ids, runtime.Log) is not { } ads) return;
        runtime.SetService(ads);
        HouseAdNetwork.Install(runtime);
    }
}
