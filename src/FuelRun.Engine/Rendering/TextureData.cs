using System.Numerics;

namespace FuelRun.Engine.Rendering;

/// <summary>An RGBA8 image on the CPU, row 0 at the top; a backend uploads it once, repeating across UVs.</summary>
public sealed class TextureData
{
    private readonly byte[] _rgba;

    public TextureData(int width, int height, byte[] rgba, string name = "texture")
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width));
        if (rgba.Length != width * height * 4) throw new ArgumentException("Four bytes per pixel.", nameof(rgba));
        Width = width;
        Height = height;
        _rgba = rgba;
        Name = name;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public ReadOnlySpan<byte> Rgba => _rgba;
    /// <summary>Smooth (bilinear) rather than blocky sampling.</summary>
    public bool Smooth { get; init; } = true;

    /// <summary>Paints each pixel from a function of its centre in [0, 1]², (0, 0) at the top left.</summary>
    public static TextureData Generate(int width, int height, Func<Vector2, Vector4> paint, string name = "texture")
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var c = Vector4.Clamp(paint(new Vector2((x + 0.5f) / width, (y + 0.5f) / height)), Vector4.Zero, Vector4.One);
                int i = 4 * (y * width + x);
                rgba[i] = (byte)MathF.Round(c.X * 255f);
                rgba[i + 1] = (byte)MathF.Round(c.Y * 255f);
                rgba[i + 2] = (byte)MathF.Round(c.Z * 255f);
                rgba[i + 3] = (byte)MathF.Round(c.W * 255f);
            }
        }
        return new TextureData(width, height, rgba, name);
    }

    public Vector4 Pixel(int x, int y)
    {
        int i = 4 * (y * Width + x);
        return new Vector4(_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]) / 255f;
    }
}
