using System.Numerics;

namespace FuelRun.Engine.Ui;

/// <summary>
/// One thing the painter draws, in a rectangle's own space: <see cref="ToCanvas"/> carries it to canvas
/// units. A quad fills <see cref="Area"/> with the part <see cref="Uv"/> (u0, v0, u1, v1) of its sprite;
/// a text line starts at <see cref="Area"/>'s top left corner. <see cref="Color"/> is final: the graphic's
/// colour, the button tint and the fade groups' alpha are already in it.
/// </summary>
public readonly record struct UiDrawCommand(
    UiDrawKind Kind,
    Matrix4x4 ToCanvas,
    RectF Area,
    Vector4 Uv,
    Sprite? Sprite,
    Vector4 Color,
    string? Text,
    float FontSize)
{
    /// <summary>The area's corners in canvas units: top left, top right, bottom right, bottom left.</summary>
    public (Vector2, Vector2, Vector2, Vector2) CanvasCorners => (
        Canvas(Area.X, Area.Y), Canvas(Area.X + Area.Width, Area.Y),
        Canvas(Area.X + Area.Width, Area.Y + Area.Height), Canvas(Area.X, Area.Y + Area.Height));

    private Vector2 Canvas(float x, float y)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), ToCanvas);
        return new Vector2(p.X, p.Y);
    }
}
