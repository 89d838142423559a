using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Startup;

namespace FuelRun.Game.Content.Startup;

/// <summary>"PrivacyMenu": the consent dialog, over the splash, with its two answers and the privacy policy.</summary>
public static class PrivacyDialog
{
    public const string Name = "PrivacyMenu";
    public const string PersonalisedButton = "PersonalisedButton";
    public const string NonPersonalisedButton = "NonPersonalisedButton";
    public const string PolicyButton = "PrivacyPolicyButton";

    public const string Title = "Ads and your privacy";
    public const string Explanation =
        "FuelRun is free to play and shows ads.\n" +
        "May they be personalised, picked for you from how you use the game?\n" +
        "Non-personalised ads use no data about you.";

    private static readonly Vector4 PanelColor = new(0.96f, 0.96f, 0.98f, 1f);
    private static readonly Vector4 Ink = new(0.1f, 0.11f, 0.15f, 1f);
    private static readonly Vector4 Orange = new(1f, 0.55f, 0.12f, 1f);
    private static readonly Vector4 Grey = new(0.82f, 0.84f, 0.88f, 1f);

    /// <summary>Builds the dialog bound to the consent dialog's answers; it starts hidden.</summary>
    public static SceneObject Build(Scene scene, ConsentDialog consent)
    {
        var root = Canvas.Create(scene, Name);
        // Over the splash and its black cover.
        root.GetComponent<Canvas>()!.SortOrder = 10;
        root.AddComponent<Image>().Color = new Vector4(0f, 0f, 0f, 0.55f);

        var panel = UiParts.Box(scene, root, "Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(820f, 440f));
        UiForms.Panel(panel, PanelColor);
        UiForms.Text(UiParts.Box(scene, panel, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(740f, 50f)),
            Title, 42f, Ink);
        UiForms.Text(UiParts.Box(scene, panel, "Text", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(740f, 120f)),
            Explanation, 24f, new Vector4(0.25f, 0.27f, 0.33f, 1f));

        UiParts.Button(scene, panel, PersonalisedButton, new Vector2(0.5f, 1f), new Vector2(-190f, -100f), new Vector2(340f, 72f),
            "Personalised ads", Orange, Vector4.One).Clicked.Add(consent.AllowPersonalisedAds);
        var nonPersonalised = UiParts.Button(scene, panel, NonPersonalisedButton, new Vector2(0.5f, 1f), new Vector2(190f, -100f),
            new Vector2(340f, 72f), "Non-personalised ads", Grey, Ink);
        nonPersonalised.Clicked.Add(consent.DeclinePersonalisedAds);
        // Agreeing must be an act: the keys start on the answer that shares nothing.
        nonPersonalised.KeyStart = true;
        UiParts.Button(scene, panel, PolicyButton, new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(260f, 44f),
            "Privacy policy", PanelColor, new Vector4(0.15f, 0.35f, 0.85f, 1f), 22f).Clicked.Add(consent.OpenPrivacyPolicy);

        root.SetActive(false);
        return root;
    }
}
