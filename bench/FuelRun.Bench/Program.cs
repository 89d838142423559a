using System.Reflection;

namespace FuelRun.Bench;

/// <summary>Runs the benchmark named on the command line, or lists them.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The floor's start is timed from process start: it goes straight to its work.
        if (args.Length > 0 && args[0] == FloorStartBenchmark.BenchName)
        {
            new FloorStartBenchmark().Run(args[1..]);
            return 0;
        }
        var benchmarks = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        var chosen = benchmarks.Where(b => args.Length == 0 ? b.RunsByDefault : b.Name == args[0]).ToList();
        if (args.Length > 0 && chosen.Count == 0)
        {
            Console.Error.WriteLine($"no benchmark named '{args[0]}'; have: {string.Join(", ", benchmarks.Select(b => b.Name))}");
            return 2;
        }
        Console.WriteLine($"cores: {Environment.ProcessorCount}");
        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.Name}");
            b.Run(args.Skip(1).ToArray());
        }
        return 0;
    }
}
