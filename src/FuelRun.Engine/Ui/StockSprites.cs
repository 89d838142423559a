using System.Numerics;

namespace FuelRun.Engine.Ui;

/// <summary>The sprites the UI itself needs, painted the first time each is asked for.</summary>
public static class StockSprites
{
    private static readonly Lazy<Sprite> s_white = new(() => new SpriteRaster(4, 4).Box(new RectF(0, 0, 4, 4), 0, Vector4.One).ToSprite("white"));
    private static readonly Lazy<Sprite> s_panel = new(() =>
        new SpriteRaster(64, 64).Box(new RectF(0, 0, 64, 64), 16, Vector4.One).ToSprite("panel", SpriteBorder.All(20)));

    /// <summary>A plain white square: what an image without a sprite is drawn with.</summary>
    public static Sprite WhiteSquare => s_white.Value;

    /// <summary>A white rounded rectangle with 20-pixel borders, for buttons and panels (draw it sliced).</summary>
    public static Sprite Panel => s_panel.Value;
}
