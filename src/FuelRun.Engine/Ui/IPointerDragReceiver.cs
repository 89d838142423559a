namespace FuelRun.Engine.Ui;

/// <summary>A component told of every move of a pointer that went down on it, wherever the pointer now is.</summary>
public interface IPointerDragReceiver
{
    /// <summary>Called while the UI system dispatches input, at the start of the frame.</summary>
    void OnPointerDrag(PointerEvent pointer);
}
