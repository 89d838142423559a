namespace FuelRun.Game.Core;

/// <summary>
/// Sums and differences of coin and score totals. A total stops at the 32-bit edge instead of wrapping round:
/// a player at the top who earns more keeps the top, never a negative fortune. The stored formats stay 32-bit.
/// </summary>
public static class Totals
{
    public static int Add(int total, int amount) => Clamp((long)total + amount);

    public static int Subtract(int total, int amount) => Clamp((long)total - amount);

    private static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
