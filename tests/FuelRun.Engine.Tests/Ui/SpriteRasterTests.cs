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
}
