namespace FuelRun.Game.Core;

/// <summary>The scenes by the names they are registered and loaded under.</summary>
public static class SceneNames
{
    /// <summary>The first scene, loaded once per run: it holds the objects that live for the whole run.</summary>
    public const string Startup = "Startup";
    public const string Menu = "Menu";
    public const string Level = "scene_parte_1";
    public const string Score = "Score";
}
