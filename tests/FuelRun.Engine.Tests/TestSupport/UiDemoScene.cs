using System.Numerics;
using FuelRun.DemoScene;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;

namespace FuelRun.Engine.Tests.TestSupport;

/// <summary>
/// The UI demo: a title, a blue button that counts its clicks into a label, a disc and a square icon, all
/// fading in over <see cref="FadeSeconds"/> after the scene loads. Not a game scene; windowed tests draw
/// it (over a lit mesh) and look for its colours at <see cref="ButtonArea"/> and the icons.
/// </summary>
public static class UiDemoScene
{
    public const string Name = "ui-demo";
    public const float FadeSeconds = 0.5f;

    public static readonly RectF ButtonArea = new(540f, 420f, 200f, 80f);
    public static readonly RectF DiscArea = new(40f, 40f, 64f, 64f);
    public static readonly RectF SquareArea = new(40f, 120f, 64f, 64f);
    public static readonly Vector4 ButtonColor = new(0.15f, 0.4f, 0.9f, 1f);

    public static readonly Sprite Disc = new SpriteRaster(64, 64).Circle(new Vector2(32f), 30f, new Vector4(1f, 0.8f, 0.1f, 1f)).ToSprite("disc");
    public static readonly Sprite Square = new SpriteRaster(64, 64).Box(new RectF(4f, 4f, 56f, 56f), 8f, new Vector4(0.9f, 0.2f, 0.1f, 1f)).ToSprite("square");

    public static void Build(Scene scene)
    {
        var content = Demo.FadingContent(scene, FadeSeconds);

        var title = UiBuild.Box(scene, content, "Title", 0f, 40f, 1280f, 80f).AddComponent<Label>();
        title.Text = "UI demo";
        title.FontSize = 64f;

        Demo.CountingButton(scene, content, ButtonArea, ButtonColor, new RectF(0f, 320f, 1280f, 60f));

        UiBuild.Panel(scene, content, "Disc", DiscArea.X, DiscArea.Y, DiscArea.Width, DiscArea.Height).GetComponent<Image>()!.Sprite = Disc;
        UiBuild.Panel(scene, content, "Square", SquareArea.X, SquareArea.Y, SquareArea.Width, SquareArea.Height).GetComponent<Image>()!.Sprite = Square;
    }
}
