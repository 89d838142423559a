namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>How a run of the program ended and what it printed.</summary>
public sealed record ProgramResult(int ExitCode, string Stdout, string Stderr)
{
    public string[] StderrLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Stdout}\n--- stderr\n{Stderr}";
}
