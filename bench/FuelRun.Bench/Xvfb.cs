using System.Diagnostics;
using FuelRun.Engine.Hosting;

namespace FuelRun.Bench;

/// <summary>Runs a part of the benchmarks in a process of its own on a virtual 1280×720 display.</summary>
public static class Xvfb
{
    public static readonly string[] ScreenArguments = ["-a", "-s", "-screen 0 1280x720x24"];

    /// <summary>This benchmark program again, under xvfb-run, with the arguments; its output lines, or null with the reason printed.</summary>
    public static IReadOnlyList<string>? RunBench(params string[] args)
    {
        return Run([.. DotnetCommand(Path.Combine(AppContext.BaseDirectory, "FuelRun.Bench.dll")), .. args]);
    }

    /// <summary>
    /// How to start a program of this build folder by its DLL. Under <c>dotnet run</c> this process is the
    /// bench's own launcher rather than the dotnet host, and handing it the DLL would make the DLL's
    /// path the first argument; so the DLL always goes to the dotnet host.
    /// </summary>
    public static string[] DotnetCommand(string dll) => [DotnetHost, dll];

    /// <summary>The dotnet host: this process when it is one, else the one the SDK names, else the one on the path.</summary>
    public static string DotnetHost
    {
        get
        {
            string? self = Environment.ProcessPath;
            bool isHost = self is not null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
            return isHost ? self! : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        }
    }

    /// <summary>A command under xvfb-run; its standard output lines, or null with the reason printed.</summary>
    public static IReadOnlyList<string>? Run(IReadOnlyList<string> command)
    {
        var start = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in ScreenArguments) start.ArgumentList.Add(arg);
        foreach (var arg in command) start.ArgumentList.Add(arg);
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("xvfb-run could not be started");
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.WriteLine("  skipped: xvfb-run is not installed (apt-get install xvfb xauth)");
            return null;
        }
        using (process)
        {
            var errors = process.StandardError.ReadToEndAsync();
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (process.ExitCode != 0)
            {
                Console.WriteLine($"  failed (exit {process.ExitCode}): {string.Join(" | ", lines.TakeLast(3))} {errors.Result.Trim()}");
                return null;
            }
            return lines;
        }
    }

    /// <summary>Whether this process can open a window.</summary>
    public static bool HasDisplay => WindowedHost.DisplayAvailable();
}
