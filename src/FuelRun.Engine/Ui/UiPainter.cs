using System.Numerics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using Raylib_cs;

namespace FuelRun.Engine.Ui;

/// <summary>
/// Draws the UI into the 1280×720 canvas target with Raylib, over the 3D scene. The only UI type that
/// touches Raylib: it turns the headless <see cref="UiDrawList"/> into quads and glyphs, uploading each
/// sprite to a texture the first time it is drawn. Needs a window (a GL context).
/// </summary>
public sealed class UiPainter : IDrawLayer, IDisposable
{
    // Glyphs are rasterised once at this height and scaled, so large labels stay smooth enough.
    // Large enough that titles are drawn sharp; mipmaps keep small labels smooth.
    private const int AtlasFontSize = 128;

    private readonly UiDrawList _list = new();
    private readonly Dictionary<Sprite, Texture2D> _textures = [];
    private readonly FontMetrics _metrics;
    private readonly Task<FontAtlas?> _atlas;
    private Font _font;
    private bool _fontTried;
    private bool _ownFont;
    private Shader _textShader;

    public UiPainter(FontMetrics? metrics = null)
    {
        _metrics = metrics ?? FontMetrics.Default;
        // Rasterised beside the rest of the start; the first paint only uploads it.
        int[] codepoints = [.. AtlasCodepoints().Where(_metrics.HasGlyph)];
        _atlas = Task.Run(() => FontAtlas.Rasterise(FontMetrics.DefaultFontPath, AtlasFontSize, codepoints));
    }

    public int Order => 100;

    public void Draw(Runtime runtime)
    {
        if (runtime.TryGetService<UiSystem>() is not { } ui) return;
        _list.Build(ui, _metrics);
        Paint(_list.Commands);
    }

    /// <summary>The commands of the last <see cref="Draw"/>.</summary>
    public IReadOnlyList<UiDrawCommand> LastCommands => _list.Commands;

    /// <summary>Draws a list of commands as they are, with no layout.</summary>
    public void Paint(IReadOnlyList<UiDrawCommand> commands)
    {
        if (commands.Count == 0) return;
        EnsureFont();
        // Our font's text draws with its own shader; a change of shader ends the library's batch, so runs of text share one.
        bool textShader = false;
        for (int i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            bool text = command.Kind != UiDrawKind.Quad;
            if (_ownFont && text != textShader)
            {
                if (text) Raylib.BeginShaderMode(_textShader);
                else Raylib.EndShaderMode();
                textShader = text;
            }
            if (text) DrawTextLine(command);
            else DrawQuad(command);
        }
        if (textShader) Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values) Raylib.UnloadTexture(texture);
        _textures.Clear();
        if (_ownFont)
        {
            Raylib.UnloadFont(_font);
            Raylib.UnloadShader(_textShader);
        }
        _ownFont = false;
        // An atlas never uploaded is freed here (after an upload the font owns what it held).
        AtlasOrNull()?.Dispose();
    }

    private void DrawQuad(in UiDrawCommand command)
    {
        var texture = TextureOf(command.Sprite ?? StockSprites.WhiteSquare);
        var (topLeft, topRight, bottomRight, bottomLeft) = command.CanvasCorners;
        var uv = command.Uv;
        var c = ToColor(command.Color);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(uv.X, uv.W);
        Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(uv.Z, uv.W);
        Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(uv.Z, uv.Y);
        Rlgl.Vertex2f(topRight.X, topRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawTextLine(in UiDrawCommand command)
    {
        // The rectangle's transform as translate, rotate, scale: UI rectangles turn only in the canvas plane.
        var m = command.ToCanvas;
        float angle = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        float scaleX = new Vector2(m.M11, m.M12).Length();
        float scaleY = new Vector2(m.M21, m.M22).Length();
        if (scaleX <= 0f || scaleY <= 0f) return;

        var color = ToColor(command.Color);
        Rlgl.PushMatrix();
        Rlgl.Translatef(m.M41, m.M42, 0f);
        Rlgl.Rotatef(angle, 0f, 0f, 1f);
        Rlgl.Scalef(scaleX, scaleY, 1f);
        var pen = new Vector2(command.Area.X, command.Area.Y);
        foreach (var rune in (command.Text ?? "").AsSpan().EnumerateRunes())
        {
            if (rune.Value != ' ') Raylib.DrawTextCodepoint(_font, rune.Value, pen, command.FontSize, color);
            pen.X += _metrics.Advance(rune.Value, command.FontSize);
        }
        Rlgl.PopMatrix();
    }

    private Texture2D TextureOf(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var texture)) return texture;
        unsafe
        {
            fixed (byte* pixels = sprite.Pixels)
            {
                var image = new Raylib_cs.Image
                {
                    Data = pixels,
                    Width = sprite.Width,
                    Height = sprite.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                texture = Raylib.LoadTextureFromImage(image);
            }
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _textures[sprite] = texture;
        return texture;
    }

    private void EnsureFont()
    {
        if (_fontTried) return;
        _fontTried = true;
        var atlas = AtlasOrNull();
        if (atlas is not null)
        {
            _textShader = RaylibRenderBackend.LoadShader(null, RaylibShaders.TextFragment);
            if (Raylib.IsShaderValid(_textShader)) _font = atlas.Upload();
            _ownFont = Raylib.IsFontValid(_font);
            if (!_ownFont) Raylib.UnloadShader(_textShader);
        }
        // Raylib's built-in font keeps labels readable if ours cannot be loaded or drawn; spacing follows our metrics.
        if (!_ownFont) _font = Raylib.GetFontDefault();
        else Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
    }

    /// <summary>The atlas made on the worker, waiting for it; null when it could not be made (no window library, no font file).</summary>
    private FontAtlas? AtlasOrNull()
    {
        try
        {
            return _atlas.GetAwaiter().GetResult();
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    private static IEnumerable<int> AtlasCodepoints()
    {
        for (int c = 32; c < 127; c++) yield return c;
        for (int c = 160; c < 384; c++) yield return c;
        foreach (int c in "–—−‘’“”…€×÷•←→↑↓") yield return c;
    }

    private static Color ToColor(Vector4 c)
    {
        var b = Vector4.Clamp(c, Vector4.Zero, Vector4.One) * 255f + new Vector4(0.5f);
        return new Color((byte)b.X, (byte)b.Y, (byte)b.Z, (byte)b.W);
    }
}
