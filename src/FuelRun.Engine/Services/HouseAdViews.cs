using System.Numerics;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;

namespace FuelRun.Engine.Services;

/// <summary>The UI of house ads: a banner strip and a full-screen interstitial, on canvases above the game's.</summary>
internal static class HouseAdViews
{
    // Above every canvas of the game; the interstitial above the banner.
    public const int BannerSortOrder = 900;
    public const int InterstitialSortOrder = 1000;

    private static readonly Vector4 White = Vector4.One;
    private static readonly Vector4 BadgeColor = new(1f, 0.82f, 0.2f, 1f);
    private static readonly Vector4 Ink = new(0.08f, 0.08f, 0.1f, 1f);

    public static SceneObject Banner(Scene scene, HouseAd ad, AdSize size, AdPosition position)
    {
        var root = Canvas.Create(scene, HouseAdNetwork.BannerObjectName);
        root.GetComponent<Canvas>()!.SortOrder = BannerSortOrder;
        float edge = position == AdPosition.Top ? 0f : 1f;
        var strip = UiRect.Create(scene, root, "AdStrip", new Vector2(0.5f, edge), new Vector2(0.5f, edge), Vector2.Zero, new Vector2(size.Width, size.Height));
        Panel(strip, Tint(ad.Color, 0.45f));

        float h = size.Height;
        if (ad.Picture is { } picture)
        {
            var image = UiRect.Create(scene, strip, "AdPicture", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(h * 1.6f, h - 8f))
                .AddComponent<Image>();
            image.Sprite = picture;
            image.PreserveAspect = true;
            image.PointerTarget = false;
        }
        float textLeft = ad.Picture is null ? 10f : h * 1.6f + 12f;
        var title = UiRect.Create(scene, strip, "AdTitle", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(textLeft, 0f),
            new Vector2(size.Width - textLeft - 34f, h - 10f));
        Text(title, ad.Title, MathF.Min(15f, h * 0.3f), White, TextAlignment.Left);
        Badge(scene, strip, new Vector2(1f, 0f), new Vector2(-3f, 3f), 0.5f);
        return root;
    }

    public static SceneObject Interstitial(Scene scene, HouseAd ad, Action close)
    {
        var root = Canvas.Create(scene, HouseAdNetwork.InterstitialObjectName);
        root.GetComponent<Canvas>()!.SortOrder = InterstitialSortOrder;
        // The cover catches every pointer: nothing of the game under it can be pressed.
        root.AddComponent<Image>().Color = new Vector4(0.02f, 0.03f, 0.05f, 0.9f);

        var panel = UiRect.Create(scene, root, "AdPanel", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(880f, 560f));
        Panel(panel, Tint(ad.Color, 0.25f));
        Badge(scene, panel, new Vector2(0f, 0f), new Vector2(20f, 20f), 1f);

        var title = UiRect.Create(scene, panel, "AdTitle", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(760f, 60f));
        Text(title, ad.Title, 46f, White, TextAlignment.Center);

        if (ad.Picture is { } picture)
        {
            var image = UiRect.Create(scene, panel, "AdPicture", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -10f), new Vector2(560f, 260f))
                .AddComponent<Image>();
            image.Sprite = picture;
            image.PreserveAspect = true;
        }

        var text = UiRect.Create(scene, panel, "AdText", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(780f, 80f));
        Text(text, ad.Text, 26f, new Vector4(1f, 1f, 1f, 0.92f), TextAlignment.Center);

        var closeObject = UiRect.Create(scene, panel, HouseAdNetwork.CloseButtonName, new Vector2(1f, 0f), new Vector2(0.5f), new Vector2(-48f, 48f), new Vector2(64f, 64f));
        Panel(closeObject, new Vector4(0.95f, 0.95f, 0.95f, 1f));
        var button = closeObject.AddComponent<Button>();
        button.Clicked.Add(close);
        // The way out for the keys and a gamepad too.
        foreach (var key in new[] { Key.Escape, Key.GamepadB })
            closeObject.AddComponent(new KeyPress { Key = key, OnlyWhenReachable = true });
        var cross = UiRect.CreateFilling(scene, closeObject, "CloseAdLabel");
        Text(cross, "×", 44f, Ink, TextAlignment.Center);
        return root;
    }

    private static void Badge(Scene scene, SceneObject parent, Vector2 corner, Vector2 offset, float scale)
    {
        var badge = UiRect.Create(scene, parent, "AdBadge", corner, corner, offset, new Vector2(56f, 30f) * scale);
        Panel(badge, BadgeColor);
        var label = UiRect.CreateFilling(scene, badge, "AdBadgeLabel");
        Text(label, "Ad", 22f * scale, Ink, TextAlignment.Center);
    }

    private static void Panel(SceneObject obj, Vector4 color)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = StockSprites.Panel;
        image.Color = color;
    }

    private static void Text(SceneObject obj, string text, float size, Vector4 color, TextAlignment alignment)
    {
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
    }

    // A dark slate with a hint of the ad's colour: light text reads on it whatever the colour.
    private static Vector4 Tint(Vector4 color, float amount)
    {
        var slate = new Vector4(0.1f, 0.13f, 0.2f, 1f);
        return Vector4.Lerp(slate, new Vector4(color.X, color.Y, color.Z, 1f) * 0.6f, amount) with { W = 1f };
    }
}
