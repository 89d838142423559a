namespace FuelRun.Engine.Hosting;

/// <summary>A script line that cannot be run; the message is "line N: reason".</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(int line, string reason) : base($"line {line}: {reason}")
    {
        Line = line;
        Reason = reason;
    }

    public int Line { get; }
    public string Reason { get; }
}
