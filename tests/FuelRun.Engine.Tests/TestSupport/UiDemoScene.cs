using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;

namespace FuelRun.Engine.Tests.TestSupport;

/// <summary>
/// The UI demo: a title, a blue button that counts its clicks into a label, a coin and a fuel icon, all
/// fading in over <see cref="FadeSeconds"/> after the scene loads. Not a game scene; windowed tests draw
/// it (over a lit mesh) and look for its colours at <see cref="ButtonArea"/> and the icons.
/// </summary>
public static class UiDemoScene
{
    public const string Name = "ui-demo";
    public const float FadeSeconds = 0.5f;

    public static readonly RectF ButtonArea = new(540f, 420f, 200f, 80f);
    public static readonly RectF CoinArea = new(40f, 40f, 64f, 64f);
    public static readonly RectF FuelArea = new(40f, 120f, 64f, 64f);
    public static readonly Vector4 ButtonColor = new(0.15f, 0.4f, 0.9f, 1f);

    public static void Build(Scene scene)
    {
        var canvas = Canvas.Create(scene, "Canvas");
        var content = scene.Create("Content", canvas);
        content.AddComponent<UiRect>().Stretch();
        content.AddComponent<FadeGroup>().Alpha = 0f;
        content.AddComponent<FadeIn>().Seconds = FadeSeconds;

        var title = UiBuild.Box(scene, content, "Title", 0f, 40f, 1280f, 80f).AddComponent<Label>();
        title.Text = "FuelRun";
        title.FontSize = 64f;

        var count = UiBuild.Box(scene, content, "CountLabel", 0f, 320f, 1280f, 60f).AddComponent<Label>();
        count.Text = "Clicks: 0";
        count.FontSize = 40f;

        var button = UiBuild.Button(scene, content, "CountButton", ButtonArea.X, ButtonArea.Y, ButtonArea.Width, ButtonArea.Height);
        var image = button.GetComponent<Image>()!;
        image.Sprite = Sprites.Panel;
        image.Color = ButtonColor;
        var caption = scene.Create("CountButtonText", button.Object);
        caption.AddComponent<UiRect>().Stretch();
        var captionLabel = caption.AddComponent<Label>();
        captionLabel.Text = "Click me";
        captionLabel.FontSize = 32f;
        var counter = button.Object.AddComponent<ClickCounter>();
        counter.Label = count;
        button.Clicked.Add(counter.CountClick);

        UiBuild.Panel(scene, content, "Coin", CoinArea.X, CoinArea.Y, CoinArea.Width, CoinArea.Height).GetComponent<Image>()!.Sprite = Sprites.Coin;
        UiBuild.Panel(scene, content, "Fuel", FuelArea.X, FuelArea.Y, FuelArea.Width, FuelArea.Height).GetComponent<Image>()!.Sprite = Sprites.Fuel;
    }
}
