using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Tests.TestSupport;

/// <summary>Short forms for building test scenes.</summary>
public static class SceneBuilding
{
    /// <summary>Creates an object with one component, set up by <paramref name="setup"/> before the scene creates it.</summary>
    public static T Add<T>(this Scene scene, string name, Action<T>? setup = null, SceneObject? parent = null)
        where T : Component, new()
    {
        var component = new T();
        setup?.Invoke(component);
        return scene.Create(name, parent).AddComponent(component);
    }
}
