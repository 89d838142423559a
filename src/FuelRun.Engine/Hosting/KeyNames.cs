using FuelRun.Engine.Input;

namespace FuelRun.Engine.Hosting;

/// <summary>
/// Script key names: the window library's key names without their prefix (W, SPACE, LEFT, KP_ADD…),
/// in any case.
/// </summary>
public static class KeyNames
{
    private static readonly Dictionary<string, Key> ByName =
        Enum.GetValues<Key>().ToDictionary(k => Normalise(k.ToString()), StringComparer.Ordinal);

    public static bool TryParse(string name, out Key key) => ByName.TryGetValue(Normalise(name), out key);

    /// <summary>Every name a script may use, for error messages.</summary>
    public static string Known => string.Join(", ", Enum.GetValues<Key>().Select(ScriptName));

    /// <summary>The name a script writes for the key, e.g. KP_SUBTRACT.</summary>
    public static string ScriptName(Key key)
    {
        var name = key.ToString();
        var builder = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            // Word breaks of the enum's names are the underscores of the library's names.
            if (i > 0 && char.IsUpper(name[i]) && !char.IsDigit(name[i - 1])) builder.Append('_');
            builder.Append(char.ToUpperInvariant(name[i]));
        }
        return builder.ToString();
    }

    private static string Normalise(string name) => name.Replace("_", "", StringComparison.Ordinal).ToUpperInvariant();
}
