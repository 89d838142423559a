using System.Numerics;
using FuelRun.Engine.Ui;

namespace FuelRun.Game.Content.Menu;

/// <summary>The menu's own icons, painted once: a star for the score, a padlock for cars not owned yet.</summary>
internal static class MenuIcons
{
    private static readonly Lazy<Sprite> s_star = new(PaintStar);
    private static readonly Lazy<Sprite> s_lock = new(PaintLock);

    public static Sprite Star => s_star.Value;
    public static Sprite Lock => s_lock.Value;

    private static Sprite PaintStar()
    {
        var points = new Vector2[10];
        for (int i = 0; i < points.Length; i++)
        {
            float angle = MathF.PI * i / 5f - MathF.PI / 2f;
            float radius = i % 2 == 0 ? 60f : 25f;
            points[i] = new Vector2(64f + radius * MathF.Cos(angle), 68f + radius * MathF.Sin(angle));
        }
        return new SpriteRaster(128, 128).Polygon(new Vector4(1f, 0.85f, 0.25f, 1f), points).ToSprite("star");
    }

    private static Sprite PaintLock()
    {
        var body = new Vector4(0.95f, 0.95f, 0.97f, 1f);
        return new SpriteRaster(128, 128)
            .Circle(new Vector2(64, 64), 62, new Vector4(0.05f, 0.06f, 0.09f, 0.85f))
            .Ring(new Vector2(64, 52), 20, 9, body)
            .Box(new RectF(34, 54, 60, 44), 8, body)
            .Box(new RectF(59, 66, 10, 18), 4, new Vector4(0.05f, 0.06f, 0.09f, 1f))
            .ToSprite("lock");
    }
}
