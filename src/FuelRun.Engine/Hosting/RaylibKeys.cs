using FuelRun.Engine.Input;
using Raylib_cs;

namespace FuelRun.Engine.Hosting;

/// <summary>The window library's keys for ours; every <see cref="Key"/> has the library key of the same name.</summary>
internal static class RaylibKeys
{
    public static readonly (KeyboardKey Library, Key Ours)[] Map =
        Enum.GetValues<Key>().Select(k => (Enum.Parse<KeyboardKey>(k.ToString()), k)).ToArray();

    public static Key? Ours(KeyboardKey library)
    {
        foreach (var (l, ours) in Map)
            if (l == library) return ours;
        return null;
    }
}
