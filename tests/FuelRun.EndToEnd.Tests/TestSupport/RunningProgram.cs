using System.Diagnostics;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>A started run of the program whose output is collected while it runs; killed on dispose if still running.</summary>
public sealed class RunningProgram : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _stdout;
    private readonly Task<string> _stderr;

    public RunningProgram(Process process)
    {
        _process = process;
        _stdout = process.StandardOutput.ReadToEndAsync();
        _stderr = process.StandardError.ReadToEndAsync();
    }

    public bool HasExited => _process.HasExited;

    /// <summary>Waits for the end; a run still going after <paramref name="timeout"/> is killed and reported.</summary>
    public ProgramResult WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            throw new TimeoutException($"FuelRun did not end within {timeout.TotalSeconds} s\n{_stdout.Result}\n{_stderr.Result}");
        }
        _process.WaitForExit();
        return new ProgramResult(_process.ExitCode, _stdout.Result, _stderr.Result);
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
