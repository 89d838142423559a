using System.Numerics;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Driving;

namespace FuelRun.Game.Content.Cars;

/// <summary>
/// The on-screen driving controls: the joystick at the bottom left, the brake pad and the reverse
/// button at the bottom right, and the speed read-out at the bottom centre. Up/W and Down/S hold the
/// joystick at full forward and back (a gamepad's right and left trigger in proportion), Space or the
/// gamepad's A holds the brake pad and R, X or B clicks reverse.
/// </summary>
public static class DrivingHud
{
    public const string JoystickName = "Joystick";
    public const string BrakePadName = "BrakePad";
    public const string ReverseName = "Reverse";
    public const string SpeedTextName = "TxtSpeed";

    /// <summary>
    /// The joystick's value counts from the canvas's left edge, so its area starts there: the left edge
    /// reads −1, the middle 0 and the right edge +1 (pivot x is not 1, which would shift it all by 2).
    /// </summary>
    public static readonly Vector2 JoystickSize = new(340f, 190f);
    public const float BottomMargin = 24f;
    public static readonly Vector2 BrakePadSize = new(170f, 170f);
    public static readonly Vector2 ReverseSize = new(110f, 110f);

    /// <summary>Builds the controls under <paramref name="canvas"/>, an object carrying a canvas or a rectangle that fills it.</summary>
    public static DrivingHudControls Build(Scene scene, SceneObject canvas)
    {
        var joystickObject = UiRect.Create(scene, canvas, JoystickName, anchor: new(0f, 1f), pivot: new(0.5f),
            position: new(JoystickSize.X / 2f, -BottomMargin - JoystickSize.Y / 2f), JoystickSize);
        var area = joystickObject.AddComponent(new Image { Sprite = Sprites.Joystick, Color = new Vector4(1f, 1f, 1f, 0.85f) });
        var joystick = joystickObject.AddComponent(new JsController { JsContainer = area });
        // A gamepad's right trigger holds it forward and the left one back, each as far as it is pulled.
        Hold(joystickObject, new Vector2(1f, 0.5f), Key.Up, Key.W, Key.GamepadRightTrigger);
        Hold(joystickObject, new Vector2(0f, 0.5f), Key.Down, Key.S, Key.GamepadLeftTrigger);
        // Words at the two ends, above the knob's path, so the bar reads as go and back rather than as steering.
        foreach (var (name, text, anchor) in new[] { ("Back", "BACK", 0f), ("Go", "GO", 1f) })
        {
            var end = UiRect.Create(scene, joystickObject, name, anchor: new(anchor, 0f), pivot: new(anchor, 0f), position: new(anchor == 0f ? 34f : -34f, 10f), new(90f, 30f));
            end.AddComponent(new Label { Text = text, FontSize = 22f, Color = new Vector4(1f, 1f, 1f, 0.9f), Alignment = anchor == 0f ? TextAlignment.Left : TextAlignment.Right });
        }
        var knob = UiRect.Create(scene, joystickObject, "Knob", anchor: new(0.5f), pivot: new(0.5f), position: Vector2.Zero, new(110f, 110f));
        knob.AddComponent(new Image { Sprite = Sprites.JoystickKnob, PointerTarget = false });
        knob.AddComponent(new ThrottleKnob { Travel = (JoystickSize.X - 110f) / 2f });

        var padObject = UiRect.Create(scene, canvas, BrakePadName, anchor: new(1f, 1f), pivot: new(0.5f),
            position: new(-40f - BrakePadSize.X / 2f, -BottomMargin - BrakePadSize.Y / 2f), BrakePadSize);
        var padImage = padObject.AddComponent(new Image { Sprite = Sprites.BrakePad });
        var brakePad = padObject.AddComponent(new JsFrane { JsContainer = padImage });
        Hold(padObject, new Vector2(0.5f), Key.Space, Key.GamepadA);

        var reverseObject = UiRect.Create(scene, canvas, ReverseName, anchor: new(1f, 1f), pivot: new(0.5f),
            position: new(-40f - BrakePadSize.X - 30f - ReverseSize.X / 2f, -BottomMargin - ReverseSize.Y / 2f), ReverseSize);
        reverseObject.AddComponent(new Image { Sprite = Sprites.Reverse });
        var reverse = reverseObject.AddComponent(new Button { KeyFocusable = false });
        foreach (var key in new[] { Key.R, Key.GamepadX, Key.GamepadB }) reverseObject.AddComponent(new KeyPress { Key = key, Mode = KeyPressMode.Click });

        var speedObject = UiRect.Create(scene, canvas, SpeedTextName, anchor: new(0.5f, 1f), pivot: new(0.5f, 1f),
            position: new(0f, -BottomMargin), new(320f, 64f));
        var speed = speedObject.AddComponent(new Label { Text = "0Km/h", FontSize = 52f, Color = new Vector4(1f, 1f, 1f, 0.95f) });

        return new DrivingHudControls(joystick, brakePad, reverse, speed);
    }

    private static void Hold(SceneObject control, Vector2 point, params ReadOnlySpan<Key> keys)
    {
        foreach (var key in keys) control.AddComponent(new KeyPress { Key = key, Mode = KeyPressMode.Hold, Point = point });
    }
}
