using System.Numerics;
using FuelRun.Engine.Ui;

namespace FuelRun.Engine.Tests.Ui;

public sealed class SpriteRasterTests
{
    [Fact]
    public void The_stock_panel_is_a_filled_rounded_square_sliced_at_its_corners()
    {
        var panel = StockSprites.Panel;

        Assert.Equal("panel", panel.Name);
        Assert.Equal(1f, panel.PixelAt(32, 32).W);
        Assert.Equal(1f, panel.PixelAt(32, 0).W);
        Assert.Equal(0f, panel.PixelAt(0, 0).W);
        Assert.Equal(SpriteBorder.All(20), panel.Border);
    }

    [Fact]
    public void A_circle_edge_is_anti_aliased()
    {
        var sprite = new SpriteRaster(20, 1).Circle(new(0f, 0.5f), 9.5f, new(1f, 1f, 1f, 1f)).ToSprite("edge");

        Assert.Equal(1f, sprite.PixelAt(8, 0).W);
        Assert.InRange(sprite.PixelAt(9, 0).W, 0.4f, 0.6f);
        Assert.Equal(0f, sprite.PixelAt(10, 0).W);
    }

    [Fact]
    public void A_box_outline_paints_the_band_along_the_edge_and_leaves_the_middle()
    {
        var sprite = new SpriteRaster(16, 16).BoxOutline(new RectF(2, 2, 12, 12), 2, 2, Vector4.One).ToSprite("outline");

        Assert.Equal(1f, sprite.PixelAt(8, 2).W);
        Assert.Equal(1f, sprite.PixelAt(13, 8).W);
        Assert.Equal(0f, sprite.PixelAt(8, 8).W);
        Assert.Equal(0f, sprite.PixelAt(8, 5).W);
    }

    public static TheoryData<string> Shapes => ["box", "outline", "circle", "ring", "line", "polygon"];

    // Each shape's bounds run from (4, 4) to (10, 10).
    private static SpriteRaster Paint(SpriteRaster raster, string shape, Vector4 color) => shape switch
    {
        "box" => raster.Box(new RectF(4, 4, 6, 6), 1, color),
        "outline" => raster.BoxOutline(new RectF(4.5f, 4.5f, 5, 5), 1, 1, color),
        "circle" => raster.Circle(new Vector2(7, 7), 3, color),
        "ring" => raster.Ring(new Vector2(7, 7), 2.5f, 1, color),
        "line" => raster.Line(new Vector2(5.5f, 5.5f), new Vector2(8.5f, 8.5f), 3, color),
        "polygon" => raster.Polygon(color, new Vector2(4, 4), new Vector2(10, 4), new Vector2(10, 10), new Vector2(4, 10)),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_shape_paints_its_edge_and_nothing_further_out(string shape)
    {
        var sprite = Paint(new SpriteRaster(16, 16), shape, Vector4.One).ToSprite(shape);

        // Rows and columns 3 and 10 hold pixels whose centres lie half a pixel outside the bounds.
        Assert.True(Enumerable.Range(0, 16).All(i => sprite.PixelAt(i, 2).W == 0f && sprite.PixelAt(2, i).W == 0f && sprite.PixelAt(i, 11).W == 0f && sprite.PixelAt(11, i).W == 0f));
        Assert.True(Enumerable.Range(4, 6).Any(i => sprite.PixelAt(i, 4).W > 0f), "the shape reaches its bounds");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_shape_past_the_sprite_is_cut_at_its_edge(string shape)
    {
        // The same shapes, moved half out of a sprite 7 pixels wide and high.
        var raster = new SpriteRaster(7, 7);
        var sprite = Paint(raster, shape, Vector4.One).ToSprite(shape);

        Assert.True(sprite.PixelAt(6, 6).W > 0f || sprite.PixelAt(6, 4).W > 0f, "the part inside is painted");
    }
}
