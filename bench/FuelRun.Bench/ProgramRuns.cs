using System.Diagnostics;

namespace FuelRun.Bench;

/// <summary>The game program itself, built in Release from this repository and started as a player would start it.</summary>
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

    public static string Executable => Path.Combine(RepositoryRoot, "src", "FuelRun", "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "FuelRun.exe" : "FuelRun");

    /// <summary>Builds the program in Release; false with the build's last lines printed when it fails.</summary>
    public static bool BuildRelease()
    {
        var start = new ProcessStartInfo(Xvfb.DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = RepositoryRoot,
        };
        foreach (var arg in new[] { "build", "-c", "Release", "-nologo", "-v", "quiet", Path.Combine("src", "FuelRun", "FuelRun.csproj") })
            start.ArgumentList.Add(arg);
        using var build = Process.Start(start)!;
        var errors = build.StandardError.ReadToEndAsync();
        string output = build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode == 0) return true;
        Console.WriteLine($"  the Release build failed: {string.Join(" | ", output.Split('\n').TakeLast(5))} {errors.Result}");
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
