using System.Numerics;

namespace FuelRun.Engine.Ui;

/// <summary>Tints a button puts on its graphic, multiplied with the graphic's own colour, per look.</summary>
public sealed record ButtonColors(Vector4 Normal, Vector4 Hovered, Vector4 Pressed, Vector4 Disabled)
{
    public static ButtonColors Default { get; } = new(
        Vector4.One,
        new Vector4(0.92f, 0.92f, 0.92f, 1f),
        new Vector4(0.72f, 0.72f, 0.72f, 1f),
        new Vector4(0.6f, 0.6f, 0.6f, 0.5f));

    public Vector4 For(ButtonLook look) => look switch
    {
        ButtonLook.Hovered => Hovered,
        ButtonLook.Pressed => Pressed,
        ButtonLook.Disabled => Disabled,
        _ => Normal,
    };
}
