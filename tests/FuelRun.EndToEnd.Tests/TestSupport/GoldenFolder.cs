using System.Security.Cryptography;
using System.Text;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>
/// A data folder as a golden keeps it: every file with its size and a hash of its bytes, but the preference store by
/// what it holds, since its pages depend on when its timer happened to write them.
/// </summary>
public static class GoldenFolder
{
    public static string Describe(string folder)
    {
        var text = new StringBuilder();
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (Path.GetFileName(file).StartsWith(SqlitePreferenceStore.FileName, StringComparison.Ordinal)) continue;
            var bytes = File.ReadAllBytes(file);
            text.Append(Path.GetRelativePath(folder, file).Replace('\\', '/')).Append(' ').Append(bytes.Length)
                .Append(' ').Append(Convert.ToHexStringLower(SHA256.HashData(bytes))).Append('\n');
        }
        if (File.Exists(Path.Combine(folder, SqlitePreferenceStore.FileName)))
        {
            text.Append(SqlitePreferenceStore.FileName).Append(":\n");
            using var store = SqlitePreferenceStore.Open(folder, new DebugLog());
            foreach (var (key, value) in store.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal))
                text.Append("  ").Append(key).Append(" = ").Append(value switch { string s => GoldenDump.Quoted(s), _ => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) }).Append('\n');
        }
        return text.ToString();
    }
}
