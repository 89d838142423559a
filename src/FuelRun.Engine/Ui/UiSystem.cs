using System.Numerics;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Ui;

/// <summary>
/// Dispatches pointer events to the UI at the start of each frame, after the host has updated
/// <see cref="Runtime.Input"/>: touches (the mouse is finger 0) go to the topmost graphic under them that
/// catches pointers, and from there to the receivers on its object or the nearest object above it; keys
/// named by <see cref="KeyPress"/> components press their controls directly. Everything here runs headless.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    private readonly Runtime _runtime;
    private readonly List<UiElement> _elements = [];
    private readonly List<Canvas> _canvases = [];
    private readonly Dictionary<int, PointerTrack> _pointers = [];
    private readonly Dictionary<SceneObject, KeyHold> _keyHolds = [];
    private readonly Dictionary<SceneObject, List<KeyPress>> _holdKeys = [];
    private readonly List<SceneObject> _gone = [];
    private readonly Dictionary<Type, object> _spareReceivers = [];
    private List<IHoverReceiver> _hovered = [];
    private List<IHoverReceiver> _hoveredNext = [];
    private int _nextKeyPointerId = -1;

    private UiSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>
    /// The runtime's UI system, set up on first use (the first canvas does it): a frame system, a service,
    /// the <see cref="IControlLocator"/> that scripted clicks use and, in a window, the UI's draw layer.
    /// </summary>
    public static UiSystem Install(Runtime runtime)
    {
        if (runtime.TryGetService<UiSystem>() is { } existing) return existing;
        var system = new UiSystem(runtime);
        runtime.AddSystem(system);
        runtime.SetService(system);
        runtime.SetService<IControlLocator>(new UiControlLocator(runtime));
        if (runtime.TryGetService<IHost>() is { HasWindow: true }) DrawLayers.For(runtime).Add(new UiPainter());
        return system;
    }

    public Runtime Runtime => _runtime;

    public void BeginFrame()
    {
        SyncLayout();
        DispatchTouches();
        DispatchKeys();
        UpdateHover();
    }

    /// <summary>Every graphic of the live canvases in drawing order, bottom first.</summary>
    public void CollectElements(List<UiElement> into)
    {
        into.Clear();
        _canvases.Clear();
        foreach (var c in _runtime.Scenes.Components)
            if (c is Canvas canvas && canvas.IsLive && !HasCanvasAbove(canvas.Object)) _canvases.Add(canvas);
        SortByOrder(_canvases);
        foreach (var canvas in _canvases) Walk(canvas.Object, 1f, true, into);
    }

    // Stable, so canvases of the same order keep scene order; in place, as this runs several times a frame.
    private static void SortByOrder(List<Canvas> canvases)
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            int j = i - 1;
            for (; j >= 0 && canvases[j].SortOrder > canvas.SortOrder; j--) canvases[j + 1] = canvases[j];
            canvases[j + 1] = canvas;
        }
    }

    /// <summary>The topmost graphic under the screen point that catches pointers, or null.</summary>
    public Graphic? HitTest(Vector2 screenPoint)
    {
        CollectElements(_elements);
        for (int i = _elements.Count - 1; i >= 0; i--)
        {
            var e = _elements[i];
            if (e.CatchesPointer && e.Rect.ContainsScreenPoint(screenPoint)) return e.Graphic;
        }
        return null;
    }

    private static bool HasCanvasAbove(SceneObject obj)
    {
        for (var o = obj.Parent; o is not null; o = o.Parent)
            if (o.GetComponent<Canvas>() is not null) return true;
        return false;
    }

    private static void Walk(SceneObject obj, float alpha, bool catches, List<UiElement> into)
    {
        if (!obj.ActiveSelf || obj.IsRemoved) return;
        foreach (var c in obj.Components)
        {
            if (c is not FadeGroup { IsLive: true } group) continue;
            alpha *= group.EffectiveAlpha;
            catches &= group.BlocksPointer;
        }
        if (obj.GetComponent<UiRect>() is { } rect)
            foreach (var c in obj.Components)
                if (c is Graphic { IsLive: true } graphic)
                    into.Add(new UiElement(graphic, rect, alpha, catches && graphic.PointerTarget));
        foreach (var child in obj.Transform.Children) Walk(child.Object, alpha, catches, into);
    }

    private void SyncLayout()
    {
        foreach (var c in _runtime.Scenes.Components)
            if (c is UiRect rect && rect.Object.Parent?.GetComponent<UiRect>() is null) rect.SyncTransforms();
    }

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
        var pointer = new PointerEvent(pointerId, position, null, fromKey);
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

    private void DispatchKeys()
    {
        var input = _runtime.Input;
        // The lists are kept from frame to frame and emptied, so holding a key allocates nothing.
        foreach (var (obj, keys) in _holdKeys)
        {
            keys.Clear();
            if (obj.IsRemoved) _gone.Add(obj);
        }
        foreach (var obj in _gone) _holdKeys.Remove(obj);
        _gone.Clear();
        foreach (var c in _runtime.Scenes.Components)
        {
            if (c is not KeyPress { IsLive: true } key) continue;
            if (key.Mode == KeyPressMode.Click)
            {
                if (input.WasKeyPressed(key.Key)) ClickByKey(key);
                continue;
            }
            if (!_holdKeys.TryGetValue(key.Object, out var keys)) _holdKeys[key.Object] = keys = [];
            keys.Add(key);
        }

        foreach (var (obj, keys) in _holdKeys)
        {
            if (keys.Count == 0) continue;
            bool held = _keyHolds.TryGetValue(obj, out var hold);
            var chosen = ChooseHoldKey(keys, held ? hold.Key : null);
            if (!held)
            {
                if (chosen is null || KeyPointAt(chosen) is not { } point) continue;
                int id = _nextKeyPointerId--;
                _keyHolds[obj] = new KeyHold(id, chosen);
                Press(id, point, obj, fromKey: true);
            }
            else if (chosen is null)
            {
                _keyHolds.Remove(obj);
                Release(hold.PointerId, null, allowClick: true);
            }
            else if (chosen != hold.Key && KeyPointAt(chosen) is { } point)
            {
                _keyHolds[obj] = hold with { Key = chosen };
                Drag(hold.PointerId, point);
            }
        }

        // A control whose keys went away (hidden, removed, disabled) lets go of its press.
        foreach (var (obj, _) in _keyHolds)
            if (!_holdKeys.TryGetValue(obj, out var keys) || keys.Count == 0) _gone.Add(obj);
        foreach (var obj in _gone)
        {
            _keyHolds.Remove(obj, out var hold);
            Release(hold.PointerId, null, allowClick: false);
        }
        _gone.Clear();
    }

    private KeyPress? ChooseHoldKey(List<KeyPress> keys, KeyPress? current)
    {
        var input = _runtime.Input;
        KeyPress? pressedNow = null;
        foreach (var k in keys)
            if (input.WasKeyPressed(k.Key)) pressedNow = k;
        if (pressedNow is not null) return pressedNow;
        if (current is not null && keys.Contains(current) && input.IsKeyDown(current.Key)) return current;
        foreach (var k in keys)
            if (input.IsKeyDown(k.Key)) return k;
        return null;
    }

    private void ClickByKey(KeyPress key)
    {
        if (KeyPointAt(key) is not { } point) return;
        int id = _nextKeyPointerId--;
        Press(id, point, key.Object, fromKey: true);
        Release(id, point, allowClick: true);
    }

    private static Vector2? KeyPointAt(KeyPress key) => key.GetComponent<UiRect>()?.CanvasPointAt(key.Point);

    private void UpdateHover()
    {
        Vector2 position = _runtime.Input.PointerPosition;
        foreach (var touch in _runtime.Input.Touches)
            if (touch.FingerId == 0) position = touch.Position;

        _hoveredNext.Clear();
        for (var o = HitTest(position)?.Object; o is not null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is IHoverReceiver r && c.IsLive) _hoveredNext.Add(r);

        foreach (var r in _hovered)
            if (!_hoveredNext.Contains(r)) r.OnHoverExit();
        foreach (var r in _hoveredNext)
            if (!_hovered.Contains(r)) r.OnHoverEnter();
        (_hovered, _hoveredNext) = (_hoveredNext, _hovered);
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

    // Values, not objects: a press costs no garbage beyond its pointer event.
    private readonly record struct PointerTrack(PointerEvent Pointer, SceneObject? PressTarget, SceneObject? DragTarget);

    private readonly record struct KeyHold(int PointerId, KeyPress Key);
}
