namespace FuelRun.Game.Tests.TestSupport;

/// <summary>One damaged input: its family, what was done to it, the damaged value and what reading it must give.</summary>
public sealed record Mutation<T>(string Family, string What, T Value, Verdict Verdict)
{
    public override string ToString() => $"{Family}: {What}";
}

/// <summary>Damage that the mutations of every file share.</summary>
public static class ByteDamage
{
    /// <summary>A copy of <paramref name="good"/> with 1 to <paramref name="most"/> random bits flipped, and where ("byte 12 bit 3, …").</summary>
    public static (byte[] Bytes, string Where) FlipBits(byte[] good, Random random, int most)
    {
        byte[] bytes = [.. good];
        int flips = 1 + random.Next(most);
        var where = new List<string>();
        for (int f = 0; f < flips; f++)
        {
            int at = random.Next(bytes.Length);
            int bit = random.Next(8);
            bytes[at] ^= (byte)(1 << bit);
            where.Add($"byte {at} bit {bit}");
        }
        return (bytes, string.Join(", ", where));
    }
}
