using System.Numerics;

namespace FuelRun.Engine.Ui;

/// <summary>
/// Paints the game's icons on the CPU from simple shapes. Each shape is a signed distance field, so its
/// edge is anti-aliased over one pixel; shapes are laid over each other in the order they are painted.
/// Coordinates are pixels from the top left; pixel centres sit at +0.5.
/// </summary>
public sealed class SpriteRaster
{
    private readonly Vector4[] _pixels;

    public SpriteRaster(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>A rectangle with corners rounded by <paramref name="radius"/>.</summary>
    public SpriteRaster Box(RectF box, float radius, Vector4 color)
    {
        var center = box.Center;
        var half = box.Size * 0.5f;
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        return Paint(color, box.Min, box.Max, p =>
        {
            var q = Vector2.Abs(p - center) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        });
    }

    /// <summary>The outline of a rounded rectangle: a band <paramref name="thickness"/> wide centred on its edge.</summary>
    public SpriteRaster BoxOutline(RectF box, float radius, float thickness, Vector4 color)
    {
        var center = box.Center;
        var half = box.Size * 0.5f;
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        return Paint(color, box.Min - new Vector2(thickness * 0.5f), box.Max + new Vector2(thickness * 0.5f), p =>
        {
            var q = Vector2.Abs(p - center) - half + new Vector2(radius);
            float edge = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
            return MathF.Abs(edge) - thickness * 0.5f;
        });
    }

    public SpriteRaster Circle(Vector2 center, float radius, Vector4 color) =>
        Paint(color, center - new Vector2(radius), center + new Vector2(radius), p => Vector2.Distance(p, center) - radius);

    /// <summary>A ring whose middle line has the radius, <paramref name="thickness"/> wide.</summary>
    public SpriteRaster Ring(Vector2 center, float radius, float thickness, Vector4 color) =>
        Paint(color, center - new Vector2(radius + thickness * 0.5f), center + new Vector2(radius + thickness * 0.5f), p => MathF.Abs(Vector2.Distance(p, center) - radius) - thickness * 0.5f);

    /// <summary>A line from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public SpriteRaster Line(Vector2 a, Vector2 b, float thickness, Vector4 color) =>
        Paint(color, Vector2.Min(a, b) - new Vector2(thickness * 0.5f), Vector2.Max(a, b) + new Vector2(thickness * 0.5f), p => DistanceToSegment(p, a, b) - thickness * 0.5f);

    /// <summary>A filled polygon (any winding; crossing edges fill by the even-odd rule).</summary>
    public SpriteRaster Polygon(Vector4 color, params Vector2[] points) =>
        Paint(color, points.Aggregate(Vector2.Min), points.Aggregate(Vector2.Max), p =>
        {
            float distance = float.MaxValue;
            bool inside = false;
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var a = points[j];
                var b = points[i];
                distance = MathF.Min(distance, DistanceToSegment(p, a, b));
                if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
            }
            return inside ? -distance : distance;
        });

    public Sprite ToSprite(string name, SpriteBorder border = default)
    {
        var bytes = new byte[_pixels.Length * 4];
        for (int i = 0; i < _pixels.Length; i++)
        {
            var c = Vector4.Clamp(_pixels[i], Vector4.Zero, Vector4.One) * 255f + new Vector4(0.5f);
            bytes[i * 4] = (byte)c.X;
            bytes[i * 4 + 1] = (byte)c.Y;
            bytes[i * 4 + 2] = (byte)c.Z;
            bytes[i * 4 + 3] = (byte)c.W;
        }
        return new Sprite(name, Width, Height, bytes, border);
    }

    /// <summary>Paints the shape over the pixels of its bounds (<paramref name="min"/> to <paramref name="max"/>) and their edge: no pixel further out is touched by it.</summary>
    private SpriteRaster Paint(Vector4 color, Vector2 min, Vector2 max, Func<Vector2, float> signedDistance)
    {
        // A pixel is covered when its centre lies less than half a pixel outside the shape.
        int x0 = Math.Max(0, (int)MathF.Floor(min.X - 1f)), x1 = Math.Min(Width, (int)MathF.Ceiling(max.X + 1f));
        int y0 = Math.Max(0, (int)MathF.Floor(min.Y - 1f)), y1 = Math.Min(Height, (int)MathF.Ceiling(max.Y + 1f));
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                float coverage = Math.Clamp(0.5f - signedDistance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage <= 0f) continue;
                ref var dst = ref _pixels[y * Width + x];
                dst = Over(color with { W = color.W * coverage }, dst);
            }
        }
        return this;
    }

    // Straight alpha "over"; a fully transparent pixel takes the new colour so filtering shows no dark fringe.
    private static Vector4 Over(Vector4 src, Vector4 dst)
    {
        float a = src.W + dst.W * (1f - src.W);
        if (a <= 0f) return src with { W = 0f };
        var rgb = (Rgb(src) * src.W + Rgb(dst) * dst.W * (1f - src.W)) / a;
        return new Vector4(rgb, a);
    }

    private static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
