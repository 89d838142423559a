using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Startup;

namespace FuelRun.Game.Content.Startup;

/// <summary>
/// "PreleadersScene": the logo screen with the splash, under a black cover whose fade group the splash drives,
/// so the logo fades in from black, holds, and fades back to black before the menu; a thin line under it fills
/// over the wait.
/// </summary>
public static class SplashScreen
{
    public const string CoverName = "Fade";
    public const string ReadyLineName = "ReadyLine";

    private static readonly Vector4 Background = new(0.07f, 0.09f, 0.14f, 1f);
    private static readonly Vector4 Orange = new(1f, 0.55f, 0.12f, 1f);

    public static Splash Build(Scene scene)
    {
        var root = Canvas.Create(scene, ConsentDialog.SplashObjectName);
        var splash = root.AddComponent<Splash>();
        // The consent dialog's start decides; until then the splash must not start on its own.
        splash.Enabled = false;

        var logo = UiForms.Fill(scene, root, "Logo");
        logo.AddComponent<Image>().Color = Background;
        UiForms.Panel(UiParts.Box(scene, logo, "Stripe", new Vector2(0.5f), new Vector2(0f, 96f), new Vector2(520f, 10f)), Orange);
        var can = UiParts.Box(scene, logo, "LogoIcon", new Vector2(0.5f), new Vector2(0f, -150f), new Vector2(150f, 150f)).AddComponent<Image>();
        can.Sprite = Sprites.Fuel;
        can.PreserveAspect = true;
        UiForms.Text(UiParts.Box(scene, logo, "LogoTitle", new Vector2(0.5f), new Vector2(0f, 20f), new Vector2(900f, 120f)),
            "FuelRun", 112f, Vector4.One);
        UiForms.Text(UiParts.Box(scene, logo, "LogoSubtitle", new Vector2(0.5f), new Vector2(0f, 150f), new Vector2(900f, 40f)),
            "fill up · beat the clock · reach the finish", 30f, new Vector4(0.8f, 0.84f, 0.92f, 1f));
        BuildReadyLine(scene, logo, splash);

        UiForms.BlackCover(UiForms.Fill(scene, root, CoverName));
        return splash;
    }

    private static void BuildReadyLine(Scene scene, SceneObject logo, Splash splash)
    {
        var track = UiParts.Box(scene, logo, ReadyLineName, new Vector2(0.5f), new Vector2(0f, 230f), new Vector2(520f, 4f));
        track.AddComponent<Image>().Color = new Vector4(1f, 1f, 1f, 0.12f);
        var filled = UiForms.Fill(scene, track, "Filled");
        filled.AddComponent<Image>().Color = Orange;
        track.AddComponent(new ReadyLine { Splash = splash, Filled = filled.GetComponent<UiRect>() });
    }
}
