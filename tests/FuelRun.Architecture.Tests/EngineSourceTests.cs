using System.Collections;
using System.Reflection;
using System.Text;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Content;

namespace FuelRun.Architecture.Tests;

/// <summary>
/// The engine's sources name no game: the application's name, file names and prefixes come from its
/// <see cref="AppIdentity"/>, and the game's preference keys are the game's own.
/// </summary>
public sealed class EngineSourceTests
{
    private const string GameWord = "fuelrun";

    [Fact]
    public void No_engine_file_names_the_game_beyond_the_engine_s_own_namespace()
    {
        // The engine's own assembly and namespace carry the word; anything else that does names the game.
        string ownName = typeof(AppIdentity).Assembly.GetName().Name!;
        var found = new List<string>();
        foreach (var (relative, lines) in EngineFiles())
            for (int i = 0; i < lines.Length; i++)
                if (lines[i].Replace(ownName, "", StringComparison.Ordinal).Contains(GameWord, StringComparison.OrdinalIgnoreCase))
                    found.Add(i == 0 ? $"{relative} (its name)" : $"{relative}:{i}: {lines[i].Trim()}");

        Assert.True(found.Count == 0, "the engine names the game:\n" + string.Join('\n', found));
    }

    [Fact]
    public void No_engine_file_holds_the_game_s_keys_or_its_identity()
    {
        var identity = GameIdentity.App;
        string[] identityTexts = [identity.PreferenceKeyPrefix, identity.SettingsFileName, identity.LockFileName, identity.AdPublisherPrefix];
        var keys = GamePreferenceKeys();
        // Short keys ("save", "yes") are plain words: only a string literal of one is the game's key.
        var literals = keys.Select(k => "\"" + k + "\"").ToArray();

        var found = new List<string>();
        foreach (var (relative, lines) in EngineFiles())
            for (int i = 1; i < lines.Length; i++)
            {
                var hit = identityTexts.FirstOrDefault(t => lines[i].Contains(t, StringComparison.Ordinal))
                    ?? literals.FirstOrDefault(l => lines[i].Contains(l, StringComparison.Ordinal));
                if (hit is not null) found.Add($"{relative}:{i}: {hit}");
            }

        Assert.True(keys.Count > 10, $"only {keys.Count} of the game's keys were found: {string.Join(", ", keys)}");
        Assert.True(found.Count == 0, "the engine holds the game's keys:\n" + string.Join('\n', found));
    }

    /// <summary>Every preference key the game names in a static field, wherever it is declared.</summary>
    private static IReadOnlyCollection<string> GamePreferenceKeys()
    {
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in typeof(GameContent).Assembly.GetTypes().Where(t => !t.ContainsGenericParameters))
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                if (IsKey(field.FieldType)) keys.Add(field.GetValue(null)!.ToString()!);
                else if (field.GetValue(null) is IEnumerable list and not string && field.FieldType.IsGenericType
                    && field.FieldType.GetGenericArguments() is [var item] && IsKey(item))
                    foreach (var key in list) keys.Add(key.ToString()!);
            }
        return keys;
    }

    private static bool IsKey(Type type) => type.Name is "IntKey" or "TextKey" && type.Assembly == typeof(GameContent).Assembly;

    /// <summary>Each source of the engine, its path first then its lines.</summary>
    private static IEnumerable<(string Relative, string[] Lines)> EngineFiles()
    {
        string engine = Path.Combine(RepositoryRoot(), "src", "FuelRun.Engine");
        foreach (var file in Directory.EnumerateFiles(engine, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(engine, file);
            if (relative.Split(Path.DirectorySeparatorChar)[0] is "bin" or "obj") continue;
            yield return (relative, File.ReadAllLines(file, Encoding.Latin1).Prepend(relative).ToArray());
        }
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "src", "FuelRun.Engine"))) return dir.FullName;
        throw new InvalidOperationException($"no src/FuelRun.Engine above {AppContext.BaseDirectory}");
    }
}
