using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;

namespace FuelRun;

/// <summary>Where a run keeps its files, and the preference store in it.</summary>
internal static class GameData
{
    public static string ResolveFolder(string? dataDir)
    {
        if (!string.IsNullOrEmpty(dataDir)) return Path.GetFullPath(dataDir);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = OperatingSystem.IsLinux() && !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        return Path.Combine(root, "FuelRun");
    }

    public static IPreferenceStore OpenPreferences(string folder, DebugLog log) => new MemoryPreferenceStore();
}
