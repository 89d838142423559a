using System.Numerics;
using FuelRun.Engine.Input;

namespace FuelRun.Engine.Ui;

// Hover: the receivers under the mouse (or finger 0) hear when it comes onto and leaves them.
public sealed partial class UiSystem
{
    private List<IHoverReceiver> _hovered = [];
    private List<IHoverReceiver> _hoveredNext = [];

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
}
