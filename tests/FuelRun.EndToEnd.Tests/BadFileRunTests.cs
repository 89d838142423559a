using FuelRun.EndToEnd.Tests.TestSupport;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Game.Core;
using FuelRun.Game.Records;

namespace FuelRun.EndToEnd.Tests;

/// <summary>The real program started, from its first scene, over a player's data folder with one damaged file.</summary>
public sealed class BadFileRunTests
{
    private static readonly Stats Player = SavedPlayer.Stats;

    public enum Kept { StatisticsFile, SaveText, StoreFile }

    public static TheoryData<string, Action<string>, string, Kept> Damages => new()
    {
        { "statistics cut short", folder => File.WriteAllBytes(StatsPath(folder), StatsCodec.ToBytes(Player)[..40]), "statistics: player.dat is unreadable (", Kept.StatisticsFile },
        { "a car flag that is not UTF-8", folder => File.WriteAllBytes(StatsPath(folder), Replaced(StatsCodec.ToBytes(Player), "true"u8, [0x74, 0x72, 0xFF, 0x65])), "statistics: player.dat is unreadable (", Kept.StatisticsFile },
        { "statistics of another class", folder => File.WriteAllBytes(StatsPath(folder), BinaryRecordWriter.Write(new BinaryRecord("System.Diagnostics.Process", "Other", StatsCodec.ToRecord(Player).Members))), "statistics: player.dat is unreadable (", Kept.StatisticsFile },
        { "a class name claiming a gigabyte", folder => File.WriteAllBytes(StatsPath(folder), Replaced(StatsCodec.ToBytes(Player), "\u0005Stats"u8, [0x80, 0x80, 0x80, 0x80, 0x04, .. "Stats"u8])), "statistics: player.dat is unreadable (", Kept.StatisticsFile },
        { "a save text cut short", folder => SetSave(folder, text => text[..(text.Length / 2)]), "Save record unreadable (", Kept.SaveText },
        { "a save text with an entity", folder => SetSave(folder, text => text.Replace("?>", "?>\n<!DOCTYPE SaveState [<!ENTITY g \"99999\">]>").Replace("<gold>4321<", "<gold>&g;<")), "Save record unreadable (", Kept.SaveText },
        { "a store of random bytes", folder => File.WriteAllBytes(StorePath(folder), [.. Enumerable.Range(0, 9000).Select(i => (byte)(i * 131 + 7))]), "preferences: preferences.db is unreadable (", Kept.StoreFile },
        { "a store cut inside its last page", folder => Truncate(StorePath(folder), by: 300), "preferences: preferences.db is unreadable (", Kept.StoreFile },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void The_game_keeps_the_damaged_file_aside_says_so_once_and_reaches_the_menu(string why, Action<string> damage, string recoveryLine, Kept kept)
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        SavedPlayer.WriteInto(data);
        damage(data);
        string? badSave = null;
        if (kept == Kept.SaveText)
            using (var store = ReadStore(data)) badSave = store.Get(PrefKeys.Save);
        byte[] badFile = File.ReadAllBytes(kept == Kept.StoreFile ? StorePath(data) : StatsPath(data));
        // The consent dialog shows only when the store lost the answer; the click is then its answer.
        var script = temp.Write("run.txt", $"90 click NonPersonalisedButton\n900 dump \"{temp.File("d.json")}\"\n901 quit\n");

        var result = FuelRunProgram.Run(["--headless", "--script", script, "--data-dir", data]);

        Assert.True(result.ExitCode == 0 && result.Stderr.Length == 0, $"{why}: {result}");
        var dump = GameDump.Read(temp.File("d.json"));
        Assert.Equal(SceneNames.Menu, dump.Scene);
        var log = dump.Log;
        string line = Assert.Single(log, l => NextStart.IsRecoveryLine(l) && l != FuelRun.Game.Records.PlayerProgress.NoSaveMessage);
        Assert.StartsWith(recoveryLine, line);
        Assert.Equal(log, File.ReadAllLines(Path.Combine(data, "game.log")));
        // The file's totals, rebuilt from the store's copies when the file itself was lost.
        Assert.Equal("4321", dump.Object("GoldText").Text);

        switch (kept)
        {
            case Kept.SaveText:
                Assert.Equal(badSave, dump.Text(PrefKeys.SaveUnreadable.Name));
                break;
            default:
                string name = kept == Kept.StoreFile ? SqlitePreferenceStore.FileName : StatsFile.FileName;
                string aside = Assert.Single(Directory.GetFiles(data, name + ".unreadable-*"), path => !path.EndsWith("-wal", StringComparison.Ordinal));
                Assert.Contains($"moved aside as {Path.GetFileName(aside)}", line);
                Assert.Equal(badFile, File.ReadAllBytes(aside));
                break;
        }
    }

    private static SqlitePreferenceStore ReadStore(string folder) => SqlitePreferenceStore.Open(folder, new DebugLog());

    private static void SetSave(string folder, Func<string, string> change)
    {
        using var store = ReadStore(folder);
        store.Set(PrefKeys.Save, change(store.Get(PrefKeys.Save)));
    }

    private static string StatsPath(string folder) => new StatsFile(folder).Path;

    private static string StorePath(string folder) => Path.Combine(folder, SqlitePreferenceStore.FileName);

    private static byte[] Replaced(byte[] bytes, ReadOnlySpan<byte> find, byte[] with)
    {
        int at = bytes.AsSpan().IndexOf(find);
        if (at < 0) throw new ArgumentException("not in the file", nameof(find));
        return [.. bytes[..at], .. with, .. bytes[(at + find.Length)..]];
    }

    private static void Truncate(string path, int by)
    {
        using var file = new FileStream(path, FileMode.Open);
        file.SetLength(file.Length - by);
    }
}
