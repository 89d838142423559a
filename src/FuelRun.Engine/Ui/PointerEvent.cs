using System.Numerics;

namespace FuelRun.Engine.Ui;

/// <summary>
/// One pointer's event as the receivers see it. The same object follows a pointer from its press to its
/// release and serves a later press after that; receivers read it during their call and should not keep it.
/// </summary>
public sealed class PointerEvent
{
    internal PointerEvent()
    {
    }

    /// <summary>Starts the event over for a new press.</summary>
    internal void Press(int pointerId, Vector2 position, IScreenCamera? pressCamera, bool fromKey)
    {
        PointerId = pointerId;
        Position = position;
        Delta = Vector2.Zero;
        PressPosition = position;
        PressCamera = pressCamera;
        FromKey = fromKey;
    }

    /// <summary>The finger id of a touch (the mouse is 0); negative for a press made by a key.</summary>
    public int PointerId { get; private set; }

    /// <summary>Screen position in canvas units (1280×720, origin top left, y down).</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; private set; }

    public Vector2 PressPosition { get; private set; }

    /// <summary>The camera the press was registered with; null on an overlay canvas.</summary>
    public IScreenCamera? PressCamera { get; private set; }

    /// <summary>True when a key drove the press (see <see cref="KeyPress"/>), not a touch or the mouse.</summary>
    public bool FromKey { get; private set; }

    internal void MoveTo(Vector2 position)
    {
        Delta = position - Position;
        Position = position;
    }
}
