namespace FuelRun.Bench;

/// <summary>One benchmark; each reports its own numbers on standard output.</summary>
public interface IBenchmark
{
    string Name { get; }

    /// <summary>False for a part that another benchmark starts in its own process; it runs only when named.</summary>
    bool RunsByDefault => true;

    void Run(string[] args);
}
