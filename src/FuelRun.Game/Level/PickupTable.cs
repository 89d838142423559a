namespace FuelRun.Game.Level;

/// <summary>
/// What a finished pickup makes of the cans already gone. Rows are walked top to bottom and each
/// passing row overwrites the fuel of the rows above it, so the last passing row sets the fuel.
/// </summary>
public static class PickupTable
{
    /// <summary>The level's cans in road order; the fifth is "gas4", without space or parentheses.</summary>
    public static readonly IReadOnlyList<PickupRow> Rows = Build();

    public static IReadOnlyList<string> CanNames { get; } = [.. Rows.Select(r => r.Name)];

    private static readonly PickupRow[] s_rows = (PickupRow[])Rows;

    /// <summary>
    /// The result of walking the table, for cans looked up by <paramref name="isFound"/> (handed
    /// <paramref name="state"/>); each passing row's tally number is added to <paramref name="tally"/>.
    /// </summary>
    public static PickupOutcome Walk<TState>(TState state, Func<TState, string, bool> isFound, List<int> tally)
    {
        int? fuel = null;
        int decrements = 0;
        foreach (var row in s_rows)
        {
            if (!row.Passes(isFound(state, row.Name))) continue;
            fuel = row.Fuel;
            if (row.Tally is { } number) tally.Add(number);
            if (row.Decrements) decrements++;
        }
        return new PickupOutcome(fuel, decrements);
    }

    private static PickupRow[] Build()
    {
        var rows = new PickupRow[20];
        rows[0] = new PickupRow("gas", PassesWhenFound: true, Fuel: 10, Tally: 1, Decrements: true);
        for (int i = 1; i < rows.Length; i++)
        {
            string name = i == 4 ? "gas4" : $"gas ({i})";
            // Only the first six rows tally, and "gas (13)" is the one row that leaves the report alone.
            rows[i] = new PickupRow(name, PassesWhenFound: false, Fuel: 10 * (i + 1), Tally: i < 6 ? i + 1 : null, Decrements: i != 13);
        }
        return rows;
    }
}
