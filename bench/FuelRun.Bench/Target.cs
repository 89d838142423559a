using System.Globalization;

namespace FuelRun.Bench;

/// <summary>How a figure stands against its target, as the reports print it: "(target ≤ 0.5 ms: met)".</summary>
public static class Target
{
    public static string AtMost(double value, double limit, string unit)
    {
        string bound = string.Create(CultureInfo.InvariantCulture, $"{limit:0.###}");
        string units = unit.Length == 0 ? "" : " " + unit;
        return $"(target ≤ {bound}{units}: {(value <= limit ? "met" : "NOT met")})";
    }
}
