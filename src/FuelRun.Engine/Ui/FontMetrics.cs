using System.Buffers.Binary;

namespace FuelRun.Engine.Ui;

/// <summary>
/// Advance widths of a TrueType font, read straight from its tables (cmap, hmtx, hhea), so labels can be
/// laid out headless and the painter places each glyph where the layout says. A font size is the height
/// from the font's ascender to its descender, as the rasteriser scales glyphs; a line is that tall.
/// </summary>
public sealed class FontMetrics
{
    private static readonly Lazy<FontMetrics> s_default = new(() => Load(DefaultFontPath));

    private readonly Dictionary<int, ushort> _glyphOf;
    private readonly ushort[] _advances;
    private readonly float _unitsPerSize;

    private FontMetrics(Dictionary<int, ushort> glyphOf, ushort[] advances, int ascender, int descender, int lineGap)
    {
        _glyphOf = glyphOf;
        _advances = advances;
        _unitsPerSize = ascender - descender;
        LineGap = lineGap / _unitsPerSize;
    }

    /// <summary>The font shipped with the game, next to the engine's assembly.</summary>
    public static string DefaultFontPath => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans.ttf");

    public static FontMetrics Default => s_default.Value;

    /// <summary>Extra space between lines, as a fraction of the font size.</summary>
    public float LineGap { get; }

    /// <summary>The characters the font has a glyph for, for the painter's glyph atlas.</summary>
    public IEnumerable<int> Codepoints => _glyphOf.Keys;

    public bool HasGlyph(int codepoint) => _glyphOf.ContainsKey(codepoint);

    public float Advance(int codepoint, float fontSize)
    {
        int glyph = _glyphOf.TryGetValue(codepoint, out var g) ? g : 0;
        int advance = _advances[Math.Min(glyph, _advances.Length - 1)];
        return advance / _unitsPerSize * fontSize;
    }

    public float Measure(ReadOnlySpan<char> line, float fontSize)
    {
        float width = 0f;
        foreach (var rune in line.EnumerateRunes()) width += Advance(rune.Value, fontSize);
        return width;
    }

    public float LineHeight(float fontSize) => fontSize * (1f + LineGap);

    public static FontMetrics Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"The UI font is missing: {path}", path);
        return Parse(File.ReadAllBytes(path));
    }

    public static FontMetrics Parse(byte[] font)
    {
        var data = font.AsSpan();
        int tables = U16(data, 4);
        int cmap = -1, hhea = -1, hmtx = -1;
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            string tag = System.Text.Encoding.ASCII.GetString(data.Slice(record, 4));
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data[(record + 8)..]);
            switch (tag)
            {
                case "cmap": cmap = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
            }
        }
        if (cmap < 0 || hhea < 0 || hmtx < 0) throw new InvalidDataException("Not a TrueType font with cmap, hhea and hmtx tables.");

        int ascender = I16(data, hhea + 4);
        int descender = I16(data, hhea + 6);
        int lineGap = I16(data, hhea + 8);
        int metrics = U16(data, hhea + 34);
        var advances = new ushort[metrics];
        for (int i = 0; i < metrics; i++) advances[i] = U16(data, hmtx + i * 4);
        return new FontMetrics(ReadCharacterMap(data, cmap), advances, ascender, descender, lineGap);
    }

    // The Unicode BMP map (format 4) is all the labels need.
    private static Dictionary<int, ushort> ReadCharacterMap(ReadOnlySpan<byte> data, int cmap)
    {
        int subtables = U16(data, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int platform = U16(data, cmap + 4 + i * 8);
            int encoding = U16(data, cmap + 6 + i * 8);
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data[(cmap + 8 + i * 8)..]);
            bool unicode = platform == 0 || (platform == 3 && encoding == 1);
            if (unicode && U16(data, offset) == 4) return ReadFormat4(data, offset);
        }
        throw new InvalidDataException("The font has no Unicode character map of format 4.");
    }

    private static Dictionary<int, ushort> ReadFormat4(ReadOnlySpan<byte> data, int table)
    {
        var map = new Dictionary<int, ushort>();
        int segments = U16(data, table + 6) / 2;
        int ends = table + 14;
        int starts = ends + segments * 2 + 2;
        int deltas = starts + segments * 2;
        int rangeOffsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(data, ends + s * 2);
            int start = U16(data, starts + s * 2);
            int delta = I16(data, deltas + s * 2);
            int rangeOffsetAt = rangeOffsets + s * 2;
            int rangeOffset = U16(data, rangeOffsetAt);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int at = rangeOffsetAt + rangeOffset + (c - start) * 2;
                    glyph = U16(data, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = (ushort)glyph;
            }
        }
        return map;
    }

    private static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);

    private static short I16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadInt16BigEndian(data[at..]);
}
