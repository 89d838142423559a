using System.Numerics;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Ui;

// Keys that click controls: a key's press presses and releases its control at once, at the control's centre.
public sealed partial class UiSystem
{
    private int _nextKeyPointerId = -1;

    private void DispatchKeys()
    {
        var input = _runtime.Input;
        foreach (var key in _keys.Items)
            if (key.IsLive && input.WasKeyPressed(key.Key)) ClickByKey(key);
    }

    private void ClickByKey(KeyPress key)
    {
        if (key.OnlyWhenReachable && (key.GetComponent<Button>() is not { } button || !IsReachable(button))) return;
        if (key.GetComponent<UiRect>() is not { } rect) return;
        TapByKey(key.Object, rect.CanvasCenter);
    }

    /// <summary>Down and up at once at <paramref name="point"/>, as a key's press: the control clicks as a tap would.</summary>
    private void TapByKey(SceneObject obj, Vector2 point)
    {
        int id = _nextKeyPointerId--;
        Press(id, point, obj, fromKey: true);
        Release(id, point, allowClick: true);
    }
}
