using System.Diagnostics;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>
/// A virtual X display of our own for windowed runs: started with Xvfb, which picks a free display
/// number and tells it back; stopped (only this server) on dispose.
/// </summary>
public sealed class Xvfb : IDisposable
{
    private readonly Process _server;

    private Xvfb(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    /// <summary>The value of DISPLAY for programs that should draw on this server, e.g. ":3".</summary>
    public string Display { get; }

    public static bool IsInstalled => OnPath("Xvfb") && OnPath("xvfb-run");

    public static bool XdotoolInstalled => OnPath("xdotool");

    public const string MissingMessage = "Xvfb is not installed (apt-get install xvfb xauth xdotool libgl1 libgl1-mesa-dri; .ci/run installs them)";

    public static Xvfb Start(int width = 1280, int height = 720)
    {
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
            start.ArgumentList.Add(arg);
        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb could not be started");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
        {
            server.Kill();
            throw new InvalidOperationException("Xvfb did not report its display");
        }
        return new Xvfb(server, ":" + line.Result.Trim());
    }

    /// <summary>Runs xdotool against this display and returns its output.</summary>
    public string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = Display;
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool could not be started");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not end");
        }
        if (process.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {errors.Result}");
        return output.Result;
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }
        _server.Dispose();
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, program)));
}
