namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>
/// The play-through's script run twice by the real program, headless, each on a fresh data folder of its own,
/// both at once. The tests read the dumps of the first run and compare the two runs.
/// </summary>
public sealed class PlayThroughRuns : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);

    private readonly TempFolder _folder = new("fuelrun-playthrough-");

    public PlayThroughRuns()
    {
        var plan = PlayThrough.Once;
        var runs = new[] { "first", "second" }.Select(name => Start(plan, name)).ToList();
        var results = runs.Select(r => r.Program.WaitForExit(Timeout)).ToList();
        foreach (var r in runs) r.Program.Dispose();
        First = new PlayThroughRun(runs[0].Out, runs[0].Data, results[0]);
        Second = new PlayThroughRun(runs[1].Out, runs[1].Data, results[1]);
    }

    public PlayThroughRun First { get; }
    public PlayThroughRun Second { get; }

    private (RunningProgram Program, string Out, string Data) Start(PlayThrough plan, string name)
    {
        var output = Directory.CreateDirectory(_folder.File(name)).FullName;
        var data = _folder.File(name + "-data");
        var script = _folder.Write(name + ".txt", plan.HeadlessScript(output));
        return (FuelRunProgram.Start(["--headless", "--script", script, "--data-dir", data]), output, data);
    }

    public void Dispose() => _folder.Dispose();
}
