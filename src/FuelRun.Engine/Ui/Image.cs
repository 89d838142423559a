namespace FuelRun.Engine.Ui;

/// <summary>A sprite, or a plain rectangle of <see cref="Graphic.Color"/> without one, filling the object's rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Fits the sprite inside the rectangle with its own aspect ratio, centred, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Draws a sprite that has borders in nine parts, so its corners keep their size when stretched.</summary>
    public bool Sliced { get; set; } = true;
}
