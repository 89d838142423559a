using System.Globalization;
using System.Text.Json;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>Where two dumps differ: the same shape, the same texts and flags, numbers within a tolerance.</summary>
public static class DumpComparison
{
    public static List<string> Differences(JsonElement a, JsonElement b, double tolerance)
    {
        var found = new List<string>();
        Compare(a, b, "", tolerance, found);
        return found;
    }

    // A scene object by its path, anything else by its place.
    private static string Label(JsonElement item, int index) =>
        item.ValueKind == JsonValueKind.Object && item.TryGetProperty("path", out var p) && p.ValueKind == JsonValueKind.String
            ? $"{index}({p.GetString()})"
            : index.ToString(CultureInfo.InvariantCulture);

    private static void Compare(JsonElement a, JsonElement b, string path, double tolerance, List<string> found)
    {
        if (a.ValueKind != b.ValueKind)
        {
            found.Add($"{path}: {a.ValueKind} against {b.ValueKind}");
            return;
        }
        switch (a.ValueKind)
        {
            case JsonValueKind.Object:
                var names = a.EnumerateObject().Select(p => p.Name).ToList();
                var other = b.EnumerateObject().Select(p => p.Name).ToList();
                if (!names.SequenceEqual(other)) found.Add($"{path}: fields {string.Join(",", names)} against {string.Join(",", other)}");
                foreach (var name in names.Intersect(other)) Compare(a.GetProperty(name), b.GetProperty(name), $"{path}/{name}", tolerance, found);
                break;
            case JsonValueKind.Array:
                int length = a.GetArrayLength(), otherLength = b.GetArrayLength();
                if (length != otherLength) found.Add($"{path}: {length} items against {otherLength}");
                for (int i = 0; i < Math.Min(length, otherLength); i++) Compare(a[i], b[i], $"{path}/{Label(a[i], i)}", tolerance, found);
                break;
            case JsonValueKind.Number:
                double x = a.GetDouble(), y = b.GetDouble();
                if (Math.Abs(x - y) > tolerance) found.Add(string.Create(CultureInfo.InvariantCulture, $"{path}: {x} against {y}"));
                break;
            default:
                if (a.GetRawText() != b.GetRawText()) found.Add($"{path}: {a.GetRawText()} against {b.GetRawText()}");
                break;
        }
    }
}
