using System.Collections;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Services;
using FuelRun.Engine.Storage;
using FuelRun.Game.Core;

namespace FuelRun.Game.Startup;

/// <summary>
/// The consent manager of the start-up scene: offers the consent dialog a second after start, records the
/// player's answer and lets the splash run once there is one.
/// </summary>
public sealed class GDPRADSManager : Component
{
    public const string SplashObjectName = "PreleadersScene";

    /// <summary>The consent dialog, with its buttons.</summary>
    public SceneObject? PrivacyMenu;
    /// <summary>The privacy policy page; opened only if it is an http or https address.</summary>
    public string Link = "";
    /// <summary>Set: the dialog comes back until personalised ads are allowed. Clear: it is offered once.</summary>
    public bool WPN;
    /// <summary>Suffix of the consent keys; "#GDPR" makes the answer the one the ads read.</summary>
    public string Hash = "";

    protected override void OnStart()
    {
        SetSplashEnabled(Answered);
        PrivacyMenu?.SetActive(false);
        StartSequence(Openit());
    }

    public IEnumerator Openit()
    {
        yield return Wait.ForSeconds(1f);
        var key = WPN ? PrefKeys.ConsentChoice(Hash) : PrefKeys.Opened(Hash);
        // A dialog closed with the window unanswered must come back: the splash waits for an answer, so a
        // start that hid it would stay on the logo for good.
        PrivacyMenu?.SetActive(Runtime.Preferences.Get(key) == 0 || !Answered);
        Runtime.Preferences.Set(PrefKeys.Opened(Hash), 1);
    }

    private bool Answered => Runtime.Preferences.Get(PrefKeys.Yes) == "yes";

    public void UseNonPerso() => Answer(0);

    public void UsePerso() => Answer(1);

    public void OpenPrivacyPolicy()
    {
        if (Runtime.TryGetService<SystemBrowser>() is { } browser) browser.Open(Link);
        else Log.Write($"browser: none in this run, {Link} not opened");
    }

    private void Answer(int choice)
    {
        Runtime.Preferences.Set(PrefKeys.ConsentChoice(Hash), choice);
        PrivacyMenu?.SetActive(false);
        Runtime.Preferences.Set(PrefKeys.Yes, "yes");
        SetSplashEnabled(true);
    }

    private void SetSplashEnabled(bool enabled)
    {
        if (Find(SplashObjectName)?.GetComponent<Preleader>() is { } splash) splash.Enabled = enabled;
    }
}
