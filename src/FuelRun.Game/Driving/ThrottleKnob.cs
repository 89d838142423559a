using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;

namespace FuelRun.Game.Driving;

/// <summary>Shows the throttle by sliding the joystick's knob sideways, as far as <see cref="Travel"/> at full throttle.</summary>
public sealed class ThrottleKnob : Component
{
    public DrivingActions Actions { get; init; } = null!;

    public float Travel { get; init; } = 100f;

    protected override void OnFrame()
    {
        var rect = GetComponent<UiRect>()!;
        rect.AnchoredPosition = new Vector2(Math.Clamp(Actions.Throttle, -1f, 1f) * Travel, rect.AnchoredPosition.Y);
    }
}
