namespace FuelRun.Engine.Ui;

/// <summary>A component told when a pointer that went down on it is released, wherever the pointer now is.</summary>
public interface IPointerUpReceiver
{
    /// <summary>Called while the UI system dispatches input, at the start of the frame.</summary>
    void OnPointerUp(PointerEvent pointer);
}
