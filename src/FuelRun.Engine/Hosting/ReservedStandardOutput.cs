using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace FuelRun.Engine.Hosting;

/// <summary>
/// Standard output kept for one writer: a remote session's answers, since its client reads every line there as
/// one. Whatever else would print there goes to standard error for as long as it is held: the log on the console,
/// and on Linux also the window library's own prints and the programs the game starts (a browser's "opening in
/// an existing window"), because there the process's standard output itself is moved aside.
/// </summary>
public sealed partial class ReservedStandardOutput : IDisposable
{
    private const int StandardOutput = 1;
    private const int StandardError = 2;

    private readonly TextWriter _consoleOut;
    // The real standard output, duplicated away from descriptor 1; -1 where only the console's writer is moved.
    private readonly int _kept;

    private ReservedStandardOutput(TextWriter consoleOut, int kept, TextWriter writer)
    {
        _consoleOut = consoleOut;
        _kept = kept;
        Writer = writer;
    }

    /// <summary>Writes to the real standard output.</summary>
    public TextWriter Writer { get; }

    public static ReservedStandardOutput Take()
    {
        var consoleOut = Console.Out;
        consoleOut.Flush();
        Console.SetOut(Console.Error);
        // Only where fcntl's third argument goes where a fixed one would: not on macOS's arm64, which passes it on the stack.
        if (!OperatingSystem.IsLinux()) return new ReservedStandardOutput(consoleOut, -1, consoleOut);

        // Close-on-exec, so a program the game starts never holds the client's pipe open after the game has ended.
        int kept = Fcntl(StandardOutput, DuplicateCloseOnExec, StandardError + 1);
        if (kept < 0) return new ReservedStandardOutput(consoleOut, -1, consoleOut);
        if (Dup2(StandardError, StandardOutput) < 0)
        {
            Close(kept);
            return new ReservedStandardOutput(consoleOut, -1, consoleOut);
        }
        var stream = new FileStream(new SafeFileHandle(kept, ownsHandle: false), FileAccess.Write, bufferSize: 0);
        return new ReservedStandardOutput(consoleOut, kept, new StreamWriter(stream, new UTF8Encoding(false)) { NewLine = "\n" });
    }

    public void Dispose()
    {
        Writer.Flush();
        if (_kept >= 0)
        {
            Dup2(_kept, StandardOutput);
            Writer.Dispose();
            Close(_kept);
        }
        Console.SetOut(_consoleOut);
    }

    // F_DUPFD_CLOEXEC on Linux.
    private const int DuplicateCloseOnExec = 1030;

    [LibraryImport("libc", EntryPoint = "fcntl")]
    private static partial int Fcntl(int fd, int command, int argument);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
