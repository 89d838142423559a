using System.Globalization;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>
/// One run of the real program for a golden: its script (dumps go to "@OUT@/NAME.json"), the arguments besides
/// --script and --data-dir, and what the data folder holds before it starts. <see cref="RunAll"/> runs many at once.
/// </summary>
public sealed class GoldenRun(string name, string script, params string[] args)
{
    public const string OutFolder = "@OUT@";

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(240);

    public string Name => name;

    /// <summary>In a window on a virtual display of its own, each drawn frame a game frame, rather than headless.</summary>
    public bool InWindow { get; init; }

    /// <summary>Puts the run's starting files into its (new) data folder.</summary>
    public Action<string>? Seed { get; init; }

    public string Output { get; private set; } = "";
    public string Data { get; private set; } = "";
    public ProgramResult Result { get; private set; } = new(-1, "", "not run");

    /// <summary>The folders of this run by the names every run's goldens give them.</summary>
    public IReadOnlyDictionary<string, string> Folders => new Dictionary<string, string>
    {
        [Data] = "<data folder>",
        [Output] = "<output folder>",
    };

    public static string DumpLine(long frame, string moment) =>
        string.Create(CultureInfo.InvariantCulture, $"{frame} dump \"{OutFolder}/{moment}.json\"");

    public static string ScreenshotLine(long frame, string moment) =>
        string.Create(CultureInfo.InvariantCulture, $"{frame} screenshot \"{OutFolder}/{moment}.png\"");

    public string Screenshot(string moment) => Path.Combine(Output, moment + ".png");

    public string Dump(string moment) => File.ReadAllText(DumpPath(moment));

    public string FullDump(string moment) => GoldenDump.Full(Dump(moment), Folders);

    public string TextsDump(string moment, string? after = null) =>
        GoldenDump.Texts(Dump(moment), Folders, after is null ? 0 : GoldenDump.LogLength(Dump(after)));

    public byte[] DataFile(string file) => File.ReadAllBytes(Path.Combine(Data, file));

    /// <summary>
    /// Runs every run, several at a time (a third of the cores: the suite's timing-sensitive tests run beside them),
    /// each in folders of its own under <paramref name="folder"/>.
    /// </summary>
    public static void RunAll(TempFolder folder, IEnumerable<GoldenRun> runs)
    {
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 3) };
        Parallel.ForEach(runs, parallel, run => run.Start(folder));
    }

    private string DumpPath(string moment) => Path.Combine(Output, moment + ".json");

    private void Start(TempFolder folder)
    {
        Output = Directory.CreateDirectory(folder.File(name)).FullName;
        Data = Directory.CreateDirectory(folder.File(name + "-data")).FullName;
        Seed?.Invoke(Data);
        var file = folder.Write(name + ".txt", script.Replace(OutFolder, Output, StringComparison.Ordinal));
        string[] common = [.. args, "--script", file, "--data-dir", Data];
        Result = InWindow
            ? FuelRunProgram.RunUnderXvfb(["--frame-time", (1f / 60f).ToString("R", CultureInfo.InvariantCulture), .. common], Timeout)
            : FuelRunProgram.Run(["--headless", .. common], timeout: Timeout);
    }
}
