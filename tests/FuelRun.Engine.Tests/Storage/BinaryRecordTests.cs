using FuelRun.Engine.Storage;
using static FuelRun.Engine.Tests.Storage.NrbfBytes;

namespace FuelRun.Engine.Tests.Storage;

public sealed class BinaryRecordTests
{
    private const string Library = "Totals.Records, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    private static readonly BinaryRecord Totals = new("Totals", "Lib",
    [
        new("Coins", 1821), new("Score", 50),
        new("ls0", "true"), new("ls1", "false"), new("ls2", "true"), new("ls3", null),
    ]);

    // Header (MS-NRBF 2.6.1), BinaryLibrary (2.6.2), ClassWithMembersAndTypes (2.3.2.1) with ClassInfo (2.3.1.1)
    // and MemberTypeInfo (2.3.1.2), the values: inline Int32s, BinaryObjectString (2.5.7), MemberReference (2.5.3),
    // ObjectNull (2.5.4), and MessageEnd (2.6.3). Ids: root class 1, library 2, texts from 3.
    private static readonly byte[] TotalsBytes = Concat(
        Hex("00 | 01000000 | FFFFFFFF | 01000000 | 00000000"), // header: root id 1, header id -1, version 1.0
        Hex("0C | 02000000"), Text("Lib"), // library 2
        Hex("05 | 01000000"), Text("Totals"), Hex("06000000"), // class, object id 1, six members
        Text("Coins"), Text("Score"), Text("ls0"), Text("ls1"), Text("ls2"), Text("ls3"),
        Hex("00 00 01 01 01 01"), // primitive, primitive, then four strings
        Hex("08 08"), // both primitives are Int32
        Hex("02000000"), // in library 2
        Hex("1D070000"), // Coins 1821
        Hex("32000000"), // Score 50
        Hex("06 | 03000000"), Text("true"), // ls0: string record, id 3
        Hex("06 | 04000000"), Text("false"), // ls1: string record, id 4
        Hex("09 | 03000000"), // ls2: the same text, a reference to id 3
        Hex("0A"), // ls3: null
        Hex("0B")); // end

    [Fact]
    public void WriterProducesTheDocumentedBytes()
    {
        Assert.Equal(TotalsBytes, BinaryRecordWriter.Write(Totals));
    }

    [Fact]
    public void ReaderDecodesTheDocumentedBytes()
    {
        var record = Read(TotalsBytes);
        Assert.Equal("Totals", record.ClassName);
        Assert.Equal("Lib", record.LibraryName);
        Assert.Equal(Totals.Members, record.Members);
    }

    [Fact]
    public void ReaderTakesAnotherWritersChoices()
    {
        // Ids picked by some other writer, a full library name, a text read before the record that
        // refers to it is declared, and an Object member holding a typed primitive (MemberPrimitiveTyped, 2.5.1).
        byte[] bytes = Concat(
            Hex("00 | 07000000 | FFFFFFFF | 01000000 | 00000000"),
            Hex("0C | 09000000"), Text(Library),
            Hex("05 | 07000000"), Text("Game.Records.Totals"), Hex("04000000"),
            Text("a"), Text("b"), Text("c"), Text("d"),
            Hex("01 01 02 01"), // string, string, object, string
            Hex("09000000"),
            Hex("06 | 64000000"), Text("größer"), // a: id 100
            Hex("09 | 64000000"), // b: reference to a
            Hex("08 | 08 | FFFFFFFF"), // c: Int32 -1 typed inline
            Hex("0A"), // d: null
            Hex("0B"));

        var record = Read(bytes);

        Assert.Equal("Game.Records.Totals", record.ClassName);
        Assert.Equal(Library, record.LibraryName);
        Assert.Equal([new("a", "größer"), new("b", "größer"), new("c", -1), new("d", null)], record.Members);
    }

    [Fact]
    public void ReadingStopsAtTheEndRecord()
    {
        byte[] withTail = [.. TotalsBytes, .. "alse\u0006stale tail"u8];
        Assert.Equal(Totals.Members, Read(withTail).Members);
    }

    public static TheoryData<object?> Values =>
    [
        true, (byte)200, (sbyte)-5, 'é', '€', (short)-300, (ushort)65000, int.MinValue, uint.MaxValue,
        long.MinValue, ulong.MaxValue, 1.5f, -2.25e300, 79228162514264337593543950335m, -0.001m,
        new DateTime(2026, 12, 23, 15, 40, 12, DateTimeKind.Utc), TimeSpan.FromMilliseconds(-1234.5),
        "", "true", new string('ü', 100), "emoji 🚗", null,
    ];

    [Theory]
    [MemberData(nameof(Values))]
    public void EveryKindOfValueRoundTrips(object? value)
    {
        var record = new BinaryRecord("Sample", Library, [new("before", 7), new("value", value), new("after", "x")]);

        var back = Read(BinaryRecordWriter.Write(record));

        Assert.Equal(record.Members, back.Members);
        Assert.Equal(value?.GetType(), back["value"]?.GetType());
        Assert.Equal(Library, back.LibraryName);
    }

    [Fact]
    public void WriterRefusesTextThatIsNotUnicode()
    {
        var record = new BinaryRecord("Sample", "Lib", [new("bad", "a\ud800b")]);
        Assert.Throws<ArgumentException>(() => BinaryRecordWriter.Write(record));
    }

    [Fact]
    public void EveryTruncationIsAFormatError()
    {
        for (int length = 0; length < TotalsBytes.Length; length++)
            Assert.Throws<BinaryRecordFormatException>(() => Read(TotalsBytes[..length]));
    }

    public static TheoryData<string, byte[]> Malformed => new()
    {
        { "empty", [] },
        { "text file", "Coine=0\nScore=0\n"u8.ToArray() },
        { "no header", TotalsBytes[17..] },
        { "header then end", Concat(Hex("00 01000000 FFFFFFFF 01000000 00000000"), Hex("0B")) },
        { "unknown record kind", Concat(TotalsBytes[..17], Hex("42 00000000"), Hex("0B")) },
        { "class without member types", Concat(TotalsBytes[..17], Hex("0C 02000000"), Text("Lib"),
            Hex("03 01000000"), Text("Totals"), Hex("01000000"), Text("Coins"), Hex("02000000 1D070000 0B")) },
        { "method call", Concat(TotalsBytes[..17], Hex("15 12000000"), Text("M"), Text("T"), Hex("0B")) },
        { "huge text length", Concat(TotalsBytes[..17], Hex("0C 02000000 FFFFFFFF07"), "Lib"u8.ToArray(), Hex("0B")) },
        { "huge member count", Concat(TotalsBytes[..17], Hex("0C 02000000"), Text("Lib"),
            Hex("05 01000000"), Text("Totals"), Hex("FFFFFF7F"), Text("Coins"), Hex("0B")) },
        { "invalid UTF-8", Concat(TotalsBytes[..17], Hex("0C 02000000"), Text("Lib"),
            Hex("05 01000000"), Text("Totals"), Hex("01000000"), Text("ls0"), Hex("01 02000000"),
            Hex("06 03000000 02 C328"), Hex("0B")) },
        { "string root", Concat(TotalsBytes[..17], Hex("06 01000000"), Text("true"), Hex("0B")) },
        { "array root", Concat(TotalsBytes[..17], Hex("0F 01000000 02000000 08 01000000 02000000"), Hex("0B")) },
        { "nested class member", Concat(TotalsBytes[..17], Hex("0C 02000000"), Text("Lib"),
            Hex("05 01000000"), Text("Outer"), Hex("01000000"), Text("inner"), Hex("02"), Hex("02000000"),
            Hex("05 03000000"), Text("Inner"), Hex("01000000"), Text("n"), Hex("00 08 02000000 01000000"), Hex("0B")) },
        { "reference to nothing", Concat(TotalsBytes[..17], Hex("0C 02000000"), Text("Lib"),
            Hex("05 01000000"), Text("Totals"), Hex("01000000"), Text("ls0"), Hex("01 02000000"),
            Hex("09 63000000"), Hex("0B")) },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedBytesAreAFormatError(string why, byte[] bytes)
    {
        var error = Assert.Throws<BinaryRecordFormatException>(() => Read(bytes));
        Assert.False(string.IsNullOrWhiteSpace(error.Message), why);
    }

    [Fact]
    public void ReadFileTellsAMissingFileFromABadOne()
    {
        using var folder = new TempFolder();
        Assert.Throws<FileNotFoundException>(() => BinaryRecordReader.ReadFile(folder.File("player.dat")));

        File.WriteAllBytes(folder.File("player.dat"), TotalsBytes[..40]);
        Assert.Throws<BinaryRecordFormatException>(() => BinaryRecordReader.ReadFile(folder.File("player.dat")));

        AtomicFile.WriteAllBytes(folder.File("player.dat"), TotalsBytes);
        Assert.Equal(Totals.Members, BinaryRecordReader.ReadFile(folder.File("player.dat")).Members);
    }

    private static BinaryRecord Read(byte[] bytes) => BinaryRecordReader.Read(new MemoryStream(bytes));
}
