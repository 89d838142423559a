/*
 * Scans the files under src/FuelRun.Engine for the game's name and fails with a list of the places
 * found. RepositoryRoot finds the checkout by walking up from the test's output folder, so the
 * test needs the source tree on disk, not just the built assemblies.
 */
using System.Text;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Tests;

/// <summary>The engine's sources name no game: the application's name and file names come from its <see cref="AppIdentity"/>.</summary>
public sealed class EngineSourceTests
{
    private const string GameWord = "fuelrun";

    [Fact]
    public void No_engine_file_names_the_game_beyond_the_engine_s_own_namespace()
    {
        string engine = Path.Combine(RepositoryRoot(), "src", "FuelRun.Engine");
        // The engine's own assembly and namespace carry the word; anything else that does names the game.
        string ownName = typeof(AppIdentity).Assembly.GetName().Name!;

        var found = new List<string>();
        // Collects all hits before failing, so one run shows the complete list.
        foreach (var file in Directory.EnumerateFiles(engine, "*", SearchOption.AllDirectories))
        {
            // The path is taken relative to the engine folder, so the word in a parent folder's
            // name does not count.
            string relative = Path.GetRelativePath(engine, file);
            if (relative.Split(Path.DirectorySeparatorChar)[0] is "bin" or "obj") continue;
            // Latin-1 maps any byte to a character, so a binary file can be read too. Putting the
            // path first makes index 0 the file's name and lets the other indexes match line
            // numbers counted from 1.
            var lines = File.ReadAllLines(file, Encoding.Latin1).Prepend(relative).ToArray();
            // The engine's own name is removed in its exact case, then the word is sought in any
            // case: "using FuelRun.Engine.Audio;" leaves "using .Audio;" and passes, while
            // "fuelrun.engine" is reported.
            for (int i = 0; i < lines.Length; i++)
                if (lines[i].Replace(ownName, "", StringComparison.Ordinal).Contains(GameWord, StringComparison.OrdinalIgnoreCase))
                    found.Add(i == 0 ? $"{relative} (its name)" : $"{relative}:{i}: {lines[i].Trim()}");
        }

        Assert.True(found.Count == 0, "the engine names the game:\n" + string.Join('\n', found));
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "src", "FuelRun.Engine"))) return dir.FullName;
        throw new InvalidOperationException($"no src/FuelRun.Engine above {AppContext.BaseDirectory}");
    }
}
