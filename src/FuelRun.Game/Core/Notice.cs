using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;

namespace FuelRun.Game.Core;

/// <summary>
/// A line for the player that shows for a moment and goes: why a press was refused, or how a run ended. The box
/// stays hidden until <see cref="Show"/>; its time runs on the unscaled clock, so it also goes while the game stands still.
/// </summary>
public sealed class Notice : Component
{
    public const float DefaultSeconds = 2f;

    /// <summary>The box that appears, holding <see cref="Text"/>.</summary>
    public SceneObject? Box { get; set; }
    public Label? Text { get; set; }

    private float _secondsLeft;

    /// <summary>The text shown now, or null when the box is hidden.</summary>
    public string? Shown => Box is { ActiveSelf: true } ? Text?.Text : null;

    public void Show(string text, float seconds = DefaultSeconds)
    {
        if (Text is not null) Text.Text = text;
        Box?.SetActive(true);
        _secondsLeft = seconds;
    }

    protected override void OnFrame()
    {
        if (_secondsLeft <= 0f) return;
        _secondsLeft -= Time.UnscaledDeltaTime;
        if (_secondsLeft <= 0f) Box?.SetActive(false);
    }
}
