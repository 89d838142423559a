using System.Formats.Nrbf;
using System.Text;
using FuelRun.Engine.Storage;
using FuelRun.Game.Records;

namespace FuelRun.Game.Tests.Records;

public sealed class StatsCodecTests
{
    private static readonly Stats Bought = new()
    {
        Coins = 1821, Score = -50, Unused = 7,
        CarFlag0 = "true", CarFlag1 = "false", CarFlag2 = "true", CarFlag3 = null, CarFlag4 = "false", CarFlag5 = "größer",
    };

    [Fact]
    public void Our_bytes_read_back_through_the_standard_decoder_as_the_Stats_class()
    {
        var root = NrbfDecoder.Decode(new MemoryStream(StatsCodec.ToBytes(Bought)));

        var record = Assert.IsAssignableFrom<ClassRecord>(root);
        Assert.Equal("Stats", record.TypeName.FullName);
        Assert.Equal("FuelRun.Game", record.TypeName.AssemblyName?.FullName);
        Assert.Equal(["Coine", "Score", "test", "ls0", "ls1", "ls2", "ls3", "ls4", "ls5"], record.MemberNames);
        Assert.Equal(1821, record.GetInt32("Coine"));
        Assert.Equal(-50, record.GetInt32("Score"));
        Assert.Equal(7, record.GetInt32("test"));
        Assert.Equal(["true", "false", "true", null, "false", "größer"],
            new[] { "ls0", "ls1", "ls2", "ls3", "ls4", "ls5" }.Select(record.GetString));
    }

    [Fact]
    public void Our_bytes_read_back_as_the_same_record() =>
        Assert.Equal(Bought, StatsCodec.FromBytes(StatsCodec.ToBytes(Bought)));

    [Fact]
    public void A_file_of_another_library_with_shared_and_null_texts_reads_as_Stats()
    {
        // Another writer's choices: its own library name and object ids, each repeated text written once
        // and referenced after, and a null flag.
        byte[] bytes = Bytes(
            "00 | 01000000 | FFFFFFFF | 01000000 | 00000000",
            "0C | 05000000", Text("PlayerRecords, Version=2.1.0.0, Culture=neutral, PublicKeyToken=null"),
            "05 | 01000000", Text("Stats"), "09000000",
            Text("Coine"), Text("Score"), Text("test"),
            Text("ls0"), Text("ls1"), Text("ls2"), Text("ls3"), Text("ls4"), Text("ls5"),
            "00 00 00 01 01 01 01 01 01 | 08 08 08 | 05000000",
            "82000000 | C6020000 | 00000000",
            "06 | 0A000000", Text("false"), // CarFlag0: id 10
            "09 | 0A000000", // CarFlag1: "false" again
            "06 | 0B000000", Text("true"), // CarFlag2: id 11
            "0A", // CarFlag3: null
            "09 | 0B000000", // CarFlag4: "true" again
            "09 | 0A000000", // CarFlag5: "false" again
            "0B");

        var stats = StatsCodec.FromBytes(bytes);

        Assert.Equal(new Stats
        {
            Coins = 130, Score = 710, Unused = 0,
            CarFlag0 = "false", CarFlag1 = "false", CarFlag2 = "true", CarFlag3 = null, CarFlag4 = "true", CarFlag5 = "false",
        }, stats);
    }

    [Fact]
    public void A_shorter_record_over_the_tail_of_a_longer_one_reads_as_the_shorter()
    {
        // What an in-place writer leaves behind: the new record, then the end of the old one.
        byte[] longer = StatsCodec.ToBytes(Stats.FirstRun() with { CarFlag3 = "false, a long leftover flag" });
        var shorter = Stats.FirstRun() with { CarFlag3 = "true" };
        byte[] newBytes = StatsCodec.ToBytes(shorter);
        byte[] file = [.. newBytes, .. longer.AsSpan(newBytes.Length)];

        Assert.Equal(shorter, StatsCodec.FromBytes(file));
    }

    public static TheoryData<string, BinaryRecord> NotStats => new()
    {
        { "another class", new BinaryRecord("Totals", StatsCodec.LibraryName, StatsCodec.ToRecord(Stats.FirstRun()).Members) },
        { "a text total", Replace("Coine", "130") },
        { "a number flag", Replace("ls2", 1) },
        { "no ls5", new BinaryRecord("Stats", StatsCodec.LibraryName, StatsCodec.ToRecord(Stats.FirstRun()).Members.Take(8)) },
    };

    [Theory]
    [MemberData(nameof(NotStats))]
    public void A_record_that_is_not_a_Stats_record_is_refused(string why, BinaryRecord record)
    {
        var error = Assert.Throws<BinaryRecordFormatException>(() => StatsCodec.FromRecord(record));
        Assert.True(error.Message.StartsWith("not a Stats record", StringComparison.Ordinal), $"{why}: {error.Message}");
    }

    private static BinaryRecord Replace(string member, object value) =>
        new("Stats", StatsCodec.LibraryName,
            StatsCodec.ToRecord(Stats.FirstRun()).Members.Select(m => m.Name == member ? m with { Value = value } : m));

    private static byte[] Text(string text)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(text);
        return [(byte)utf8.Length, .. utf8];
    }

    /// <summary>Hex strings (blanks and "|" only separate fields) and byte arrays, joined.</summary>
    private static byte[] Bytes(params object[] parts) =>
    [
        .. parts.SelectMany(part => part switch
        {
            string hex => Convert.FromHexString(new string([.. hex.Where(Uri.IsHexDigit)])),
            byte[] raw => raw,
            _ => throw new ArgumentException("hex text or bytes"),
        }),
    ];
}
