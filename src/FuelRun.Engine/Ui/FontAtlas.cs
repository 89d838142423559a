using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace FuelRun.Engine.Ui;

/// <summary>
/// A font's glyphs rasterised into one atlas image of their coverage with all its mipmaps, on the CPU. None of it needs the
/// window's drawing context, so it is made on a worker while the start goes on; only <see cref="Upload"/>
/// needs the window's thread. Making the mipmaps here spares the software rasteriser a slow pass at the first frame.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    // As the window library pads the glyphs of a font it loads itself, so filtering never bleeds between them.
    private const int GlyphPadding = 4;

    private readonly int _size;
    private readonly int _count;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private RlImage _image;

    private FontAtlas(int size, int count, GlyphInfo* glyphs, Rectangle* recs, RlImage image)
    {
        _size = size;
        _count = count;
        _glyphs = glyphs;
        _recs = recs;
        _image = image;
    }

    /// <summary>The atlas of <paramref name="codepoints"/> of the font file at <paramref name="size"/> pixels; null if the file cannot be read or holds no font.</summary>
    public static FontAtlas? Rasterise(string path, int size, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var image = CoverageOnly(Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0));
        Raylib.ImageMipmaps(&image);
        return new FontAtlas(size, codepoints.Length, glyphs, recs, image);
    }

    // The library's atlas is white with the glyphs' coverage as alpha: only the coverage is kept, one byte a
    // pixel, which the text shader reads as alpha. The software rasteriser stored the two-channel atlas in
    // 18 MB, and its upload came on top of a level's load.
    private static RlImage CoverageOnly(RlImage grayAlpha)
    {
        int pixels = grayAlpha.Width * grayAlpha.Height;
        var coverage = Raylib.New<byte>((uint)pixels);
        var from = new ReadOnlySpan<byte>(grayAlpha.Data, 2 * pixels);
        for (int i = 0; i < pixels; i++) coverage[i] = from[2 * i + 1];
        var image = grayAlpha with { Data = coverage, Format = PixelFormat.UncompressedGrayscale };
        Raylib.UnloadImage(grayAlpha);
        return image;
    }

    /// <summary>Uploads the atlas with its mipmaps; the font returned owns the glyphs from then on (unload it as any font).</summary>
    public Font Upload()
    {
        var texture = Raylib.LoadTextureFromImage(_image);
        Raylib.UnloadImage(_image);
        _image = default;
        var font = new Font { BaseSize = _size, GlyphCount = _count, GlyphPadding = GlyphPadding, Texture = texture, Recs = _recs, Glyphs = _glyphs };
        _glyphs = null;
        _recs = null;
        return font;
    }

    public void Dispose()
    {
        if (_image.Data != null) Raylib.UnloadImage(_image);
        if (_glyphs != null) Raylib.UnloadFontData(_glyphs, _count);
        if (_recs != null) Raylib.MemFree(_recs);
        _image = default;
        _glyphs = null;
        _recs = null;
    }
}
