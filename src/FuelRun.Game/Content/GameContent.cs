using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Content;

/// <summary>The game's scenes, registered with a runtime; the host loads <see cref="FirstScene"/>.</summary>
public static class GameContent
{
    public const string FirstScene = "Startup";

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(FirstScene, _ => { });
    }

    /// <summary>Creates the objects that live for the whole run, for a start in another scene than the first.</summary>
    public static void CreateCore(Runtime runtime)
    {
    }
}
