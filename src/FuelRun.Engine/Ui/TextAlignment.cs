namespace FuelRun.Engine.Ui;

/// <summary>Where a label's text block sits inside its rectangle.</summary>
public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
