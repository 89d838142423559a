using FuelRun.Engine.Scenes;
using FuelRun.Game.Startup;

namespace FuelRun.Game.Content.Startup;

/// <summary>
/// The first scene: the objects that live for the whole run, the consent dialog and the splash. It is loaded once
/// per run, so the run-long objects are created once.
/// </summary>
public static class StartupScene
{
    /// <summary>The object of the consent dialog and its key preview.</summary>
    public const string ConsentObjectName = "GDPRManager";
    /// <summary>The suffix of the consent keys: the one whose answer the ads read.</summary>
    public const string ConsentKeySuffix = "#GDPR";
    /// <summary>The privacy policy page of the game.</summary>
    public const string PrivacyPolicyAddress = "https://fuelrun.example/privacy";

    public static void Build(Scene scene)
    {
        CoreObjects.Create(name => scene.Create(name));

        // The splash's cover comes first in the scene: it is the fade group the splash finds.
        SplashScreen.Build(scene);

        var consentObject = scene.Create(ConsentObjectName);
        var consent = consentObject.AddComponent(new ConsentDialog
        {
            PolicyAddress = PrivacyPolicyAddress,
            AskUntilPersonalised = false,
            KeySuffix = ConsentKeySuffix,
        });
        var preview = consentObject.AddComponent(new ConsentKeyPreview { Dialog = consent });
        preview.ShowKeyInEditor();

        consent.Dialog = PrivacyDialog.Build(scene, consent);
    }
}
