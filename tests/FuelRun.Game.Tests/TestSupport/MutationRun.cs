namespace FuelRun.Game.Tests.TestSupport;

/// <summary>Starts the game over each damaged input and asserts that every one was handled, and that a random family reached both outcomes.</summary>
public static class MutationRun
{
    /// <summary>Null when the game handled the input as its verdict says, else what went wrong; <paramref name="recovered"/> tells whether it was put aside.</summary>
    public delegate string? Start<T>(Mutation<T> mutation, out bool recovered);

    public static void AssertAllHandled<T>(IReadOnlyList<Mutation<T>> mutations, Start<T> start, int seed, string inputs, string asideOutcome, string mixedFamily)
    {
        var failures = new List<string>();
        var outcomes = new Dictionary<string, int>();
        foreach (var mutation in mutations)
        {
            string? problem;
            bool recovered = false;
            try
            {
                problem = start(mutation, out recovered);
            }
            catch (Exception e)
            {
                problem = $"threw {e}";
            }
            if (problem is not null) failures.Add($"{mutation}: {problem}");
            string key = $"{mutation.Family}: {(recovered ? asideOutcome : "read")}";
            outcomes[key] = outcomes.GetValueOrDefault(key) + 1;
        }

        Assert.True(failures.Count == 0, $"seed {seed}: {failures.Count} of {mutations.Count} {inputs} went wrong:\n{string.Join("\n", failures.Take(40))}");
        // Random damage must have reached both outcomes, or the family tells nothing.
        Assert.True(outcomes.GetValueOrDefault($"{mixedFamily}: {asideOutcome}") > 0 && outcomes.GetValueOrDefault($"{mixedFamily}: read") > 0,
            string.Join("\n", outcomes.Select(o => $"{o.Value} × {o.Key}")));
    }
}
