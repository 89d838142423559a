namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>One run of the play-through by the program: where its dumps went, its data folder, how it ended.</summary>
public sealed class PlayThroughRun(string output, string dataFolder, ProgramResult result)
{
    private readonly Dictionary<string, GameDump> _dumps = [];

    public string Output => output;
    public string DataFolder => dataFolder;
    public ProgramResult Result => result;

    /// <summary>The dump of a moment of <see cref="PlayThrough"/>.</summary>
    public GameDump At(string moment)
    {
        if (!_dumps.TryGetValue(moment, out var dump)) _dumps[moment] = dump = GameDump.Read(PlayThrough.DumpIn(output, moment));
        return dump;
    }

    /// <summary>The dump's text with this run's own folders replaced by names that are the same in every run.</summary>
    public string NormalisedText(string moment) =>
        File.ReadAllText(PlayThrough.DumpIn(output, moment))
            .Replace(dataFolder, "<data folder>", StringComparison.Ordinal)
            .Replace(output, "<output folder>", StringComparison.Ordinal);
}
