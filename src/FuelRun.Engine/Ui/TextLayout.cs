using System.Numerics;

namespace FuelRun.Engine.Ui;

/// <summary>Places a label's lines inside its rectangle by the label's alignment.</summary>
public static class TextLayout
{
    public static void Lines(string text, float fontSize, TextAlignment alignment, RectF area, FontMetrics font, List<TextLine> into)
    {
        into.Clear();
        if (text.Length == 0) return;
        if (IsSingleLine(text)) Place([text], fontSize, alignment, area, font, into);
        else Place(Split(text), fontSize, alignment, area, font, into);
    }

    /// <summary>The label's lines; its split text is kept until the text changes, so an unchanged label costs nothing a frame.</summary>
    internal static void Lines(Label label, RectF area, FontMetrics font, List<TextLine> into)
    {
        into.Clear();
        string text = label.Text;
        if (text.Length == 0) return;
        if (IsSingleLine(text)) Place([text], label.FontSize, label.Alignment, area, font, into);
        else Place(label.SplitLines(), label.FontSize, label.Alignment, area, font, into);
    }

    /// <summary>The text's lines: breaks are "\n" or "\r\n".</summary>
    internal static string[] Split(string text) => text.Replace("\r\n", "\n").Split('\n');

    private static bool IsSingleLine(string text) => text.AsSpan().IndexOf('\n') < 0;

    private static void Place(ReadOnlySpan<string> lines, float fontSize, TextAlignment alignment, RectF area, FontMetrics font, List<TextLine> into)
    {
        float lineHeight = font.LineHeight(fontSize);
        float blockHeight = lineHeight * (lines.Length - 1) + fontSize;
        var (column, row) = Fractions(alignment);
        float top = area.Y + (area.Height - blockHeight) * row;
        for (int i = 0; i < lines.Length; i++)
        {
            float width = font.Measure(lines[i], fontSize);
            float left = area.X + (area.Width - width) * column;
            into.Add(new TextLine(lines[i], new Vector2(left, top + i * lineHeight), width));
        }
    }

    private static (float Column, float Row) Fractions(TextAlignment alignment) => alignment switch
    {
        TextAlignment.TopLeft => (0f, 0f),
        TextAlignment.Top => (0.5f, 0f),
        TextAlignment.TopRight => (1f, 0f),
        TextAlignment.Left => (0f, 0.5f),
        TextAlignment.Center => (0.5f, 0.5f),
        TextAlignment.Right => (1f, 0.5f),
        TextAlignment.BottomLeft => (0f, 1f),
        TextAlignment.Bottom => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
