namespace FuelRun.Engine.Ui;

/// <summary>A component told when the mouse comes over its object (or a graphic under it) and leaves it.</summary>
public interface IHoverReceiver
{
    void OnHoverEnter();
    void OnHoverExit();
}
