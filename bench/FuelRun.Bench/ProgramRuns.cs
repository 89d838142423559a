using System.Diagnostics;
using System.Runtime.InteropServices;

namespace FuelRun.Bench;

/// <summary>The game program itself, published from this repository as the packages ship it and started as a player would start it.</summary>
public static class ProgramRuns
{
    /// <summary>The repository that holds this benchmark program, found by walking up to the solution file.</summary>
    public static string RepositoryRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "FuelRun.slnx"))) return dir.FullName;
            throw new InvalidOperationException("the benchmark does not run from inside the FuelRun repository");
        }
    }

    private static string PlayerFolder => Path.Combine(RepositoryRoot, "artifacts", "bench-player");

    /// <summary>The game as the packages ship it, published for this machine by <see cref="PublishAsShipped"/>.</summary>
    public static string Executable => Path.Combine(PlayerFolder, OperatingSystem.IsWindows() ? "FuelRun.exe" : "FuelRun");

    /// <summary>
    /// Publishes the program for this machine as the packages do (Release, self-contained, single file, compiled
    /// ahead of time), with its build files under artifacts so a build or test run in the checkout is not disturbed;
    /// false with the build's last lines printed when it fails.
    /// </summary>
    public static bool PublishAsShipped()
    {
        // Into an empty folder: a second single-file publish into the same folder with nothing changed leaves
        // out the native libraries and the settings file, and the game would not start.
        if (Directory.Exists(PlayerFolder)) Directory.Delete(PlayerFolder, recursive: true);
        var start = new ProcessStartInfo(Xvfb.DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = RepositoryRoot,
        };
        foreach (var arg in new[]
                 {
                     "publish", Path.Combine("src", "FuelRun", "FuelRun.csproj"), "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier,
                     "--artifacts-path", Path.Combine("artifacts", "bench-build"), "-o", PlayerFolder, "-nologo", "-v", "quiet",
                 })
            start.ArgumentList.Add(arg);
        using var build = Process.Start(start)!;
        var errors = build.StandardError.ReadToEndAsync();
        string output = build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode == 0) return true;
        Console.WriteLine($"  the publish failed: {string.Join(" | ", output.Split('\n').TakeLast(5))} {errors.Result}");
        return false;
    }

    /// <summary>A fresh, empty data folder under the temp folder.</summary>
    public static string NewDataFolder() => Path.Combine(Path.GetTempPath(), "fuelrun-bench-run-" + Guid.NewGuid().ToString("N"));

    /// <summary>This benchmark program's own launcher, beside its DLL.</summary>
    public static string BenchExecutable => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "FuelRun.Bench.exe" : "FuelRun.Bench");

    /// <summary>Starts the program; its output is read and dropped so it never blocks on a full pipe.</summary>
    public static Process Start(IEnumerable<string> args) => Start(Executable, args);

    /// <summary>Starts a program of this repository's build (the game, the bench); its output is read and dropped.</summary>
    public static Process Start(string executable, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>The process's peak resident memory so far (VmHWM), bytes; null once it has gone.</summary>
    public static long? PeakResident(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line[6..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException)
        {
        }
        return null;
    }

    public static void DeleteFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
