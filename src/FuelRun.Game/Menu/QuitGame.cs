using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Menu;

/// <summary>The menu's quit button: ends the run after this frame; the host writes the stores to disk before it closes.</summary>
public sealed class QuitGame : Component
{
    public void Quit() => Runtime.Quit();
}
