using System.Numerics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Ui;

/// <summary>
/// The root of a UI tree: an overlay drawn over the 3D scene in canvas units (1280×720, origin top left,
/// y down). The windowed host scales the whole canvas to the window, so layouts hold at any window size.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceSize = new(1280f, 720f);

    /// <summary>Canvases with a higher order are drawn later, on top, and are hit first.</summary>
    public int SortOrder { get; set; }

    protected internal override void OnCreated() => UiSystem.For(Runtime);

    /// <summary>Creates an object carrying a canvas and a rectangle that fills the whole canvas.</summary>
    public static SceneObject Create(Scene scene, string name, SceneObject? parent = null)
    {
        var obj = scene.Create(name, parent);
        obj.AddComponent<Canvas>();
        obj.AddComponent<UiRect>().Stretch();
        return obj;
    }
}
