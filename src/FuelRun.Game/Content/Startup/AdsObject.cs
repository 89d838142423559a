using FuelRun.Engine.Scenes;
using FuelRun.Game.Startup;

namespace FuelRun.Game.Content.Startup;

/// <summary>The menu's "Ads" object with the ad placement; the menu finds it by name.</summary>
public static class AdsObject
{
    public const string Name = "Ads";

    public static MenuAds Create(Scene scene, SceneObject? parent = null) =>
        scene.Create(Name, parent).AddComponent<MenuAds>();
}
