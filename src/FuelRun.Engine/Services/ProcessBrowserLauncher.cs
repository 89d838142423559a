using System.Diagnostics;

namespace FuelRun.Engine.Services;

/// <summary>
/// Starts the platform's opener with the address as its one argument and no shell in between: xdg-open on
/// Linux and BSD, open on macOS. On Windows the shell's association for http and https starts the browser,
/// the documented way to open an address there; the address is already checked to be one.
/// </summary>
public sealed class ProcessBrowserLauncher : IBrowserLauncher
{
    /// <summary>The program that opens addresses; null picks the platform's.</summary>
    public ProcessBrowserLauncher(string? opener = null) => Opener = opener ?? DefaultOpener();

    /// <summary>The program started with the address, or null on Windows, where the shell's association opens it.</summary>
    public string? Opener { get; }

    public void Launch(Uri address)
    {
        if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
            throw new ArgumentException("Only http and https addresses are opened.", nameof(address));

        ProcessStartInfo start;
        if (Opener is null)
            start = new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true };
        else
        {
            start = new ProcessStartInfo(Opener) { UseShellExecute = false };
            start.ArgumentList.Add(address.AbsoluteUri);
        }
        using var process = Process.Start(start);
    }

    private static string? DefaultOpener() =>
        OperatingSystem.IsWindows() ? null
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";
}
