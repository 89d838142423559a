using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Services;

/// <summary>
/// Opens web pages in the system's browser. Only an absolute http or https address is opened, and it reaches
/// the browser as that one address, never as text for a shell to read; anything else is logged and ignored.
/// </summary>
public sealed class SystemBrowser(IBrowserLauncher launcher, DebugLog log)
{
    private const int LongestShownAddress = 200;

    public IBrowserLauncher Launcher { get; } = launcher;

    /// <summary>Opens the address; false, with a log line, when it is refused or the browser cannot be started.</summary>
    public bool Open(string? address)
    {
        if (!TryParseWebAddress(address, out var uri))
        {
            log.Write($"browser: refused to open {Shown(address)}: not an absolute http or https address");
            return false;
        }
        try
        {
            log.Write($"browser: opening {uri.AbsoluteUri}");
            Launcher.Launch(uri);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            log.Write($"browser: could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// True for an absolute http or https address with a host, written out with "//", and without blanks or
    /// control characters anywhere (the parser would quietly trim or escape them).
    /// </summary>
    public static bool TryParseWebAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrEmpty(address)) return false;
        foreach (char c in address)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        // "http:host" parses too; a real address says "http://".
        if (!address.StartsWith(parsed.Scheme + "://", StringComparison.OrdinalIgnoreCase)) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    private static string Shown(string? address)
    {
        if (address is null) return "nothing";
        var text = new string(address.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return "\"" + (text.Length > LongestShownAddress ? text[..LongestShownAddress] + "…" : text) + "\"";
    }
}
