namespace FuelRun.Bench;

/// <summary>One benchmark; each reports its own numbers on standard output.</summary>
public interface IBenchmark
{
    string Name { get; }
    void Run(string[] args);
}
