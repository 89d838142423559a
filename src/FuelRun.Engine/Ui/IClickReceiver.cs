namespace FuelRun.Engine.Ui;

/// <summary>A component told when a pointer went down on it and is released over it again.</summary>
public interface IClickReceiver
{
    /// <summary>Called right after the pointer-up, while the UI system dispatches input.</summary>
    void OnClick(PointerEvent pointer);
}
