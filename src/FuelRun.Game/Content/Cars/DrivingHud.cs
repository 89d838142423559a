using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Driving;

namespace FuelRun.Game.Content.Cars;

/// <summary>
/// The on-screen driving controls: the joystick at the bottom left, the brake pad and the reverse
/// button at the bottom right, and the speed read-out at the bottom centre, with the level's
/// <see cref="DrivingActions"/> that they and the keys (<see cref="DrivingKeys"/>, read by <see cref="DrivingInput"/>) feed.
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
        var actions = new DrivingActions();
        // On the canvas itself, so it comes before the controls, the level and the cars in every frame.
        canvas.AddComponent(new DrivingInput { Actions = actions });
        var joystickObject = UiRect.Create(scene, canvas, JoystickName, anchor: new(0f, 1f), pivot: new(0.5f),
            position: new(JoystickSize.X / 2f, -BottomMargin - JoystickSize.Y / 2f), JoystickSize);
        var area = joystickObject.AddComponent(new Image { Sprite = Sprites.Joystick, Color = new Vector4(1f, 1f, 1f, 0.85f) });
        var joystick = joystickObject.AddComponent(new Joystick { Actions = actions, Area = area });
        // Words at the two ends, above the knob's path, so the bar reads as go and back rather than as steering.
        foreach (var (name, text, anchor) in new[] { ("Back", "BACK", 0f), ("Go", "GO", 1f) })
        {
            var end = UiRect.Create(scene, joystickObject, name, anchor: new(anchor, 0f), pivot: new(anchor, 0f), position: new(anchor == 0f ? 34f : -34f, 10f), new(90f, 30f));
            end.AddComponent(new Label { Text = text, FontSize = 22f, Color = new Vector4(1f, 1f, 1f, 0.9f), Alignment = anchor == 0f ? TextAlignment.Left : TextAlignment.Right });
        }
        var knob = UiRect.Create(scene, joystickObject, "Knob", anchor: new(0.5f), pivot: new(0.5f), position: Vector2.Zero, new(110f, 110f));
        knob.AddComponent(new Image { Sprite = Sprites.JoystickKnob, PointerTarget = false });
        knob.AddComponent(new ThrottleKnob { Actions = actions, Travel = (JoystickSize.X - 110f) / 2f });

        var padObject = UiRect.Create(scene, canvas, BrakePadName, anchor: new(1f, 1f), pivot: new(0.5f),
            position: new(-40f - BrakePadSize.X / 2f, -BottomMargin - BrakePadSize.Y / 2f), BrakePadSize);
        var padImage = padObject.AddComponent(new Image { Sprite = Sprites.BrakePad });
        var brakePad = padObject.AddComponent(new BrakePad { Actions = actions, Area = padImage });

        var reverseObject = UiRect.Create(scene, canvas, ReverseName, anchor: new(1f, 1f), pivot: new(0.5f),
            position: new(-40f - BrakePadSize.X - 30f - ReverseSize.X / 2f, -BottomMargin - ReverseSize.Y / 2f), ReverseSize);
        reverseObject.AddComponent(new Image { Sprite = Sprites.Reverse });
        var reverse = reverseObject.AddComponent(new Button { KeyFocusable = false });
        reverse.Clicked.Add(actions.ToggleReverse);
        foreach (var key in DrivingKeys.Reverse) reverseObject.AddComponent(new KeyPress { Key = key });

        var speedObject = UiRect.Create(scene, canvas, SpeedTextName, anchor: new(0.5f, 1f), pivot: new(0.5f, 1f),
            position: new(0f, -BottomMargin), new(320f, 64f));
        var speed = speedObject.AddComponent(new Label { Text = "0Km/h", FontSize = 52f, Color = new Vector4(1f, 1f, 1f, 0.95f) });

        return new DrivingHudControls(actions, joystick, brakePad, reverse, speed);
    }
}
