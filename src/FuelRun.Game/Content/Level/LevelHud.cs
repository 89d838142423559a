using System.Numerics;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Content.Startup;
using FuelRun.Game.Level;
using static FuelRun.Game.Content.RaceStyle;
using Timer = FuelRun.Game.Level.Timer;

namespace FuelRun.Game.Content.Level;

/// <summary>
/// The level's screen: the black cover that fades away, the pickup message, fuel, report and coins at
/// the top left, the countdown at the top, the pause and back-on-the-road buttons with the map under them, and the
/// pause panel; the driving controls go between.
/// The message label is the first label of the scene, as the pickups look it up by kind.
/// </summary>
public static class LevelHud
{
    public const string CanvasName = "HUD";
    public const string FadeName = "Fade";
    public const string MessageName = "TextInfor";
    public const string FuelName = "TXTGas";
    public const string CoinName = "TXTCoin";
    public const string TimeName = "TimerText";
    public const string ReportName = "Report";
    public const string PauseButtonName = "PauseButton";
    public const string PausePanelName = "PausePanel";
    public const string ResumeButtonName = "ResumeButton";
    public const string RestartButtonName = "RestartButton";
    public const string MenuButtonName = "MenuButton";
    public const string RoadButtonName = "RoadButton";
    public const string PanelRoadButtonName = "PanelRoadButton";
    public const string SettingsButtonName = "SettingsButton";
    public const string GhostButtonName = "GhostButton";
    public const string SplitName = "SplitTime";

    private static readonly Vector4 Shade = new(0.05f, 0.06f, 0.09f, 0.62f);
    /// <summary>The pickup message's colour.</summary>
    public static readonly Vector4 MessageColour = new(0.55f, 1f, 0.35f, 1f);

    /// <summary>The black cover that the level flow fades away: in its own canvas on top, and first in the scene.</summary>
    public static FadeGroup BuildFade(Scene scene)
    {
        var root = Canvas.Create(scene, FadeName);
        root.GetComponent<Canvas>()!.SortOrder = 100;
        return UiForms.BlackCover(root);
    }

    /// <param name="darkSky">The road's sky is dark: the panels get a light rim, so they stand out against it.</param>
    public static LevelHudParts Build(Scene scene, bool darkSky = false)
    {
        void Backing(SceneObject panel)
        {
            if (darkSky) UiForms.Panel(panel, Vector4.One, Sprites.FramedPanel);
            else UiForms.Panel(panel, Shade);
        }

        var root = Canvas.Create(scene, CanvasName);

        var message = UiForms.Text(UiParts.Box(scene, root, MessageName, new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(700f, 70f)),
            "", 56f, MessageColour);
        message.Enabled = false;

        var status = UiParts.Box(scene, root, "Status", Vector2.Zero, new Vector2(20f, 20f), new Vector2(360f, 150f));
        Backing(status);
        UiParts.Box(scene, status, "FuelIcon", Vector2.Zero, new Vector2(14f, 12f), new Vector2(60f, 60f)).AddComponent<Image>().Sprite = Sprites.Fuel;
        var fuel = UiForms.Text(UiParts.Box(scene, status, FuelName, Vector2.Zero, new Vector2(84f, 14f), new Vector2(90f, 56f)),
            GaugeTexts.Fuel(RunState.StartFuel), 44f, Ink, TextAlignment.Left);
        var report = UiParts.Box(scene, status, ReportName, Vector2.Zero, new Vector2(180f, 10f), new Vector2(160f, 64f)).AddComponent<Image>();
        report.Sprite = Sprites.Report(1);
        report.PreserveAspect = true;
        UiParts.Box(scene, status, "CoinIcon", Vector2.Zero, new Vector2(18f, 84f), new Vector2(52f, 52f)).AddComponent<Image>().Sprite = Sprites.Coin;
        var coins = UiForms.Text(UiParts.Box(scene, status, CoinName, Vector2.Zero, new Vector2(84f, 84f), new Vector2(200f, 52f)),
            "0", 40f, Gold, TextAlignment.Left);

        var clock = UiParts.Box(scene, root, "Clock", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(200f, 70f));
        Backing(clock);
        var time = UiForms.Text(UiForms.Fill(scene, clock, TimeName), GaugeTexts.Clock((int)Timer.StartSeconds), 46f, Ink);

        var pauseButton = UiParts.Box(scene, root, PauseButtonName, new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(84f, 84f));
        pauseButton.AddComponent<Image>().Sprite = Sprites.Pause;
        // The keys hold these already: the key focus stays off them while driving.
        var pause = pauseButton.AddComponent(new Button { KeyFocusable = false });
        pauseButton.AddComponent(new KeyPress { Key = Key.Escape });
        pauseButton.AddComponent(new KeyPress { Key = Key.P });
        pauseButton.AddComponent(new KeyPress { Key = Key.GamepadStart });

        var road = UiParts.Button(scene, root, RoadButtonName, new Vector2(1f, 0f), new Vector2(-20f, 116f), new Vector2(170f, 48f),
            "Back on road", Shade, Ink, 20f);
        road.KeyFocusable = false;
        if (darkSky && road.Object.GetComponent<Image>() is { } backing)
        {
            backing.Sprite = Sprites.FramedPanel;
            backing.Color = Vector4.One;
        }
        foreach (var key in new[] { Key.Backspace, Key.GamepadY, Key.GamepadBack }) road.Object.AddComponent(new KeyPress { Key = key });

        // Under the clock, for a can's two seconds: the split to the best run.
        var split = UiForms.Text(UiParts.Box(scene, root, SplitName, new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(260f, 56f)), "", 44f, Ink);
        split.Enabled = false;
        LevelMap.Build(scene, root);

        return new LevelHudParts(root, message, fuel, coins, time, report, pause, road, split);
    }

    /// <summary>The pause panel, over everything else on the screen: built after the driving controls.</summary>
    public static PausePanelParts BuildPausePanel(Scene scene, LevelHudParts hud)
    {
        var root = hud.Root;
        var panel = UiForms.Fill(scene, root, PausePanelName);
        var backdrop = panel.AddComponent<Image>();
        backdrop.Color = new Vector4(0f, 0f, 0f, 0.55f);
        var box = UiParts.Box(scene, panel, "Box", new Vector2(0.5f), Vector2.Zero, new Vector2(520f, 652f));
        UiForms.Panel(box, new Vector4(0.96f, 0.96f, 0.98f, 1f));
        UiForms.Text(UiParts.Box(scene, box, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(460f, 60f)), "PAUSED", 52f, Dark);
        Button Row(string name, int row, string text, Vector4 fill, Vector4 ink) =>
            UiParts.Button(scene, box, name, new Vector2(0.5f, 0f), new Vector2(0f, 104f + 86f * row), new Vector2(380f, 72f), text, fill, ink, 30f);
        var resume = Row(ResumeButtonName, 0, "Resume", Orange, Ink);
        resume.KeyStart = true;
        var restart = Row(RestartButtonName, 1, "Restart", Steel, Dark);
        var road = Row(PanelRoadButtonName, 2, "Back on the road", Steel, Dark);
        var menu = Row(MenuButtonName, 3, "Main menu", Steel, Dark);
        var settingsButton = Row(SettingsButtonName, 4, "Settings", Steel, Dark);
        var ghost = Row(GhostButtonName, 5, GhostCar.ShownText, Steel, Dark);
        var settings = SettingsContent.Build(scene, panel);
        settings.Covered = box;
        settingsButton.Clicked.Add(settings.Open);
        panel.SetActive(false);
        root.AddComponent(new PausePanel { Panel = panel });

        return new PausePanelParts(panel, resume, restart, menu, road, ghost);
    }

    /// <summary>Binds the pause button and the panel's buttons to the level flow, and both road buttons to the rescue.</summary>
    public static void Bind(LevelHudParts hud, PausePanelParts panel, LevelFlow level, BackOnTheRoad rescue)
    {
        hud.Pause.Clicked.Add(level.PauseGame);
        hud.Road.Clicked.Add(rescue.PutBack);
        panel.Resume.Clicked.Add(level.PauseGame);
        // Back on the road from the panel resumes the drive there.
        panel.Road.Clicked.Add(level.PauseGame);
        panel.Road.Clicked.Add(rescue.PutBack);
        panel.Menu.Clicked.Add(level.ExitScene);
        panel.Restart.Clicked.Add(level.Restart);
    }
}
