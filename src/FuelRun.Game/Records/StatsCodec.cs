using FuelRun.Engine.Storage;

namespace FuelRun.Game.Records;

/// <summary>
/// <see cref="Stats"/> to the class record of the statistics file and back: the class "Stats" with the
/// members Coine, Score, test (32-bit integers) and ls0 to ls5 (texts or null), in that order.
/// </summary>
public static class StatsCodec
{
    public const string ClassName = "Stats";
    /// <summary>The library our files name; a file naming any other library reads the same.</summary>
    public const string LibraryName = "FuelRun.Game";

    public static BinaryRecord ToRecord(Stats stats) => new(ClassName, LibraryName,
    [
        new("Coine", stats.Coins),
        new("Score", stats.Score),
        new("test", stats.Unused),
        new("ls0", stats.CarFlag0),
        new("ls1", stats.CarFlag1),
        new("ls2", stats.CarFlag2),
        new("ls3", stats.CarFlag3),
        new("ls4", stats.CarFlag4),
        new("ls5", stats.CarFlag5),
    ]);

    /// <exception cref="BinaryRecordFormatException">The record is of another class, or a member is missing or of the wrong kind.</exception>
    public static Stats FromRecord(BinaryRecord record)
    {
        if (record.ClassName != ClassName)
            throw new BinaryRecordFormatException($"not a Stats record (the class is \"{record.ClassName}\")");
        return new Stats
        {
            Coins = Integer(record, "Coine"),
            Score = Integer(record, "Score"),
            Unused = Integer(record, "test"),
            CarFlag0 = Text(record, "ls0"),
            CarFlag1 = Text(record, "ls1"),
            CarFlag2 = Text(record, "ls2"),
            CarFlag3 = Text(record, "ls3"),
            CarFlag4 = Text(record, "ls4"),
            CarFlag5 = Text(record, "ls5"),
        };
    }

    public static byte[] ToBytes(Stats stats) => BinaryRecordWriter.Write(ToRecord(stats));

    /// <exception cref="BinaryRecordFormatException">The bytes are not a readable Stats record.</exception>
    public static Stats FromBytes(byte[] bytes) =>
        FromRecord(BinaryRecordReader.Read(new MemoryStream(bytes, writable: false)));

    private static int Integer(BinaryRecord record, string name) =>
        record.TryGetValue(name, out var value) && value is int i
            ? i
            : throw new BinaryRecordFormatException($"not a Stats record ({name} is missing or not a 32-bit integer)");

    private static string? Text(BinaryRecord record, string name) =>
        record.TryGetValue(name, out var value) && value is null or string
            ? (string?)value
            : throw new BinaryRecordFormatException($"not a Stats record ({name} is missing or not a text)");
}
