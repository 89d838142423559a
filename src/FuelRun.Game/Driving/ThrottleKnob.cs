using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;

namespace FuelRun.Game.Driving;

/// <summary>Shows the joystick's throttle by sliding its knob sideways, as far as <see cref="Travel"/> at full throttle.</summary>
public sealed class ThrottleKnob : Component
{
    public float Travel = 100f;

    protected override void OnFrame()
    {
        var rect = GetComponent<UiRect>()!;
        rect.AnchoredPosition = new Vector2(Math.Clamp(JsController.inputDir.X, -1f, 1f) * Travel, rect.AnchoredPosition.Y);
    }
}
