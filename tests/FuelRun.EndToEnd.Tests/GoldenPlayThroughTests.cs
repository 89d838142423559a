using System.Text.RegularExpressions;
using FuelRun.EndToEnd.Tests.TestSupport;

namespace FuelRun.EndToEnd.Tests;

/// <summary>
/// The play-through's script (<see cref="PlayThrough"/>, kept as it was recorded) played by the program from an empty
/// data folder: every dump on the way, the statistics file and the other files it leaves, as the program gave them
/// when they were recorded.
/// </summary>
public sealed partial class GoldenPlayThroughTests
{
    private const string Folder = "PlayThrough/";
    private const string ScriptName = Folder + "script.txt";

    [Fact]
    public void The_play_through_goes_as_recorded()
    {
        // A recording plans the script anew in this process; a comparison plays the recorded one.
        var script = GoldenFiles.Recording ? PlayThrough.Once.HeadlessScript(GoldenRun.OutFolder) : GoldenFiles.ReadText(ScriptName);
        var moments = DumpLine().Matches(script).Select(m => m.Groups[1].Value).ToList();
        using var temp = new TempFolder("fuelrun-golden-play-");
        var run = new GoldenRun("play", script);

        GoldenRun.RunAll(temp, [run]);

        Assert.True(run.Result.ExitCode == 0, run.Result.ToString());
        var check = new GoldenCheck();
        // The script is an input: only a recording writes it.
        if (GoldenFiles.Recording) check.Text(ScriptName, script);
        foreach (var moment in moments) check.Text(Folder + moment + ".txt", run.FullDump(moment));
        check.Text(Folder + "files.txt", GoldenFolder.Describe(run.Data));
        check.Bytes(Folder + "player.dat", run.DataFile("player.dat"));
        check.Assert();
    }

    [GeneratedRegex("dump \"@OUT@/([^\"]+)\\.json\"")]
    private static partial Regex DumpLine();
}
