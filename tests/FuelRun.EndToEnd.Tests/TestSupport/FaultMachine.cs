using System.Diagnostics;
using System.Text.RegularExpressions;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>
/// One player's machine for a fault test: a temp folder with the player's data folder in it, and runs of the
/// real program on that folder with their dumps read back.
/// </summary>
public sealed partial class FaultMachine : IDisposable
{
    private readonly TempFolder _temp = new("fuelrun-fault-");

    public string Data => _temp.File("data");

    public string File(string name) => _temp.File(name);

    public string Write(string name, string text) => _temp.Write(name, text);

    /// <summary>A headless run on the data folder; a script text becomes its --script file.</summary>
    public ProgramResult Run(string? script, params string[] args)
    {
        List<string> all = ["--headless", "--data-dir", Data, .. args];
        if (script is not null) all.AddRange(["--script", Write("run.txt", script)]);
        return FuelRunProgram.Run(all);
    }

    public WatchedProgram Start(string? script, params string[] args)
    {
        List<string> all = ["--headless", "--data-dir", Data, .. args];
        if (script is not null) all.AddRange(["--script", Write($"run-{Guid.NewGuid():N}.txt", script)]);
        return WatchedProgram.Start(all);
    }

    public GameDump Dump(string name) => GameDump.Read(File(name));

    /// <summary>True when the text holds a .NET stack trace line.</summary>
    public static bool HasStackTrace(string text) => StackTraceLine().IsMatch(text);

    /// <summary>Sends a POSIX signal (by its name: HUP, TERM…) to a running program.</summary>
    public static void Signal(int processId, string signal)
    {
        using var kill = Process.Start("kill", [$"-{signal}", $"{processId}"]) ?? throw new InvalidOperationException("kill could not be started");
        kill.WaitForExit();
        if (kill.ExitCode != 0) throw new InvalidOperationException($"kill -{signal} {processId} failed");
    }

    public void Dispose() => _temp.Dispose();

    [GeneratedRegex(@"(?m)^\s+at \S+.*\)|--- End of (inner exception )?stack trace")]
    private static partial Regex StackTraceLine();
}
