using FuelRun.Engine.Input;

namespace FuelRun.Engine.Hosting;

/// <summary>One line of a remote session. Which of the values are set depends on the verb.</summary>
public sealed record RemoteCommand(RemoteVerb Verb)
{
    /// <summary>Host frames a step runs, 1 or more.</summary>
    public int Frames { get; init; }

    /// <summary>The keys a step holds; every other key is up.</summary>
    public IReadOnlyList<Key> Keys { get; init; } = [];

    /// <summary>The control's name or path (click) or the file (dump).</summary>
    public string Text { get; init; } = "";
}
