using System.Numerics;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Ui;

// Keys that press controls: a click key presses and releases at once, a control's hold keys keep one key
// pointer down on it while any of them is held, moving it to the point of the key pressed last (a gamepad
// trigger presses part of the way there, as far as it is pulled).
public sealed partial class UiSystem
{
    /// <summary>Each control held down by a key now: the key pointer pressing it and the key it follows.</summary>
    private readonly Dictionary<SceneObject, KeyHold> _heldControls = [];
    /// <summary>Each control's live hold-mode keys, gathered anew every frame.</summary>
    private readonly Dictionary<SceneObject, List<KeyPress>> _holdKeysByControl = [];
    /// <summary>Controls to drop from the two maps above, gathered during a pass over them.</summary>
    private readonly List<SceneObject> _letGo = [];
    private int _nextKeyPointerId = -1;

    private void DispatchKeys()
    {
        var input = _runtime.Input;
        // The lists are kept from frame to frame and emptied, so holding a key allocates nothing.
        foreach (var (obj, keys) in _holdKeysByControl)
        {
            keys.Clear();
            if (obj.IsRemoved) _letGo.Add(obj);
        }
        foreach (var obj in _letGo) _holdKeysByControl.Remove(obj);
        _letGo.Clear();
        foreach (var key in _keys.Items)
        {
            if (!key.IsLive) continue;
            if (key.Mode == KeyPressMode.Click)
            {
                if (input.WasKeyPressed(key.Key)) ClickByKey(key);
                continue;
            }
            if (!_holdKeysByControl.TryGetValue(key.Object, out var keys)) _holdKeysByControl[key.Object] = keys = [];
            keys.Add(key);
        }

        foreach (var (obj, keys) in _holdKeysByControl)
        {
            if (keys.Count == 0) continue;
            bool held = _heldControls.TryGetValue(obj, out var hold);
            var chosen = ChooseHoldKey(keys, held ? hold.Key : null);
            if (!held)
            {
                if (chosen is null || KeyPointAt(chosen) is not { } point) continue;
                int id = _nextKeyPointerId--;
                _heldControls[obj] = new KeyHold(id, chosen);
                Press(id, point, obj, fromKey: true);
            }
            else if (chosen is null)
            {
                _heldControls.Remove(obj);
                Release(hold.PointerId, null, allowClick: true);
            }
            else if (KeyPointAt(chosen) is { } point)
            {
                // Another key, or a trigger pulled further: the press follows (a drag to the same point is nothing).
                if (chosen != hold.Key) _heldControls[obj] = hold with { Key = chosen };
                Drag(hold.PointerId, point);
            }
        }

        // A control whose keys went away (hidden, removed, disabled) lets go of its press.
        foreach (var (obj, _) in _heldControls)
            if (!_holdKeysByControl.TryGetValue(obj, out var keys) || keys.Count == 0) _letGo.Add(obj);
        foreach (var obj in _letGo)
        {
            _heldControls.Remove(obj, out var hold);
            Release(hold.PointerId, null, allowClick: false);
        }
        _letGo.Clear();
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
        if (key.OnlyWhenReachable && (key.GetComponent<Button>() is not { } button || !IsReachable(button))) return;
        if (KeyPointAt(key) is not { } point) return;
        TapByKey(key.Object, point);
    }

    /// <summary>Down and up at once at <paramref name="point"/>, as a key's press: the control clicks as a tap would.</summary>
    private void TapByKey(SceneObject obj, Vector2 point)
    {
        int id = _nextKeyPointerId--;
        Press(id, point, obj, fromKey: true);
        Release(id, point, allowClick: true);
    }

    /// <summary>Where the key presses: its point, or for a trigger part of the way there from the control's centre, as far as it is pulled.</summary>
    private Vector2? KeyPointAt(KeyPress key) =>
        key.GetComponent<UiRect>()?.CanvasPointAt(Vector2.Lerp(new Vector2(0.5f), key.Point, _runtime.Input.Amount(key.Key)));

    private readonly record struct KeyHold(int PointerId, KeyPress Key);
}
