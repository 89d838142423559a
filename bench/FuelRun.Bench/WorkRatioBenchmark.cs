using System.Globalization;

namespace FuelRun.Bench;

/// <summary>
/// Cost against work: the level driven along its road, against the same level with ten times the cans
/// and scenery (<see cref="TenfoldLevel"/>), timed in turns so that a busy moment of the machine does not
/// fall on one of them only. Prints each round and the median of the rounds' ratios, against the work's
/// own factor and against the frame's target for ten times the content (3 ×).
/// Arguments: [rounds] (default 5).
/// </summary>
public sealed class WorkRatioBenchmark : IBenchmark
{
    public string Name => "work-ratio";

    public void Run(string[] args)
    {
        int rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5;
        var level = HeadlessBenchmark.Cases.First(c => HeadlessBenchmark.Names(c, "level"));
        var tenfold = HeadlessBenchmark.Cases.First(c => HeadlessBenchmark.Names(c, "level-x10"));
        if (!HeadlessBenchmark.IsRegistered(level))
        {
            Console.WriteLine($"the scene \"{level.Scene}\" is not built yet");
            return;
        }
        var ratios = new FrameSamples(rounds);
        for (int i = 0; i < rounds; i++)
        {
            var normal = HeadlessSceneRunner.Measure(level, timingOnly: true);
            var more = HeadlessSceneRunner.Measure(tenfold, timingOnly: true);
            ratios.Add(more.MedianMs / normal.MedianMs);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  round {i + 1}: level {normal.MedianMs:0.000} ms ({normal.Components} components, {normal.Triangles} triangles drawn), " +
                $"tenfold {more.MedianMs:0.000} ms ({more.Components} components, {more.Triangles} triangles drawn): {more.MedianMs / normal.MedianMs:0.00} times"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"cost against work: ten times the cans and scenery cost {ratios.Median:0.00} times the frame (median of {rounds} rounds) {Target.AtMost(ratios.Median, TenfoldLevel.Factor, "times")}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ten times the content, headless: {ratios.Median:0.00} × the level's frame {Target.AtMost(ratios.Median, WindowBenchmark.TenfoldAtMost, "×")}"));
    }
}
