using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;

namespace FuelRun.Game.Driving;

/// <summary>
/// An on-screen pad that a finger or the mouse holds: where the pointer holds it, turned into a value by
/// <see cref="DragValue"/>, is its driving action (the joystick's throttle, the brake pad's brake). Let go, the
/// action is zero.
/// </summary>
public abstract class OnScreenPad : Component, IPointerDownReceiver, IPointerDragReceiver, IPointerUpReceiver
{
    /// <summary>The level's actions, which the pad feeds.</summary>
    public DrivingActions Actions { get; init; } = null!;

    /// <summary>The image whose rectangle is the pad's area; its size and pivot enter the value.</summary>
    public Image Area { get; set; } = null!;

    /// <summary>Writes the pad's value into its action.</summary>
    protected abstract void Write(float value);

    void IPointerDownReceiver.OnPointerDown(PointerEvent pointer) => Write(DragValue(pointer.Position, pointer.PressCamera, Area.Rect!).X);

    void IPointerDragReceiver.OnPointerDrag(PointerEvent pointer) => Write(DragValue(pointer.Position, pointer.PressCamera, Area.Rect!).X);

    void IPointerUpReceiver.OnPointerUp(PointerEvent pointer) => Write(0f);

    /// <summary>
    /// The pad's value for a pointer at <paramref name="screenPoint"/>: the point on the rectangle's plane, in canvas units (not relative to the rectangle),
    /// divided by the size delta per axis, doubled, and offset by +1 on an axis whose pivot is exactly 1,
    /// else −1. A point that cannot be placed on the plane counts as the origin. Nothing is clamped, so
    /// the rectangle's position on the canvas decides the range.
    /// </summary>
    public static Vector3 DragValue(Vector2 screenPoint, IScreenCamera? camera, UiRect rect)
    {
        var p = Vector3.Zero;
        if (rect.TryScreenPointToWorldPoint(screenPoint, camera, out var world)) p = world;
        p.X /= rect.SizeDelta.X;
        p.Y /= rect.SizeDelta.Y;
        float offsetX = rect.Pivot.X == 1f ? 1f : -1f;
        float offsetY = rect.Pivot.Y == 1f ? 1f : -1f;
        return new Vector3(2f * p.X + offsetX, 2f * p.Y + offsetY, 0f);
    }
}
