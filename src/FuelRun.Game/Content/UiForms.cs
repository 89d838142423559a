using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;

namespace FuelRun.Game.Content;

/// <summary>Short forms every scene's UI uses: a rectangle that fills its parent, a panel, a label.</summary>
internal static class UiForms
{
    /// <summary>A rectangle that fills its parent.</summary>
    public static SceneObject Fill(Scene scene, SceneObject parent, string name)
    {
        var obj = scene.Create(name, parent);
        obj.AddComponent<UiRect>().Stretch();
        return obj;
    }

    public static Image Panel(SceneObject obj, Vector4 color, Sprite? sprite = null)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite ?? Sprites.Panel;
        image.Color = color;
        return image;
    }

    public static Label Text(SceneObject obj, string text, float size, Vector4 color, TextAlignment alignment = TextAlignment.Center)
    {
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }
}
