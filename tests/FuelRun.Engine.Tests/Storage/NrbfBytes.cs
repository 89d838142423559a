using System.Text;

namespace FuelRun.Engine.Tests.Storage;

/// <summary>Builds byte fixtures by hand, field by field, the way the format's documentation lays them out.</summary>
internal static class NrbfBytes
{
    /// <summary>Bytes from hex pairs; blanks and "|" only separate fields for the reader's eye.</summary>
    public static byte[] Hex(string hex) => Convert.FromHexString(new string([.. hex.Where(Uri.IsHexDigit)]));

    /// <summary>A length-prefixed string: one length byte (the fixtures stay under 128 bytes) and UTF-8.</summary>
    public static byte[] Text(string text)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(text);
        if (utf8.Length > 127) throw new ArgumentException("fixture texts stay short");
        return [(byte)utf8.Length, .. utf8];
    }

    public static byte[] Concat(params byte[][] parts) => [.. parts.SelectMany(p => p)];
}
