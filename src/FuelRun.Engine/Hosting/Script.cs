namespace FuelRun.Engine.Hosting;

/// <summary>A parsed script: its commands ordered by frame, lines of one frame in file order.</summary>
public sealed class Script
{
    public Script(IEnumerable<ScriptCommand> commands) =>
        Commands = commands.OrderBy(c => c.Frame).ThenBy(c => c.Line).ToArray();

    public IReadOnlyList<ScriptCommand> Commands { get; }

    public static Script Parse(string text) => ScriptParser.Parse(text);
}
