using System.Globalization;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;
using FuelRun.Game.Records;
using FuelRun.Game.Tests.TestSupport;
using static FuelRun.Game.Tests.TestSupport.StoreFileMutations;

namespace FuelRun.Game.Tests.Core;

/// <summary>The game opened over two hundred damaged preference stores, then the menu started.</summary>
public sealed class StoreFileMutationTests
{
    private const int Seed = 23;

    private static readonly Stats OnFile = Stats.FirstRun() with { Coins = 777, Score = 55, CarFlag0 = "true" };

    /// <summary>What a player's store holds after a few runs.</summary>
    private static readonly Dictionary<string, object> Held = new()
    {
        ["save"] = SaveTextMutations.OriginalText,
        ["TCoinP"] = 777, ["TScoreP"] = 55, ["_CoinTotal_"] = 777, ["_ScorTotal_"] = 55,
        ["TVoiturPo"] = "true", ["TVoiturPo1"] = "false", ["TVoiturPo2"] = "true",
        ["TVoiturPo3"] = "false", ["TVoiturPo4"] = "false", ["TVoiturPo5"] = "false",
        ["Cach"] = 30, ["Score"] = 210, ["TimeScore"] = "27:31", ["indexSelectVoitur"] = 0, ["indexcar"] = 0,
        ["PA#1#GDPR"] = 1, ["Opened#GDPR"] = 1, ["yes"] = "yes",
    };

    [Fact]
    public void Every_damaged_store_is_read_or_moved_aside_for_an_empty_one_and_the_menu_starts_either_way()
    {
        var mutations = All(GoodFile(Held), Seed).ToList();
        Assert.True(mutations.Count >= 200, $"only {mutations.Count} stores");

        MutationRun.AssertAllHandled(mutations, StartMenuOver, Seed, "stores", "moved aside", "bit flips");
    }

    [Fact]
    public void An_empty_store_file_is_an_empty_store_the_menu_starts_over_with_the_file_s_totals()
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File(SqlitePreferenceStore.FileName), []);
        var storeLog = new DebugLog();
        using var store = SqlitePreferenceStore.Open(folder.Path, storeLog);
        using var game = new HeadlessGame(preferences: store, dataFolder: folder.Path);
        game.WriteStats(OnFile);

        game.StartMenu();

        // Nothing to keep: the file held no value, so nothing is moved aside and the save record starts afresh.
        Assert.Empty(storeLog.Lines);
        Assert.Contains(PlayerProgress.NoSaveMessage, game.Log.Lines);
        Assert.Equal("777", game.Get<Label>("GoldText").Text);
    }

    public static TheoryData<string> OddRows => [.. OddRowStores(SaveTextMutations.OriginalText).Keys];

    [Theory]
    [MemberData(nameof(OddRows))]
    public void One_odd_row_is_set_aside_alone_and_the_menu_starts_with_the_rest_of_the_store(string odd)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File(SqlitePreferenceStore.FileName), OddRowStores(SaveTextMutations.OriginalText)[odd]);
        var (store, storeLog, game) = StartMenuIn(folder);
        using (store)
        using (game)
        {
            Assert.True(store.IsPersistent);
            Assert.EndsWith("set aside in the table preferences_set_aside; the rest of the store is in use", Assert.Single(storeLog.Lines));
            Assert.Equal(SaveTextMutations.Original.CompletedLevels, game.Progress.CompletedLevels);
            Assert.Equal("777", game.Get<Label>("GoldText").Text);
        }
        Assert.Empty(Directory.GetFiles(folder.Path, "*.unreadable-*"));
    }

    [Fact]
    public void A_newer_builds_store_gives_its_values_to_the_menu_and_is_left_as_it_is()
    {
        using var folder = new TempFolder();
        byte[] newer = NewerStore(SaveTextMutations.OriginalText);
        File.WriteAllBytes(folder.File(SqlitePreferenceStore.FileName), newer);
        var (store, storeLog, game) = StartMenuIn(folder);
        using (store)
        using (game)
        {
            Assert.False(store.IsPersistent);
            Assert.Contains("newer version", Assert.Single(storeLog.Lines));
            Assert.Equal(SaveTextMutations.Original.CompletedLevels, game.Progress.CompletedLevels);
        }
        Assert.Equal(newer, File.ReadAllBytes(folder.File(SqlitePreferenceStore.FileName)));
    }

    private static (SqlitePreferenceStore, DebugLog, HeadlessGame) StartMenuIn(TempFolder folder)
    {
        new StatsFile(folder.Path).Write(OnFile);
        var storeLog = new DebugLog();
        var store = SqlitePreferenceStore.Open(folder.Path, storeLog);
        var game = new HeadlessGame(preferences: store, dataFolder: folder.Path);
        game.StartMenu();
        return (store, storeLog, game);
    }

    private static string? StartMenuOver(Mutation<StoreFiles> mutation, out bool recovered)
    {
        using var folder = new TempFolder();
        mutation.Value.WriteTo(folder.Path);
        new StatsFile(folder.Path).Write(OnFile);
        var storeLog = new DebugLog();
        string? problem;
        using (var store = SqlitePreferenceStore.Open(folder.Path, storeLog))
        using (var game = new HeadlessGame(preferences: store, dataFolder: folder.Path))
        {
            game.StartMenu();
            game.Step();
            recovered = storeLog.Lines.Count > 0;
            problem = Check(mutation, game, store, storeLog, folder, recovered);
        }
        // What the game wrote reaches the file it now uses.
        if (problem is null)
        {
            using var reopened = SqlitePreferenceStore.Open(folder.Path, storeLog);
            if (reopened.GetInt("TCoinP") != OnFile.Coins) problem = "the store's writes did not last";
        }
        return problem;
    }

    private static string? Check(Mutation<StoreFiles> mutation, HeadlessGame game, SqlitePreferenceStore store, DebugLog storeLog, TempFolder folder, bool recovered)
    {
        if (game.Scenes.Active?.Name != SceneNames.Menu) return $"the scene is {game.Scenes.Active?.Name}";
        if (!store.IsPersistent) return $"the store is in memory only: {string.Join(" | ", storeLog.Lines)}";
        if (game.Get<Label>("GoldText").Text != OnFile.Coins.ToString(CultureInfo.InvariantCulture))
            return $"the menu shows {game.Get<Label>("GoldText").Text} gold";
        // The statistics file is sound whatever happened to the store.
        if (game.Log.Lines.Any(line => line.StartsWith("statistics:", StringComparison.Ordinal))) return "the statistics file was recovered";
        var aside = Directory.GetFiles(folder.Path, SqlitePreferenceStore.FileName + ".unreadable-*");
        var saveLines = game.Log.Lines.Where(line => line.StartsWith("Save record unreadable", StringComparison.Ordinal)).ToList();

        if (recovered)
        {
            if (mutation.Verdict == Verdict.Readable) return $"a good store was moved aside: {string.Join(" | ", storeLog.Lines)}";
            if (storeLog.Lines.Count != 1 || !storeLog.Lines[0].StartsWith("preferences: preferences.db is unreadable (", StringComparison.Ordinal))
                return $"expected one recovery line, got: {string.Join(" | ", storeLog.Lines)}";
            if (storeLog.Lines[0].Contains('\n')) return "the recovery line runs over several lines";
            var database = aside.Where(path => !path.EndsWith("-wal", StringComparison.Ordinal)).ToList();
            if (database.Count != 1) return $"{database.Count} database files moved aside";
            if (!storeLog.Lines[0].EndsWith($"moved aside as {Path.GetFileName(database[0])}, starting with an empty store", StringComparison.Ordinal))
                return $"the line does not name the file kept: {storeLog.Lines[0]}";
            if (!File.ReadAllBytes(database[0]).AsSpan().SequenceEqual(mutation.Value.Database)) return "the file moved aside is not the bad file";
            if (saveLines.Count > 0) return "a second recovery, of the save record";
            return game.Log.Lines.Contains(PlayerProgress.NoSaveMessage) ? null : "no fresh save record in the empty store";
        }

        if (mutation.Verdict == Verdict.Unreadable) return $"a bad store was read with {store.Snapshot().Count} keys";
        if (aside.Length > 0) return "a file was moved aside without a line";
        if (mutation.Verdict == Verdict.Readable)
        {
            if (saveLines.Count > 0 || game.Progress.CompletedLevels != SaveTextMutations.Original.CompletedLevels)
                return "the save record did not come through";
            if (store.Get(PrefKeys.RunTimeShown) != (string)Held["TimeScore"]) return "a value did not come through";
        }
        // A flipped bit the database does not notice may land in the save text, which then has its own one recovery.
        return saveLines.Count <= 1 ? null : $"{saveLines.Count} save record recoveries";
    }
}
