using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Menu;
using static FuelRun.Game.Content.UiForms;

namespace FuelRun.Game.Content.Menu;

/// <summary>Short forms for the menu's UI: rectangles placed from a parent's corner or centre, icons, shadowed labels and buttons.</summary>
internal static class MenuUi
{
    /// <summary>A rectangle at <paramref name="x"/>, <paramref name="y"/> from the parent's top left corner.</summary>
    public static SceneObject At(Scene scene, SceneObject parent, string name, float x, float y, float width, float height) =>
        UiRect.Create(scene, parent, name, anchor: Vector2.Zero, pivot: Vector2.Zero, new Vector2(x, y), new Vector2(width, height));

    /// <summary>A rectangle whose centre sits <paramref name="offset"/> from the parent's centre; it scales about its centre.</summary>
    public static SceneObject Centred(Scene scene, SceneObject parent, string name, Vector2 offset, Vector2 size) =>
        UiRect.Create(scene, parent, name, anchor: new Vector2(0.5f), pivot: new Vector2(0.5f), offset, size);

    /// <summary>A picture that leaves presses to whatever lies under it.</summary>
    public static Image Icon(Scene scene, SceneObject parent, string name, Sprite sprite, float x, float y, float size, Vector4? color = null)
    {
        var image = At(scene, parent, name, x, y, size, size).AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.PointerTarget = false;
        image.Color = color ?? Vector4.One;
        return image;
    }

    /// <summary>A label with a dark copy a few units below it, so it reads over the bright showroom.</summary>
    public static Label ShadowedText(Scene scene, SceneObject parent, string name, string text, float x, float y, float width, float height,
        float size, Vector4 color, TextAlignment alignment = TextAlignment.Left)
    {
        Text(At(scene, parent, name + " Shadow", x + 3f, y + 4f, width, height), text, size, new Vector4(0f, 0f, 0f, 0.55f), alignment);
        return Text(At(scene, parent, name, x, y, width, height), text, size, color, alignment);
    }

    /// <summary>A panel's way back to the main menu, at its top left corner; Esc and the gamepad's B press it too.</summary>
    public static Button BackButton(Scene scene, SceneObject panel, string name, MenuScene menu)
    {
        var back = Button(scene, At(scene, panel, name, 40f, 40f, 170f, 60f), "← BACK", MenuStyle.Slate, MenuStyle.Text, 26f);
        back.Clicked.Add(menu.OnBackClick);
        BackKeys(back);
        return back;
    }

    /// <summary>A rounded button with its caption on a child object.</summary>
    public static Button Button(Scene scene, SceneObject obj, string caption, Vector4 color, Vector4 textColor, float textSize = MenuStyle.ButtonSize)
    {
        Panel(obj, color);
        var button = obj.AddComponent(new Button { ClickSound = ClipLibrary.Default.MenuTap });
        Text(Fill(scene, obj, "Text"), caption, textSize, textColor);
        return button;
    }
}
