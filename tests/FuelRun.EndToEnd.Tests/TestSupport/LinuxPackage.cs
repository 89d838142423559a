using System.Diagnostics;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>
/// The Linux archive, built once per test run by the packaging script and unpacked into an empty folder,
/// so the tests see exactly what a player downloads.
/// </summary>
public sealed class LinuxPackage : IDisposable
{
    private const string Rid = "linux-x64";
    private static readonly TimeSpan BuildTimeout = TimeSpan.FromMinutes(10);

    private readonly TempFolder _temp = new("fuelrun-package-");

    public LinuxPackage()
    {
        if (!OperatingSystem.IsLinux()) return;
        var output = Path.Combine(_temp.Path, "out");
        Run("bash", [Path.Combine(RepositoryRoot(), "packaging", "package.sh"), "--out", output, Rid]);
        Archive = Directory.GetFiles(output, $"FuelRun-*-{Rid}.tar.gz").Single();
        var name = Path.GetFileName(Archive)[..^".tar.gz".Length];
        Version = name["FuelRun-".Length..^($"-{Rid}".Length)];
        var unpacked = Path.Combine(_temp.Path, "unpacked");
        Directory.CreateDirectory(unpacked);
        Run("tar", ["-xzf", Archive, "-C", unpacked]);
        Folder = Path.Combine(unpacked, name);
    }

    public string Archive { get; } = "";
    public string Version { get; } = "";

    /// <summary>The archive's one top folder, unpacked.</summary>
    public string Folder { get; } = "";

    public string Executable => Path.Combine(Folder, "FuelRun");

    /// <summary>Starts the unpacked game as a player would: no .NET on the path, no test settings inherited.</summary>
    public RunningProgram Start(string home, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = home,
        };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment.Clear();
        start.Environment["PATH"] = "/usr/bin:/bin";
        start.Environment["HOME"] = home;
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) start.Environment[key] = value;
        return new RunningProgram(Process.Start(start) ?? throw new InvalidOperationException($"{Executable} could not be started"));
    }

    public void Dispose() => _temp.Dispose();

    private static void Run(string program, string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} could not be started");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(BuildTimeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not end");
        }
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({process.ExitCode}):\n{output.Result}\n{errors.Result}");
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "FuelRun.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"no FuelRun.slnx above {AppContext.BaseDirectory}");
    }
}
