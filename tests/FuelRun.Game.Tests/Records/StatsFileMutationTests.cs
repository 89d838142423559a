using System.Globalization;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;
using FuelRun.Game.Records;
using FuelRun.Game.Tests.TestSupport;
using static FuelRun.Game.Tests.TestSupport.StatsFileMutations;

namespace FuelRun.Game.Tests.Records;

/// <summary>The menu started over a thousand damaged statistics files.</summary>
public sealed class StatsFileMutationTests
{
    private const int Seed = 41;

    /// <summary>What the menu's last good load left in the store, and so what a bad file is rebuilt from.</summary>
    private static readonly Stats LastGoodLoad = Stats.FirstRun() with { Coins = 700, Score = 90, CarFlag0 = "true" };

    [Fact]
    public void Every_damaged_file_is_read_or_moved_aside_and_rebuilt_and_the_menu_starts_either_way()
    {
        var mutations = All(Seed).ToList();
        Assert.True(mutations.Count >= 1000, $"only {mutations.Count} files");

        MutationRun.AssertAllHandled(mutations, StartMenuOver, Seed, "files", "moved aside", "bit flips");
    }

    /// <summary>Null when the menu handled the file as its verdict says; else what went wrong.</summary>
    private static string? StartMenuOver(Mutation<byte[]> mutation, out bool recovered)
    {
        using var game = new HeadlessGame();
        Directory.CreateDirectory(game.DataFolder);
        var file = new StatsFile(game.DataFolder);
        File.WriteAllBytes(file.Path, mutation.Value);
        StatsCopies.CopyForMenu(game.Preferences, LastGoodLoad);

        game.StartMenu();
        game.Step();

        var lines = game.Log.Lines.Where(line => line.StartsWith("statistics:", StringComparison.Ordinal)).ToList();
        var aside = Directory.GetFiles(game.DataFolder, StatsFile.FileName + ".unreadable-*");
        recovered = lines.Count > 0 || aside.Length > 0;
        if (game.Scenes.Active?.Name != SceneNames.Menu) return $"the scene is {game.Scenes.Active?.Name}";
        string gold = game.Get<Label>("GoldText").Text;

        if (recovered)
        {
            if (mutation.Verdict == Verdict.Readable) return $"a good file was recovered: {string.Join(" | ", lines)}";
            if (lines.Count != 1 || !lines[0].StartsWith("statistics: player.dat is unreadable (", StringComparison.Ordinal))
                return $"expected one recovery line, got: {string.Join(" | ", lines)}";
            if (aside.Length != 1) return $"{aside.Length} files moved aside";
            if (!File.ReadAllBytes(aside[0]).AsSpan().SequenceEqual(mutation.Value)) return "the file moved aside is not the bad file";
            if (!lines[0].EndsWith($"moved aside as {Path.GetFileName(aside[0])}, rebuilt it from the preference store", StringComparison.Ordinal))
                return $"the line does not name the file kept: {lines[0]}";
            if (file.Read() != LastGoodLoad) return $"rebuilt as {file.Read()}";
            if (gold != LastGoodLoad.Coins.ToString(CultureInfo.InvariantCulture)) return $"the menu shows {gold} gold";
            return null;
        }

        if (mutation.Verdict == Verdict.Unreadable) return $"a bad file was read: the menu shows {gold} gold";
        if (!File.ReadAllBytes(file.Path).AsSpan().SequenceEqual(mutation.Value)) return "a file read as good was rewritten";
        var read = StatsCodec.FromBytes(mutation.Value);
        if (mutation.Verdict == Verdict.Readable && read != Original) return $"read as {read}";
        if (gold != read.Coins.ToString(CultureInfo.InvariantCulture)) return $"the menu shows {gold} gold for a file of {read.Coins}";
        return null;
    }
}
