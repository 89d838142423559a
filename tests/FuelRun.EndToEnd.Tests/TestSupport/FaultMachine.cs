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

    /// <summary>The machine's own folder, holding the data folder, scripts and dumps.</summary>
    public string Folder => _temp.Path;

    public string File(string name) => _temp.File(name);

    public string Write(string name, string text) => _temp.Write(name, text);

    /// <summary>A headless run on the data folder; a script text becomes its --script file.</summary>
    public ProgramResult Run(string? script, params string[] args)
    {
        List<string> all = ["--headless", "--verbose", "--data-dir", Data, .. args];
        if (script is not null) all.AddRange(["--script", Write("run.txt", script)]);
        return FuelRunProgram.Run(all);
    }

    public WatchedProgram Start(string? script, params string[] args) => StartOn(null, script, args);

    /// <summary>A run in a window on <paramref name="display"/> (null: headless), whose frames keep to the clock.</summary>
    public WatchedProgram StartOn(Xvfb? display, string? script, params string[] args)
    {
        List<string> all = [.. display is null ? ["--headless"] : Array.Empty<string>(), "--verbose", "--data-dir", Data, .. args];
        if (script is not null) all.AddRange(["--script", Write($"run-{Guid.NewGuid():N}.txt", script)]);
        return WatchedProgram.Start(all, display is null ? null : start => start.Environment["DISPLAY"] = display.Display);
    }

    public GameDump Dump(string name) => GameDump.Read(File(name));

    /// <summary>The text of the notice that progress cannot be saved, while it shows.</summary>
    public static string? SaveNoticeOf(GameDump dump) =>
        dump.Objects.FirstOrDefault(o => o.Path == "SaveNoticeCanvas/SaveNotice/Box/Text") is { Active: true } text ? text.Text : null;

    /// <summary>True when the text holds a .NET stack trace line.</summary>
    public static bool HasStackTrace(string text) => StackTraceLine().IsMatch(text);

    /// <summary>Sends a POSIX signal (by its name: HUP, TERM…) to a running program.</summary>
    public static void Signal(int processId, string signal)
    {
        using var kill = Process.Start("kill", [$"-{signal}", $"{processId}"]) ?? throw new InvalidOperationException("kill could not be started");
        kill.WaitForExit();
        if (kill.ExitCode != 0) throw new InvalidOperationException($"kill -{signal} {processId} failed");
    }

    /// <summary>
    /// Whether this machine lets the tests mount a small file system (root on Linux): the only honest way to give a
    /// program a full disk or a read-only folder, since root writes through any permission bits.
    /// </summary>
    public static bool CanMount { get; } = ProbeMount();

    public const string NoMountMessage = "mounting a tmpfs needs root on Linux; run as root (as CI does) for the full-disk and read-only rows";

    private bool _mounted;

    /// <summary>Puts the data folder on a tmpfs of its own, <paramref name="kilobytes"/> large.</summary>
    public void MountData(int kilobytes)
    {
        Directory.CreateDirectory(Data);
        Command("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", Data);
        _mounted = true;
    }

    public void RemountData(bool readOnly) => Command("mount", "-o", readOnly ? "remount,ro" : "remount,rw", Data);

    /// <summary>Fills the data folder's file system to the last byte with one file, which <see cref="FreeDisk"/> deletes.</summary>
    public void FillDisk()
    {
        using var filler = new FileStream(Path.Combine(Data, "filler"), FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // Full: what fit stays.
        }
        try
        {
            filler.Flush();
        }
        catch (IOException)
        {
        }
    }

    public void FreeDisk() => System.IO.File.Delete(Path.Combine(Data, "filler"));

    public void Dispose()
    {
        if (_mounted) Command("umount", "-l", Data);
        _temp.Dispose();
    }

    private static void Command(string program, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, UseShellExecute = false })
            ?? throw new InvalidOperationException($"{program} could not be started");
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed: {error}");
    }

    private static bool ProbeMount()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return false;
        var probe = Directory.CreateTempSubdirectory("fuelrun-mount-probe-");
        try
        {
            Command("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", probe.FullName);
            Command("umount", probe.FullName);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
        finally
        {
            probe.Delete();
        }
    }

    [GeneratedRegex(@"(?m)^\s+at \S+.*\)|--- End of (inner exception )?stack trace")]
    private static partial Regex StackTraceLine();
}
