using System.Numerics;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;

namespace FuelRun.Game.Content;

/// <summary>Short forms every scene's UI uses: a rectangle that fills its parent, a panel, a label, a notice.</summary>
internal static class UiForms
{
    /// <summary>A rectangle that fills its parent.</summary>
    public static SceneObject Fill(Scene scene, SceneObject parent, string name) => UiRect.CreateFilling(scene, parent, name);

    /// <summary>
    /// Paints the object black under a fade group, for a scene's fade in or out. The cover only looks: presses go
    /// through it, so the controls under it work from the first frame.
    /// </summary>
    public static FadeGroup BlackCover(SceneObject obj)
    {
        var image = obj.AddComponent<Image>();
        image.Color = new Vector4(0f, 0f, 0f, 1f);
        image.PointerTarget = false;
        var fade = obj.AddComponent<FadeGroup>();
        fade.BlocksPointer = false;
        return fade;
    }

    /// <summary>Esc and the gamepad's B press the button while it is in view: the way back of its panel.</summary>
    public static void BackKeys(Button button)
    {
        foreach (var key in new[] { Key.Escape, Key.GamepadB })
            button.Object.AddComponent(new KeyPress { Key = key, OnlyWhenReachable = true });
    }

    public static Image Panel(SceneObject obj, Vector4 color, Sprite? sprite = null)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite ?? StockSprites.Panel;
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

    /// <summary>
    /// A hidden dark box with one line of large text, centred <paramref name="offset"/> from the parent's middle;
    /// presses go through it.
    /// </summary>
    public static Notice Notice(Scene scene, SceneObject parent, string name, Vector2 offset, Vector2 size, float textSize)
    {
        var holder = scene.Create(name, parent);
        var rect = holder.AddComponent<UiRect>();
        rect.AnchoredPosition = offset;
        rect.SizeDelta = size;
        var box = Fill(scene, holder, "Box");
        Panel(box, new Vector4(0.03f, 0.04f, 0.07f, 0.88f)).PointerTarget = false;
        var text = Text(Fill(scene, box, "Text"), "", textSize, new Vector4(1f, 0.97f, 0.92f, 1f));
        box.SetActive(false);
        return holder.AddComponent(new Notice { Box = box, Text = text });
    }
}
