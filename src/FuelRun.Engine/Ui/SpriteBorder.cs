namespace FuelRun.Engine.Ui;

/// <summary>Margins of a sprite in its pixels, kept at their size when a sliced image stretches the sprite.</summary>
public readonly record struct SpriteBorder(float Left, float Top, float Right, float Bottom)
{
    public bool IsZero => Left == 0f && Top == 0f && Right == 0f && Bottom == 0f;

    public static SpriteBorder All(float margin) => new(margin, margin, margin, margin);
}
