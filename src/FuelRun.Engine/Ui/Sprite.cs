using System.Numerics;

namespace FuelRun.Engine.Ui;

/// <summary>
/// A picture as CPU data: straight (not premultiplied) RGBA bytes, rows from the top. Only the windowed
/// painter uploads it to a texture, once, so sprites can be built and compared headless.
/// </summary>
public sealed class Sprite
{
    private readonly byte[] _pixels;

    public Sprite(string name, int width, int height, byte[] rgba, SpriteBorder border = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"A {width}×{height} sprite needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        _pixels = rgba;
        Border = border;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public SpriteBorder Border { get; }
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>The pixel as red, green, blue, alpha in [0, 1].</summary>
    public Vector4 PixelAt(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Vector4(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]) / 255f;
    }

    public override string ToString() => Name;
}
