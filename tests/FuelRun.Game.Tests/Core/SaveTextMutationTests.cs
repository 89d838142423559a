using System.Globalization;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;
using FuelRun.Game.Records;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Core;

/// <summary>The menu started over two hundred damaged save texts.</summary>
public sealed class SaveTextMutationTests
{
    private const int Seed = 17;
    private const string RecoveryPrefix = "Save record unreadable (";

    private static readonly Stats OnFile = Stats.FirstRun() with { Coins = 777, Score = 55 };

    [Fact]
    public void Every_damaged_save_text_is_read_or_kept_aside_for_a_fresh_record_and_the_menu_starts_either_way()
    {
        var mutations = SaveTextMutations.All(Seed).ToList();
        Assert.True(mutations.Count >= 200, $"only {mutations.Count} texts");

        MutationRun.AssertAllHandled(mutations, StartMenuOver, Seed, "texts", "kept aside", "random edits");
    }

    private static string? StartMenuOver(Mutation<string> mutation, out bool recovered)
    {
        using var game = new HeadlessGame();
        game.WriteStats(OnFile);
        StatsCopies.CopyForMenu(game.Preferences, OnFile);
        game.Preferences.Set(PrefKeys.Save, mutation.Value);

        game.StartMenu();
        game.Step();

        var lines = game.Log.Lines.Where(line => line.StartsWith(RecoveryPrefix, StringComparison.Ordinal)).ToList();
        recovered = lines.Count > 0 || game.Preferences.Has(PrefKeys.SaveUnreadable);
        if (game.Scenes.Active?.Name != SceneNames.Menu) return $"the scene is {game.Scenes.Active?.Name}";
        if (game.Get<Label>("GoldText").Text != OnFile.Coins.ToString(CultureInfo.InvariantCulture))
            return $"the menu shows {game.Get<Label>("GoldText").Text} gold";
        var stored = SaveRecordXml.Read(game.Preferences.Get(PrefKeys.Save));
        if (stored != game.Progress.SaveRecord) return "the stored record is not the one in play";

        if (recovered)
        {
            if (mutation.Verdict == Verdict.Readable) return $"a good text was kept aside: {string.Join(" | ", lines)}";
            if (lines.Count != 1) return $"{lines.Count} recovery lines";
            if (!lines[0].EndsWith($"): kept it under \"{PrefKeys.SaveUnreadable.Name}\" and created a new one !", StringComparison.Ordinal))
                return $"the line does not say where the text is: {lines[0]}";
            if (game.Preferences.Get(PrefKeys.SaveUnreadable) != mutation.Value) return "the text kept aside is not the damaged text";
            // A fresh record, with only what the menu's start takes from the statistics file and the free car applied.
            var fresh = new SaveState { Gold = OnFile.Coins, Score = OnFile.Score, OwnedCars = SaveState.Bit(2), ActiveCar = 2 };
            return stored == fresh ? null : $"the record in play is {stored}, not a fresh one";
        }

        if (mutation.Verdict == Verdict.Unreadable) return $"a bad text was read as {stored}";
        if (mutation.Verdict == Verdict.Readable)
        {
            // The menu applies the car last selected in the shop: none here, so the free car 2.
            var expected = SaveTextMutations.Original with
            {
                Gold = OnFile.Coins, Score = OnFile.Score, OwnedCars = SaveTextMutations.Original.OwnedCars | SaveState.Bit(2), ActiveCar = 2,
            };
            if (stored != expected) return $"read as {stored}";
        }
        return null;
    }
}
