namespace FuelRun.Game.Tests.TestSupport;

/// <summary>
/// Where things sit in a statistics file as our writer lays it out (stream header, library record, the class
/// record with its member names, kinds and values, one record per text, the end record), so a test can damage
/// one of them on purpose. Every text the writer puts there is shorter than 128 bytes: its length is one byte.
/// </summary>
public sealed class StatsFileLayout
{
    private const int HeaderLength = 17;

    public StatsFileLayout(byte[] file)
    {
        int at = 0;
        Records.Add(at);
        at += HeaderLength;

        Records.Add(at);
        at = SkipText(file, at + 1 + 4); // the library's id, then its name

        Records.Add(at);
        at = SkipText(file, at + 1 + 4); // the object id, then the class name
        MemberCountAt = at;
        int members = BitConverter.ToInt32(file, at);
        at += 4;
        for (int m = 0; m < members; m++) at = SkipText(file, at);
        int primitives = 0;
        for (int m = 0; m < members; m++) primitives += file[at + m] == 0 ? 1 : 0;
        at += members + primitives + 4; // kinds, the primitives' types, the library id

        // The integer members come first in a statistics record, four bytes each, then one record per text.
        at += 4 * primitives;
        while (file[at] != 11)
        {
            Records.Add(at);
            at = file[at] switch
            {
                6 => SkipText(file, at + 1 + 4),
                9 => at + 1 + 4,
                10 => at + 1,
                var kind => throw new InvalidOperationException($"record kind {kind} at {at} is not one the writer makes"),
            };
        }
        Records.Add(at);
        if (at != file.Length - 1) throw new InvalidOperationException("bytes after the end record");
    }

    /// <summary>The offset of each record's kind byte, from the stream header to the end record.</summary>
    public List<int> Records { get; } = [];

    /// <summary>Each text's length byte; its UTF-8 bytes follow it.</summary>
    public List<int> Texts { get; } = [];

    /// <summary>The class record's member count, a 32-bit integer.</summary>
    public int MemberCountAt { get; }

    private int SkipText(byte[] file, int lengthAt)
    {
        if (file[lengthAt] >= 0x80) throw new InvalidOperationException("a text of 128 bytes or more");
        Texts.Add(lengthAt);
        return lengthAt + 1 + file[lengthAt];
    }
}
