using System.Numerics;
using FuelRun.Engine.Ui;

namespace FuelRun.Engine.Tests.Ui;

public sealed class TextLayoutTests
{
    // Advance widths of the shipped font in its own units; its ascender-to-descender height is 2384.
    private const float FontHeight = 2384f;

    [Fact]
    public void Widths_come_from_the_fonts_own_advances()
    {
        var font = FontMetrics.Default;

        Assert.Equal(2025f + 569f + 651f + 1540f, font.Measure("Wi H", FontHeight), 2);
        Assert.Equal(1260f, font.Measure("é", FontHeight), 2);
        Assert.True(font.HasGlyph('€'));
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f, 0f)]
    [InlineData(TextAlignment.Center, 0.5f, 0.5f)]
    [InlineData(TextAlignment.BottomRight, 1f, 1f)]
    [InlineData(TextAlignment.Top, 0.5f, 0f)]
    public void Alignment_places_the_text_block_inside_the_rectangle(TextAlignment alignment, float column, float row)
    {
        var font = FontMetrics.Default;
        var area = new RectF(-150f, -50f, 300f, 100f);
        var lines = new List<TextLine>();

        TextLayout.Lines("Fuel\n145", 20f, alignment, area, font, lines);

        float blockHeight = font.LineHeight(20f) + 20f;
        Assert.Equal(2, lines.Count);
        for (int i = 0; i < 2; i++)
        {
            float width = font.Measure(lines[i].Text, 20f);
            Assert.Equal(area.X + (area.Width - width) * column, lines[i].Origin.X, 3);
            Assert.Equal(area.Y + (area.Height - blockHeight) * row + i * font.LineHeight(20f), lines[i].Origin.Y, 3);
        }
        Assert.Equal(["Fuel", "145"], lines.Select(l => l.Text));
    }

    [Fact]
    public void Empty_text_draws_nothing()
    {
        var lines = new List<TextLine> { new("stale", Vector2.Zero, 1f) };

        TextLayout.Lines("", 20f, TextAlignment.Center, new RectF(0f, 0f, 10f, 10f), FontMetrics.Default, lines);

        Assert.Empty(lines);
    }
}
