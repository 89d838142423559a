using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Content.Menu;
using FuelRun.Game.Content.Startup;
using FuelRun.Game.Core;

namespace FuelRun.Game.Content;

/// <summary>The settings panel, the same in the menu and over the pause panel: one row a setting, and a back button.</summary>
internal static class SettingsContent
{
    public const string PanelName = "SettingsPanel";
    public const string BackName = "SettingsBack";
    private const float RowTop = 96f;
    private const float RowStep = 50f;
    private static readonly Vector2 BoxSize = new(720f, 660f);

    /// <summary>Builds the hidden panel over <paramref name="parent"/> (a canvas, or a rectangle that fills it) and its component on the parent.</summary>
    /// <param name="backKeys">Esc and the gamepad's B press Back too: where no other control takes them.</param>
    public static SettingsPanel Build(Scene scene, SceneObject parent, bool backKeys = false)
    {
        var panel = UiForms.Fill(scene, parent, PanelName);
        // The backdrop takes the presses, so nothing under the panel reacts while it is open.
        panel.AddComponent<Image>().Color = new Vector4(0f, 0f, 0f, 0.6f);
        var box = UiParts.Box(scene, panel, "Box", new Vector2(0.5f), Vector2.Zero, BoxSize);
        UiForms.Panel(box, MenuStyle.GlassDeep);
        UiForms.Text(UiParts.Box(scene, box, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(600f, 60f)), "SETTINGS", MenuStyle.HeadingSize, MenuStyle.Text);

        var settings = parent.AddComponent(new SettingsPanel { Panel = panel });
        int row = 0;
        settings.MasterValue = Stepper(scene, box, row++, "Master", "Volume", settings.MasterDown, settings.MasterUp);
        settings.MusicValue = Stepper(scene, box, row++, "Music", "Music", settings.MusicDown, settings.MusicUp);
        settings.EffectsValue = Stepper(scene, box, row++, "Effects", "Effects", settings.EffectsDown, settings.EffectsUp);
        settings.SteeringValue = Choice(scene, box, row++, "Steering", "Steering", settings.ToggleSteering);
        settings.FullscreenValue = Choice(scene, box, row++, "Fullscreen", "Fullscreen (F11)", settings.ToggleFullscreen);
        settings.AntiAliasingValue = Choice(scene, box, row++, "AntiAliasing", "Anti-aliasing", settings.ToggleAntiAliasing);
        settings.FrameRateValue = Choice(scene, box, row++, "FrameRate", "Show frame rate", settings.ToggleFrameRate);
        settings.GhostValue = Choice(scene, box, row++, "Ghost", "Ghost car", settings.ToggleGhost);
        settings.MapValue = Choice(scene, box, row++, "Map", "Map", settings.ToggleMap);

        var back = UiParts.Button(scene, box, BackName, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(300f, 64f),
            "Back", MenuStyle.Accent, MenuStyle.Text, MenuStyle.ButtonSize);
        back.Clicked.Add(settings.Close);
        if (backKeys) UiForms.BackKeys(back);
        panel.SetActive(false);
        return settings;
    }

    /// <summary>A row with − and + buttons around the value.</summary>
    private static Label Stepper(Scene scene, SceneObject box, int row, string name, string caption, Action down, Action up)
    {
        float y = RowTop + row * RowStep;
        Caption(scene, box, name, caption, y);
        UiParts.Button(scene, box, $"Settings{name}Down", Vector2.Zero, new Vector2(380f, y), new Vector2(64f, 42f), "-", MenuStyle.Slate, MenuStyle.Text).Clicked.Add(down);
        var value = UiForms.Text(UiParts.Box(scene, box, $"Settings{name}Value", Vector2.Zero, new Vector2(448f, y), new Vector2(168f, 42f)), "", 26f, MenuStyle.Text);
        UiParts.Button(scene, box, $"Settings{name}Up", Vector2.Zero, new Vector2(620f, y), new Vector2(64f, 42f), "+", MenuStyle.Slate, MenuStyle.Text).Clicked.Add(up);
        return value;
    }

    /// <summary>A row whose one button shows the value and changes it.</summary>
    private static Label Choice(Scene scene, SceneObject box, int row, string name, string caption, Action change)
    {
        float y = RowTop + row * RowStep;
        Caption(scene, box, name, caption, y);
        var button = UiParts.Button(scene, box, $"Settings{name}", Vector2.Zero, new Vector2(380f, y), new Vector2(304f, 42f), "", MenuStyle.Slate, MenuStyle.Text, 24f);
        button.Clicked.Add(change);
        return UiParts.CaptionOf(button);
    }

    private static void Caption(Scene scene, SceneObject box, string name, string caption, float y) =>
        UiForms.Text(UiParts.Box(scene, box, $"Settings{name}Caption", Vector2.Zero, new Vector2(40f, y), new Vector2(330f, 42f)),
            caption, 26f, MenuStyle.TextDim, TextAlignment.Left);
}
