using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using static FuelRun.Game.Content.UiForms;

namespace FuelRun.Game.Content.Startup;

/// <summary>Short forms for the start-up scene's UI: rectangles placed by anchor and offset, and buttons.</summary>
internal static class UiParts
{
    /// <summary>A rectangle whose pivot sits at the parent's point <paramref name="anchor"/>, moved by <paramref name="offset"/>.</summary>
    public static SceneObject Box(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size) =>
        UiRect.Create(scene, parent, name, anchor, pivot: anchor, offset, size);

    /// <summary>A rounded button with a centred caption on a child object.</summary>
    public static Button Button(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size,
        string caption, Vector4 color, Vector4 textColor, float textSize = 26f)
    {
        var obj = Box(scene, parent, name, anchor, offset, size);
        Panel(obj, color);
        var button = obj.AddComponent<Button>();
        Text(Fill(scene, obj, "Text"), caption, textSize, textColor);
        return button;
    }

    /// <summary>The caption label of a button made by <see cref="Button"/>, for one whose caption changes.</summary>
    public static Label CaptionOf(Button button) => button.Object.Transform.Children[0].Object.GetComponent<Label>()!;
}
