using System.Numerics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Ui;

/// <summary>
/// Something the UI draws in the rectangle of its object: an <see cref="Image"/> or a <see cref="Label"/>.
/// Graphics are drawn in scene order under their canvas, so a later one lies on top; a disabled graphic
/// or one on a hidden object is neither drawn nor hit.
/// </summary>
public abstract class Graphic : Component, IDumpFields
{
    /// <summary>Red, green, blue, alpha in [0, 1]; multiplied with the sprite or text.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>Whether pointers hit this graphic: a hit goes to the receivers on its object and above it.</summary>
    public bool PointerTarget { get; set; } = true;

    public UiRect? Rect => GetComponent<UiRect>();

    public virtual void DumpFields(IDictionary<string, object> into) =>
        into["color"] = new[] { Color.X, Color.Y, Color.Z, Color.W };
}
