/*
 * Plays two scripted runs one after the other, the second seeded with a copy of the data folder
 * the first left, and compares their dumps and remaining files with the goldens. The runs need
 * separate RunAll calls, because the second's seed reads what the finished first run wrote. One
 * GoldenCheck takes the results of both and is asserted last.
 */
using FuelRun.EndToEnd.Tests.TestSupport;

namespace FuelRun.EndToEnd.Tests;

/// <summary>
/// The start-up flow from an empty data folder (the consent dialog answered "personalised", the splash, the menu),
/// then a second start on the folder it left, which has its answer: every dump on the way, as recorded.
/// </summary>
public sealed class GoldenStartupTests
{
    private const string Folder = "Startup/";

    [Fact]
    public void A_first_and_a_second_start_go_as_recorded()
    {
        using var temp = new TempFolder("fuelrun-golden-startup-");
        var first = new GoldenRun("first", $"""
            {GoldenRun.DumpLine(1, "first-1")}
            {GoldenRun.DumpLine(30, "first-30")}
            {GoldenRun.DumpLine(70, "first-70")}
            90 click PersonalisedButton
            {GoldenRun.DumpLine(120, "first-120")}
            {GoldenRun.DumpLine(400, "first-400")}
            {GoldenRun.DumpLine(700, "first-700")}
            {GoldenRun.DumpLine(1200, "first-1200")}
            1201 quit
            """);
        GoldenRun.RunAll(temp, [first]);
        var second = new GoldenRun("second", $"""
            {GoldenRun.DumpLine(30, "second-30")}
            {GoldenRun.DumpLine(300, "second-300")}
            {GoldenRun.DumpLine(600, "second-600")}
            {GoldenRun.DumpLine(1000, "second-1000")}
            1001 quit
            """)
        {
            Seed = data => CopyFolder(first.Data, data),
        };
        GoldenRun.RunAll(temp, [second]);

        var check = new GoldenCheck();
        foreach (var run in new[] { first, second })
        {
            // A failed run is noted and skipped, so the other run is still compared.
            if (run.Result.ExitCode != 0)
            {
                check.Problem($"{run.Name}: {run.Result}");
                continue;
            }
            // Ordinal order is the same under every culture: first-1, first-120, first-1200,
            // first-30. The first run's data path is masked in both runs' dumps; the indexer
            // overwrites a key already present instead of throwing.
            foreach (var dump in Directory.EnumerateFiles(run.Output, "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal))
                check.Text(Folder + dump + ".txt", GoldenDump.Full(run.Dump(dump!), new Dictionary<string, string>(run.Folders) { [first.Data] = "<data folder>" }));
            check.Text(Folder + run.Name + ".files.txt", GoldenFolder.Describe(run.Data));
        }
        check.Assert();
    }

    /// <summary>
    /// Copies files with their relative paths, so empty folders are left out; a file already at the
    /// target makes File.Copy throw.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
