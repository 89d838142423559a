namespace FuelRun.Engine.Scenes;

/// <summary>
/// A component with something to finish when the player closes the window, which on the desktop is quitting:
/// called once, after the last frame, on each live component of the loaded scenes that implements it.
/// </summary>
public interface IWindowCloseReceiver
{
    void OnWindowClose();
}
