using System.Numerics;

namespace FuelRun.Engine.Ui;

/// <summary>
/// What the UI looks like this frame, as a list of draw commands bottom first: built headless from the
/// scene, then handed to the windowed painter. Graphics that end up fully transparent are left out.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawCommand> _commands = [];
    private readonly List<UiElement> _elements = [];
    private readonly List<TextLine> _lines = [];
    private readonly Dictionary<Graphic, Button> _tinting = [];

    public IReadOnlyList<UiDrawCommand> Commands => _commands;

    public void Build(UiSystem ui, FontMetrics font)
    {
        _commands.Clear();
        FindTintingButtons(ui);
        ui.CollectElements(_elements);
        foreach (var element in _elements)
        {
            var color = element.Graphic.Color;
            if (_tinting.TryGetValue(element.Graphic, out var button)) color *= button.Tint;
            color = Vector4.Clamp(color, Vector4.Zero, Vector4.One);
            color.W *= element.GroupAlpha;
            if (color.W <= 0f) continue;

            var toCanvas = element.Rect.LocalToCanvasMatrix;
            var area = element.Rect.LocalRect;
            switch (element.Graphic)
            {
                case Image image:
                    AddImage(image, toCanvas, area, color);
                    break;
                case Label label:
                    TextLayout.Lines(label, area, font, _lines);
                    foreach (var line in _lines)
                        _commands.Add(new UiDrawCommand(UiDrawKind.Text, toCanvas, new RectF(line.Origin.X, line.Origin.Y, line.Width, label.FontSize),
                            Vector4.Zero, null, color, line.Text, label.FontSize));
                    break;
                case LineSet lines:
                    AddStrokes(lines, area, toCanvas, color);
                    break;
            }
        }
        if (ui.Focused?.GetComponent<UiRect>() is { } focused) AddFocusRing(focused);
    }

    // The key focus: a bright frame just outside the button, over everything.
    private static readonly Vector4 FocusColor = new(1f, 0.86f, 0.2f, 1f);
    private const float FocusGap = 5f;
    private const float FocusWidth = 4f;

    private void AddFocusRing(UiRect rect)
    {
        var toCanvas = rect.LocalToCanvasMatrix;
        var a = rect.LocalRect;
        float x0 = a.X - FocusGap - FocusWidth, y0 = a.Y - FocusGap - FocusWidth;
        float w = a.Width + 2f * (FocusGap + FocusWidth), h = a.Height + 2f * (FocusGap + FocusWidth);
        var uv = new Vector4(0f, 0f, 1f, 1f);
        Quad(toCanvas, new RectF(x0, y0, w, FocusWidth), uv, null, FocusColor);
        Quad(toCanvas, new RectF(x0, y0 + h - FocusWidth, w, FocusWidth), uv, null, FocusColor);
        Quad(toCanvas, new RectF(x0, y0, FocusWidth, h), uv, null, FocusColor);
        Quad(toCanvas, new RectF(x0 + w - FocusWidth, y0, FocusWidth, h), uv, null, FocusColor);
    }

    // Each stroke is a quad turned along it: from its start, along +x, half a width past both ends.
    private void AddStrokes(LineSet lines, RectF area, Matrix4x4 toCanvas, Vector4 color)
    {
        var points = lines.Points;
        int count = Math.Min(lines.Count, points.Length) & ~1;
        float width = lines.Width;
        var uv = new Vector4(0f, 0f, 1f, 1f);
        for (int i = 0; i < count; i += 2)
        {
            var along = points[i + 1] - points[i];
            float length = along.Length();
            if (!(length > 1e-4f)) continue;
            var turn = Matrix4x4.CreateRotationZ(MathF.Atan2(along.Y, along.X)) * Matrix4x4.CreateTranslation(area.X + points[i].X, area.Y + points[i].Y, 0f);
            Quad(turn * toCanvas, new RectF(-width / 2f, -width / 2f, length + width, width), uv, null, color);
        }
    }

    private void FindTintingButtons(UiSystem ui)
    {
        _tinting.Clear();
        foreach (var button in ui.Runtime.Scenes.Registry<Button>().Items)
            if (button.IsLive && button.ResolvedTargetGraphic is { } target)
                _tinting[target] = button;
    }

    private void AddImage(Image image, Matrix4x4 toCanvas, RectF area, Vector4 color)
    {
        var sprite = image.Sprite;
        if (sprite is null)
        {
            Quad(toCanvas, area, new Vector4(0f, 0f, 1f, 1f), null, color);
            return;
        }
        if (image.PreserveAspect) area = Fit(area, sprite.Width / (float)sprite.Height);
        if (!image.Sliced || sprite.Border.IsZero)
        {
            Quad(toCanvas, area, new Vector4(0f, 0f, 1f, 1f), sprite, color);
            return;
        }

        // Nine parts: the corners keep the sprite's border size (shrunk when the area is too small for them).
        var b = sprite.Border;
        float shrinkX = MathF.Min(1f, area.Width / MathF.Max(b.Left + b.Right, 1e-3f));
        float shrinkY = MathF.Min(1f, area.Height / MathF.Max(b.Top + b.Bottom, 1e-3f));
        ReadOnlySpan<float> xs = [area.X, area.X + b.Left * shrinkX, area.X + area.Width - b.Right * shrinkX, area.X + area.Width];
        ReadOnlySpan<float> ys = [area.Y, area.Y + b.Top * shrinkY, area.Y + area.Height - b.Bottom * shrinkY, area.Y + area.Height];
        ReadOnlySpan<float> us = [0f, b.Left / sprite.Width, 1f - b.Right / sprite.Width, 1f];
        ReadOnlySpan<float> vs = [0f, b.Top / sprite.Height, 1f - b.Bottom / sprite.Height, 1f];
        for (int row = 0; row < 3; row++)
            for (int column = 0; column < 3; column++)
            {
                var part = new RectF(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]);
                if (part.Width <= 0f || part.Height <= 0f) continue;
                Quad(toCanvas, part, new Vector4(us[column], vs[row], us[column + 1], vs[row + 1]), sprite, color);
            }
    }

    private void Quad(Matrix4x4 toCanvas, RectF area, Vector4 uv, Sprite? sprite, Vector4 color) =>
        _commands.Add(new UiDrawCommand(UiDrawKind.Quad, toCanvas, area, uv, sprite, color, null, 0f));

    private static RectF Fit(RectF area, float aspect)
    {
        if (area.Width / aspect <= area.Height)
        {
            float height = area.Width / aspect;
            return new RectF(area.X, area.Y + (area.Height - height) * 0.5f, area.Width, height);
        }
        float width = area.Height * aspect;
        return new RectF(area.X + (area.Width - width) * 0.5f, area.Y, width, area.Height);
    }
}
