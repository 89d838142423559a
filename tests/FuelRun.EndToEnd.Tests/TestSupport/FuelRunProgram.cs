using System.Diagnostics;
using System.Runtime.InteropServices;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>
/// Runs the real built program (<c>dotnet FuelRun.dll</c>) as a child process. The build copies the
/// program with its dependency files next to this test assembly.
/// </summary>
public static class FuelRunProgram
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    /// <summary>The folder FuelRun.dll runs from.</summary>
    public static string Folder { get; } = FindFolder();

    public static string Dll => Path.Combine(Folder, "FuelRun.dll");

    /// <summary>The dotnet host that runs this test, so the child runs on the same runtime.</summary>
    public static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    /// <summary>Runs to the end and returns what it printed; killed (and the test failed) after <paramref name="timeout"/>.</summary>
    public static ProgramResult Run(IEnumerable<string> args, Action<ProcessStartInfo>? configure = null, TimeSpan? timeout = null, string? dll = null)
    {
        using var running = Start(args, configure, dll);
        return running.WaitForExit(timeout ?? DefaultTimeout);
    }

    /// <summary>
    /// <see cref="Run"/> under xvfb-run, on a virtual 1280×720 display of its own: the way a person runs it on a
    /// machine without a display. <paramref name="dll"/> runs another program of the build folder.
    /// </summary>
    public static ProgramResult RunUnderXvfb(IEnumerable<string> args, TimeSpan timeout, string? dll = null) =>
        Run([], start =>
        {
            start.FileName = "xvfb-run";
            start.ArgumentList.Clear();
            foreach (var arg in new[] { "-a", "-s", "-screen 0 1280x720x24", DotnetHost, dll ?? Dll }.Concat(args))
                start.ArgumentList.Add(arg);
        }, timeout);

    /// <summary>Starts the program with its output collected; the caller waits for it.</summary>
    public static RunningProgram Start(IEnumerable<string> args, Action<ProcessStartInfo>? configure = null, string? dll = null) =>
        new(Process.Start(StartInfo(args, configure, dll)) ?? throw new InvalidOperationException("dotnet could not be started"));

    /// <summary>How <see cref="Start"/> starts the program: output redirected, the user's data folder out of reach.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, Action<ProcessStartInfo>? configure = null, string? dll = null)
    {
        var start = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        start.ArgumentList.Add(dll ?? Dll);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        // A run that forgets --data-dir must not write into the real user's data folder.
        start.Environment["XDG_DATA_HOME"] = Path.Combine(Path.GetTempPath(), "fuelrun-e2e-xdg");
        configure?.Invoke(start);
        return start;
    }

    /// <summary>
    /// A copy of the program without the window library's native file, for proving that a run never
    /// loads it, in the folder <paramref name="into"/> (made if missing). Only this platform's native files are copied.
    /// </summary>
    public static string CopyWithoutWindowLibrary(string into)
    {
        Directory.CreateDirectory(into);
        foreach (var file in Directory.EnumerateFiles(Folder))
            if (file.EndsWith(".dll", StringComparison.Ordinal) || file.EndsWith(".json", StringComparison.Ordinal))
                File.Copy(file, Path.Combine(into, Path.GetFileName(file)));
        var native = Path.Combine("runtimes", RuntimeInformation.RuntimeIdentifier, "native");
        var source = Path.Combine(Folder, native);
        if (Directory.Exists(source))
        {
            Directory.CreateDirectory(Path.Combine(into, native));
            foreach (var file in Directory.EnumerateFiles(source))
                if (!Path.GetFileName(file).Contains("raylib", StringComparison.OrdinalIgnoreCase))
                    File.Copy(file, Path.Combine(into, native, Path.GetFileName(file)));
        }
        return Path.Combine(into, "FuelRun.dll");
    }

    private static string FindFolder()
    {
        var here = AppContext.BaseDirectory;
        if (File.Exists(Path.Combine(here, "FuelRun.dll")) && File.Exists(Path.Combine(here, "FuelRun.runtimeconfig.json"))) return here;
        throw new InvalidOperationException($"FuelRun.dll and its runtimeconfig are not next to the tests in {here}: build the solution first");
    }
}
