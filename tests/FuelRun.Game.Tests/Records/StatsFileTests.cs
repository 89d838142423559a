using FuelRun.Game.Records;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Records;

public sealed class StatsFileTests
{
    [Fact]
    public void A_shorter_record_written_over_a_longer_one_reads_back_as_the_new_record_and_leaves_no_tail()
    {
        using var temp = new TempFolder();
        var file = new StatsFile(temp.Path);
        file.Write(Stats.FirstRun());
        // One shared "true" and no "false" left: fewer bytes than the first-run record.
        var bought = new Stats { Coins = 5, CarFlag0 = "true", CarFlag1 = "true", CarFlag2 = "true", CarFlag3 = "true", CarFlag4 = "true", CarFlag5 = "true" };
        Assert.True(StatsCodec.ToBytes(bought).Length < StatsCodec.ToBytes(Stats.FirstRun()).Length);

        file.Write(bought);

        Assert.Equal(bought, file.Read());
        Assert.Equal(StatsCodec.ToBytes(bought), File.ReadAllBytes(file.Path));
        Assert.Equal([StatsFile.FileName], Directory.GetFiles(temp.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_write_replaces_the_file_instead_of_writing_into_it()
    {
        using var temp = new TempFolder();
        var file = new StatsFile(temp.Path);
        var old = Stats.FirstRun() with { Coins = 100 };
        file.Write(old);
        byte[] oldBytes = File.ReadAllBytes(file.Path);

        // Whoever still reads the old file sees it whole: the new record went to another file that was moved over it.
        using var reader = new FileStream(file.Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        file.Write(Stats.FirstRun() with { Coins = 130, CarFlag0 = "true" });

        var seen = new byte[oldBytes.Length + 16];
        int read = reader.Read(seen);
        Assert.Equal(oldBytes, seen[..read]);
        Assert.Equal(130, file.Read().Coins);
    }

    [Fact]
    public void The_file_is_player_dat_in_the_folder_and_a_missing_folder_is_created_at_the_first_write()
    {
        using var temp = new TempFolder();
        var file = new StatsFile(temp.File("data"));
        Assert.Equal(Path.Combine(temp.Path, "data", "player.dat"), file.Path);
        Assert.False(file.Exists);

        file.Write(Stats.FirstRun());

        Assert.True(file.Exists);
    }
}
