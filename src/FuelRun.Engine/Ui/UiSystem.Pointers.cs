using System.Numerics;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Ui;

// Pointer dispatch: a press goes to the nearest object that takes presses, a drag to the nearest that takes
// drags, and a release clicks only where it was pressed.
public sealed partial class UiSystem
{
    /// <summary>The presses under way, by pointer id (fingers from 0 up, keys from -1 down).</summary>
    private readonly Dictionary<int, PointerTrack> _pointers = [];
    // One list per kind of receiver, made with the system so the first press and release in play make none.
    private readonly Dictionary<Type, object> _spareReceivers = new()
    {
        [typeof(IPointerDownReceiver)] = new List<IPointerDownReceiver>(2),
        [typeof(IPointerDragReceiver)] = new List<IPointerDragReceiver>(2),
        [typeof(IPointerUpReceiver)] = new List<IPointerUpReceiver>(2),
        [typeof(IClickReceiver)] = new List<IClickReceiver>(2),
    };
    private readonly Stack<PointerEvent> _spareEvents = new(4);

    private void DispatchTouches()
    {
        foreach (var touch in _runtime.Input.Touches)
        {
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (_pointers.ContainsKey(touch.FingerId)) Release(touch.FingerId, touch.Position, allowClick: false);
                    Press(touch.FingerId, touch.Position, HitTest(touch.Position)?.Object, fromKey: false);
                    break;
                case TouchPhase.Moved:
                    Drag(touch.FingerId, touch.Position);
                    break;
                case TouchPhase.Ended:
                    Release(touch.FingerId, touch.Position, allowClick: true);
                    break;
                case TouchPhase.Canceled:
                    Release(touch.FingerId, touch.Position, allowClick: false);
                    break;
            }
        }
    }

    private void Press(int pointerId, Vector2 position, SceneObject? start, bool fromKey)
    {
        // A held key presses its control anew each time, so ended presses hand their event on.
        var pointer = _spareEvents.TryPop(out var spare) ? spare : new PointerEvent();
        pointer.Press(pointerId, position, null, fromKey);
        var pressTarget = FindPressTarget(start);
        var track = new PointerTrack(pointer, pressTarget, FindReceiver<IPointerDragReceiver>(start));
        _pointers[pointerId] = track;
        if (pressTarget is null) return;
        var receivers = TakeReceivers<IPointerDownReceiver>(pressTarget);
        foreach (var r in receivers) r.OnPointerDown(pointer);
        GiveBack(receivers);
    }

    private void Drag(int pointerId, Vector2 position)
    {
        if (!_pointers.TryGetValue(pointerId, out var track) || track.Pointer.Position == position) return;
        track.Pointer.MoveTo(position);
        if (track.DragTarget is null) return;
        var receivers = TakeReceivers<IPointerDragReceiver>(track.DragTarget);
        foreach (var r in receivers) r.OnPointerDrag(track.Pointer);
        GiveBack(receivers);
    }

    /// <summary>Ends a press; a null position leaves the pointer where its last event put it.</summary>
    private void Release(int pointerId, Vector2? position, bool allowClick)
    {
        if (!_pointers.Remove(pointerId, out var track)) return;
        DispatchRelease(track, position, allowClick);
        _spareEvents.Push(track.Pointer);
    }

    private void DispatchRelease(PointerTrack track, Vector2? position, bool allowClick)
    {
        var pointer = track.Pointer;
        if (position is { } p && pointer.Position != p) pointer.MoveTo(p);
        if (track.PressTarget is not { } target) return;
        var ups = TakeReceivers<IPointerUpReceiver>(target);
        foreach (var r in ups) r.OnPointerUp(pointer);
        GiveBack(ups);
        if (!allowClick) return;
        // A key presses the control itself; a touch clicks only when it comes up over what it pressed.
        if (!pointer.FromKey && !IsAtOrBelow(HitTest(pointer.Position)?.Object, target)) return;
        var clicks = TakeReceivers<IClickReceiver>(target);
        foreach (var r in clicks) r.OnClick(pointer);
        GiveBack(clicks);
    }

    private static SceneObject? FindPressTarget(SceneObject? start)
    {
        for (var o = start; o is not null; o = o.Parent)
            foreach (var c in o.Components)
                if (c.IsLive && c is IPointerDownReceiver or IPointerUpReceiver or IClickReceiver) return o;
        return null;
    }

    private static SceneObject? FindReceiver<T>(SceneObject? start) where T : class
    {
        for (var o = start; o is not null; o = o.Parent)
            foreach (var c in o.Components)
                if (c.IsLive && c is T) return o;
        return null;
    }

    /// <summary>
    /// The live receivers on the object, taken before any is called so a handler may change the object. The
    /// list is one kept per kind and handed back after the calls; a dispatch from inside a handler gets its own.
    /// </summary>
    private List<T> TakeReceivers<T>(SceneObject obj) where T : class
    {
        var list = _spareReceivers.Remove(typeof(T), out var spare) ? (List<T>)spare : new List<T>(2);
        foreach (var c in obj.Components)
            if (c is T r && c.IsLive) list.Add(r);
        return list;
    }

    private void GiveBack<T>(List<T> receivers) where T : class
    {
        receivers.Clear();
        _spareReceivers[typeof(T)] = receivers;
    }

    private static bool IsAtOrBelow(SceneObject? obj, SceneObject ancestor)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o == ancestor) return true;
        return false;
    }

    // Values, not objects: with the pointer events reused, a press costs no garbage.
    private readonly record struct PointerTrack(PointerEvent Pointer, SceneObject? PressTarget, SceneObject? DragTarget);
}
