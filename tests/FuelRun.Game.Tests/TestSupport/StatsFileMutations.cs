using System.Text;
using FuelRun.Engine.Storage;
using FuelRun.Game.Records;

namespace FuelRun.Game.Tests.TestSupport;

/// <summary>
/// Damaged statistics files made from one good file, reproducibly from a seed, each with what a reader must
/// make of it: every file in a family known to be bad is unreadable, every file in a family known to be good
/// reads as the original record, and a random bit flip may land either way (a flipped coin bit is a valid file).
/// </summary>
public static class StatsFileMutations
{
    /// <summary>Texts of every kind the writer makes: repeated ones (references), a null, and one-offs.</summary>
    public static readonly Stats Original = new()
    {
        Coins = 4321, Score = 987, Unused = 7,
        CarFlag0 = "true", CarFlag1 = "false", CarFlag2 = "true", CarFlag3 = null, CarFlag4 = "false", CarFlag5 = "sold",
    };

    public static IEnumerable<Mutation<byte[]>> All(int seed)
    {
        var random = new Random(seed);
        byte[] good = StatsCodec.ToBytes(Original);
        var layout = new StatsFileLayout(good);
        return
        [
            .. Truncated(good),
            .. BitFlips(good, random, count: 500),
            .. WrongRecordKinds(good, layout),
            .. HugeLengths(good, layout),
            .. OtherClassNames(),
            .. OtherLibraryNames(),
            .. InvalidUtf8(good, layout),
            .. JunkAfterTheEnd(good, random, count: 20),
            .. Garbage(random, count: 30),
        ];
    }

    // Cut anywhere before the end record's byte: the record never ends.
    private static IEnumerable<Mutation<byte[]>> Truncated(byte[] good) =>
        Enumerable.Range(0, good.Length).Select(length => new Mutation<byte[]>("truncated", $"{length} of {good.Length} bytes", good[..length], Verdict.Unreadable));

    private static IEnumerable<Mutation<byte[]>> BitFlips(byte[] good, Random random, int count)
    {
        for (int n = 0; n < count; n++)
        {
            var (bytes, where) = ByteDamage.FlipBits(good, random, most: 4);
            yield return new Mutation<byte[]>("bit flips", where, bytes, Verdict.Either);
        }
    }

    // Each record's kind byte set to every other kind of the format (0 to 17); the bytes after it then mean something else.
    private static IEnumerable<Mutation<byte[]>> WrongRecordKinds(byte[] good, StatsFileLayout layout)
    {
        foreach (int at in layout.Records)
            for (byte kind = 0; kind <= 17; kind++)
            {
                if (kind == good[at]) continue;
                byte[] bytes = [.. good];
                bytes[at] = kind;
                yield return new Mutation<byte[]>("wrong record kind", $"record at {at}: kind {good[at]} made {kind}", bytes, Verdict.Unreadable);
            }
    }

    private static IEnumerable<Mutation<byte[]>> HugeLengths(byte[] good, StatsFileLayout layout)
    {
        // Text lengths far past the file's end, in the 7-bit groups of the format.
        uint[] lengths = [200, 65_536, 1_000_000, 0x4000_0000, int.MaxValue];
        foreach (int at in layout.Texts)
            foreach (uint length in lengths)
                yield return new Mutation<byte[]>("huge length", $"text at {at} claims {length} bytes",
                    [.. good[..at], .. SevenBitLength(length), .. good[(at + 1)..]], Verdict.Unreadable);

        foreach (int count in new[] { 10, 1_000_000, int.MaxValue, -1, int.MinValue })
        {
            byte[] bytes = [.. good];
            BitConverter.TryWriteBytes(bytes.AsSpan(layout.MemberCountAt), count);
            yield return new Mutation<byte[]>("huge length", $"member count {count}", bytes, Verdict.Unreadable);
        }
    }

    // The members of a statistics record under the name of any other class, harmless or not: only a name to the reader.
    private static IEnumerable<Mutation<byte[]>> OtherClassNames()
    {
        string[] names =
        [
            "Stat", "stats", "STATS", "Stats2", "Stats ", "Stats\u0000", "Stäts", "FuelRun.Game.Records.Stats",
            "Totals", "System.Object", "System.String", "System.Diagnostics.Process", "System.IO.FileInfo",
            "System.Collections.Generic.List`1[[System.String]]", "Stats[]", "<Stats>", new string('S', 127), "s",
        ];
        return names.Select(name => new Mutation<byte[]>("other class name", $"\"{name}\"", Rewritten(name, StatsCodec.LibraryName), Verdict.Unreadable));
    }

    // The library a record names is not ours to check: any name reads the same record. A type name may start with
    // blanks, which are not part of it, so " Stats" still names the class.
    private static IEnumerable<Mutation<byte[]>> OtherLibraryNames() =>
        new[] { "Other", "PlayerRecords, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null", "x", "Библиотека" }
            .Select(library => new Mutation<byte[]>("other library name", $"\"{library}\"", Rewritten(StatsCodec.ClassName, library), Verdict.Readable))
            .Append(new Mutation<byte[]>("class name after a blank", "\" Stats\"", Rewritten(" Stats", StatsCodec.LibraryName), Verdict.Readable));

    private static IEnumerable<Mutation<byte[]>> InvalidUtf8(byte[] good, StatsFileLayout layout)
    {
        (string Name, byte[] Bytes)[] patterns =
        [
            ("a byte that is never UTF-8", [0xFF]),
            ("a lone continuation byte", [0x80]),
            ("an overlong zero", [0xC0, 0x80]),
            ("a cut-off three-byte sequence", [0xE2, 0x82]),
            ("an encoded surrogate", [0xED, 0xA0, 0x80]),
        ];
        foreach (int at in layout.Texts)
            foreach (var (name, pattern) in patterns)
            {
                if (good[at] < pattern.Length) continue;
                byte[] bytes = [.. good];
                // At the end of the text, so a cut-off sequence is really cut off.
                pattern.CopyTo(bytes, at + 1 + good[at] - pattern.Length);
                yield return new Mutation<byte[]>("invalid UTF-8", $"{name} in the text at {at}", bytes, Verdict.Unreadable);
            }
    }

    // Nothing after the end record is read: a shorter record written over a longer one leaves such a tail.
    private static IEnumerable<Mutation<byte[]>> JunkAfterTheEnd(byte[] good, Random random, int count)
    {
        for (int n = 0; n < count; n++)
        {
            byte[] junk = new byte[1 + random.Next(64)];
            random.NextBytes(junk);
            yield return new Mutation<byte[]>("junk after the end", $"{junk.Length} bytes", [.. good, .. junk], Verdict.Readable);
        }
    }

    private static IEnumerable<Mutation<byte[]>> Garbage(Random random, int count)
    {
        for (int n = 0; n < count; n++)
        {
            byte[] bytes = new byte[1 + random.Next(400)];
            random.NextBytes(bytes);
            yield return new Mutation<byte[]>("garbage", $"{bytes.Length} random bytes", bytes, Verdict.Unreadable);
        }
        yield return new Mutation<byte[]>("garbage", "a text file", Encoding.UTF8.GetBytes("Coine=4321\nScore=987\n"), Verdict.Unreadable);
        yield return new Mutation<byte[]>("garbage", "larger than any record", new byte[BinaryRecordReader.MaxFileBytes + 1], Verdict.Unreadable);
    }

    private static byte[] Rewritten(string className, string libraryName)
    {
        var record = StatsCodec.ToRecord(Original);
        return BinaryRecordWriter.Write(new BinaryRecord(className, libraryName, record.Members));
    }

    private static byte[] SevenBitLength(uint length)
    {
        var bytes = new List<byte>();
        while (length >= 0x80)
        {
            bytes.Add((byte)(length | 0x80));
            length >>= 7;
        }
        bytes.Add((byte)length);
        return [.. bytes];
    }
}
