namespace FuelRun.Engine.Hosting;

/// <summary>What one line of a remote session asks for.</summary>
public enum RemoteVerb
{
    Step,
    Observe,
    Click,
    Dump,
    Quit,
}
