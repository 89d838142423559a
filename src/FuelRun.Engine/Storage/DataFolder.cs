using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Storage;

/// <summary>
/// Where the game keeps its files: the preference store, the statistics file and the log.
/// </summary>
public static class DataFolder
{
    /// <summary>
    /// The folder given on the command line, else the platform's usual place for an application's data, in a
    /// folder named <see cref="AppIdentity.DataFolderName"/>: Linux <c>$XDG_DATA_HOME/NAME</c> (else
    /// <c>~/.local/share/NAME</c>), Windows <c>%LOCALAPPDATA%\NAME</c>, macOS <c>~/Library/Application Support/NAME</c>.
    /// Creates nothing.
    /// </summary>
    public static string Resolve(string? overrideDir, AppIdentity app) =>
        Resolve(overrideDir, app.DataFolderName, CurrentPlatform(), Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary><see cref="Resolve(string?, AppIdentity)"/>, with the folder created when it is missing.</summary>
    public static string Ensure(string? overrideDir, AppIdentity app)
    {
        string folder = Resolve(overrideDir, app);
        Directory.CreateDirectory(folder);
        return folder;
    }

    internal enum Platform { Linux, Windows, MacOS }

    internal static string Resolve(string? overrideDir, string folderName, Platform platform, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);

        switch (platform)
        {
            case Platform.Windows:
                string? local = environment("LOCALAPPDATA");
                if (string.IsNullOrEmpty(local))
                    local = Path.Combine(home, "AppData", "Local");
                return Path.Combine(local, folderName);
            case Platform.MacOS:
                return Path.Combine(home, "Library", "Application Support", folderName);
            default:
                // A relative XDG_DATA_HOME is invalid and must be ignored.
                string? xdg = environment("XDG_DATA_HOME");
                string dataHome = !string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)
                    ? xdg
                    : Path.Combine(home, ".local", "share");
                return Path.Combine(dataHome, folderName);
        }
    }

    private static Platform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? Platform.Windows
        : OperatingSystem.IsMacOS() ? Platform.MacOS
        : Platform.Linux;
}
