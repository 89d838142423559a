using System.Diagnostics;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>
/// A run of the program whose output lines are timed as they arrive, so a test can act at a moment
/// relative to one of them, for instance kill the process there. Killed on dispose if still running.
/// </summary>
public sealed class WatchedProgram : IDisposable
{
    private readonly Process _process;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<(TimeSpan At, string Line)> _lines = [];
    private readonly List<string> _errors = [];
    // Pulsed on every line, so a waiter wakes as soon as the line it waits for is there.
    private readonly object _gate = new();
    // Set when standard output is read to its end: only then has a process that exited said all it will.
    private bool _outputEnded;

    private WatchedProgram(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => Add(e.Data, toErrors: false);
        _process.ErrorDataReceived += (_, e) => Add(e.Data, toErrors: true);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public static WatchedProgram Start(IEnumerable<string> args, Action<ProcessStartInfo>? configure = null) =>
        new(Process.Start(FuelRunProgram.StartInfo(args, configure)) ?? throw new InvalidOperationException("dotnet could not be started"));

    /// <summary>Since the start.</summary>
    public TimeSpan Elapsed => _clock.Elapsed;

    /// <summary>The output lines so far; after <see cref="WaitForExit"/>, every line the process wrote.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_gate) return [.. _lines.Select(l => l.Line)];
        }
    }

    public IReadOnlyList<string> ErrorLines
    {
        get
        {
            lock (_gate) return [.. _errors];
        }
    }

    public int ExitCode => _process.ExitCode;

    public int Id => _process.Id;

    /// <summary>What the run printed, as a <see cref="ProgramResult"/>; after <see cref="WaitForExit"/>.</summary>
    public ProgramResult Result() => new(ExitCode, string.Join('\n', Lines), string.Join('\n', ErrorLines));

    /// <summary>When the first line that <paramref name="match"/> accepts arrived (since the start); null if none came in time or the output ended first.</summary>
    public TimeSpan? WaitForLine(Func<string, bool> match, TimeSpan timeout)
    {
        var deadline = _clock.Elapsed + timeout;
        lock (_gate)
        {
            while (true)
            {
                foreach (var (at, line) in _lines)
                    if (match(line)) return at;
                var left = deadline - _clock.Elapsed;
                if (left <= TimeSpan.Zero || _outputEnded) return null;
                Monitor.Wait(_gate, left < TimeSpan.FromMilliseconds(50) ? left : TimeSpan.FromMilliseconds(50));
            }
        }
    }

    /// <summary>Sends SIGKILL: the process ends at once, with no chance to flush or clean up. False when it had ended already.</summary>
    public bool Kill()
    {
        if (_process.HasExited) return false;
        try
        {
            _process.Kill();
            return true;
        }
        catch (InvalidOperationException)
        {
            // Ended between the check and the kill.
            return false;
        }
    }

    /// <summary>Waits for the end and for the last output line; a run still going after <paramref name="timeout"/> is killed and reported.</summary>
    public void WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            throw new TimeoutException($"FuelRun did not end within {timeout.TotalSeconds} s\n{string.Join('\n', Lines)}");
        }
        // Without a timeout this also waits until both output streams are read to their end.
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    private void Add(string? line, bool toErrors)
    {
        lock (_gate)
        {
            if (line is null)
            {
                if (!toErrors) _outputEnded = true;
                Monitor.PulseAll(_gate);
                return;
            }
            if (toErrors) _errors.Add(line);
            else _lines.Add((_clock.Elapsed, line));
            Monitor.PulseAll(_gate);
        }
    }
}
