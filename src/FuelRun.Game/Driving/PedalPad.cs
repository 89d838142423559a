using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;

namespace FuelRun.Game.Driving;

/// <summary>
/// An on-screen pad that publishes where a pointer holds it as a class-level value: the joystick and the
/// brake pad differ only in the value they write. Zero from the pad's creation until a press, and after a release.
/// </summary>
public abstract class PedalPad : Component, IPointerDownReceiver, IPointerDragReceiver, IPointerUpReceiver
{
    /// <summary>The image whose rectangle is the pad's area; its size and pivot enter the value.</summary>
    public Image JsContainer = null!;

    /// <summary>Writes the pad's class-level value.</summary>
    protected abstract void Publish(Vector3 value);

    // When the scene is built, not before the first frame: a key held as the level loads presses the pad in the
    // first frame's dispatch, which comes before the starts.
    protected override void OnCreated() => Publish(Vector3.Zero);

    void IPointerDownReceiver.OnPointerDown(PointerEvent pointer) => Publish(DragValue(pointer, JsContainer.Rect!));

    void IPointerDragReceiver.OnPointerDrag(PointerEvent pointer) => Publish(DragValue(pointer, JsContainer.Rect!));

    void IPointerUpReceiver.OnPointerUp(PointerEvent pointer) => Publish(Vector3.Zero);

    /// <summary>
    /// The pointer's point on the rectangle's plane, in canvas units (not relative to the rectangle),
    /// divided by the size delta per axis, doubled, and offset by +1 on an axis whose pivot is exactly 1,
    /// else −1. A point that cannot be placed on the plane counts as the origin. Nothing is clamped, so
    /// the rectangle's position on the canvas decides the range.
    /// </summary>
    public static Vector3 DragValue(PointerEvent pointer, UiRect rect)
    {
        var p = Vector3.Zero;
        if (rect.TryScreenPointToWorldPoint(pointer.Position, pointer.PressCamera, out var world)) p = world;
        p.X /= rect.SizeDelta.X;
        p.Y /= rect.SizeDelta.Y;
        float offsetX = rect.Pivot.X == 1f ? 1f : -1f;
        float offsetY = rect.Pivot.Y == 1f ? 1f : -1f;
        return new Vector3(2f * p.X + offsetX, 2f * p.Y + offsetY, 0f);
    }
}
