namespace FuelRun.Engine.Ui;

/// <summary>A component told when a pointer goes down on its object (or on a graphic under it).</summary>
public interface IPointerDownReceiver
{
    /// <summary>Called while the UI system dispatches input, at the start of the frame.</summary>
    void OnPointerDown(PointerEvent pointer);
}
