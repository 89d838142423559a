using FuelRun.Engine.Scenes;
using FuelRun.Game.Startup;

namespace FuelRun.Game.Content.Startup;

/// <summary>
/// The first scene: the objects that live for the whole run, the consent manager, the splash and the consent
/// dialog. It is loaded once per run, so the run-long objects are created once.
/// </summary>
public static class StartupScene
{
    public const string ManagerName = "GDPRManager";
    public const string Hash = "#GDPR";
    /// <summary>The privacy policy page of the game.</summary>
    public const string PrivacyPolicyAddress = "https://fuelrun.example/privacy";

    public static void Build(Scene scene)
    {
        CoreObjects.Create(name => scene.Create(name));

        // The splash's cover comes first in the scene: it is the fade group the splash finds.
        SplashScreen.Build(scene);

        var managerObject = scene.Create(ManagerName);
        var manager = managerObject.AddComponent(new GDPRADSManager
        {
            Link = PrivacyPolicyAddress,
            WPN = false,
            Hash = Hash,
        });
        var copy = managerObject.AddComponent(new GDPRCopy { GDPRM = manager });
        copy.ShowKeyInEditor();

        manager.PrivacyMenu = PrivacyDialog.Build(scene, manager);
    }
}
