using System.Text.Json;
using FuelRun.Game.Core;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>
/// The player's totals and possessions as a start of the game finds them: the statistics file's totals and
/// car flags, and the save record's gold, score, levels, colours and cars once the menu has started.
/// </summary>
public sealed record ProgressSeen(
    int FileCoins, int FileScore, string FileCars,
    int Gold, int Score, int CompletedLevel, int ColorOwned, int TrailOwned)
{
    /// <summary>From a state dump; null when the dump has no readable statistics file or no save record.</summary>
    public static ProgressSeen? FromDump(GameDump dump)
    {
        if (dump.StatsFile.ValueKind != JsonValueKind.Object || !dump.Has("save")) return null;
        var save = SaveRecordXml.Read(dump.Text("save"));
        string cars = string.Join(",", Enumerable.Range(0, 6).Select(car => dump.StatsFile.GetProperty($"ls{car}").ToString()));
        return new ProgressSeen(
            dump.StatsInt("Coine"), dump.StatsInt("Score"), cars,
            save.Gold, save.Score, save.CompletedLevels, save.OwnedPaints, save.OwnedCars);
    }

    public override string ToString() =>
        $"file {FileCoins} coins, {FileScore} score, cars [{FileCars}]; save {Gold} gold, {Score} score, " +
        $"level {CompletedLevel}, colours 0x{ColorOwned:x}, cars 0x{TrailOwned:x}";
}
