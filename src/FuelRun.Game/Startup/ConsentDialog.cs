using System.Collections;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Services;
using FuelRun.Engine.Storage;
using FuelRun.Game.Core;

namespace FuelRun.Game.Startup;

/// <summary>
/// The consent dialog of the start-up scene: offers the dialog a second after start, records the player's answer
/// and lets the splash run once there is one.
/// </summary>
public sealed class ConsentDialog : Component
{
    public const string SplashObjectName = "PreleadersScene";

    /// <summary>The dialog's object, with its buttons.</summary>
    public SceneObject? Dialog { get; set; }
    /// <summary>The privacy policy page; opened only if it is an http or https address.</summary>
    public string PolicyAddress { get; set; } = "";
    /// <summary>Set: the dialog comes back until personalised ads are allowed. Clear: it is offered once.</summary>
    public bool AskUntilPersonalised { get; set; }
    /// <summary>Suffix of the consent keys; "#GDPR" makes the answer the one the ads read.</summary>
    public string KeySuffix { get; set; } = "";

    protected override void OnStart()
    {
        SetSplashEnabled(Answered);
        Dialog?.SetActive(false);
        StartSequence(OfferAfterASecond());
    }

    public IEnumerator OfferAfterASecond()
    {
        yield return Wait.ForSeconds(1f);
        var key = AskUntilPersonalised ? PrefKeys.ConsentChoice(KeySuffix) : PrefKeys.Opened(KeySuffix);
        // A dialog closed with the window unanswered must come back: the splash waits for an answer, so a
        // start that hid it would stay on the logo for good.
        Dialog?.SetActive(Runtime.Preferences.Get(key) == 0 || !Answered);
        Runtime.Preferences.Set(PrefKeys.Opened(KeySuffix), 1);
    }

    private bool Answered => Runtime.Preferences.Get(PrefKeys.ConsentAnswered) == "yes";

    public void DeclinePersonalisedAds() => Answer(0);

    public void AllowPersonalisedAds() => Answer(1);

    public void OpenPrivacyPolicy()
    {
        if (Runtime.TryGetService<SystemBrowser>() is { } browser) browser.Open(PolicyAddress);
        else Log.Write($"browser: none in this run, {PolicyAddress} not opened");
    }

    private void Answer(int choice)
    {
        Runtime.Preferences.Set(PrefKeys.ConsentChoice(KeySuffix), choice);
        Dialog?.SetActive(false);
        Runtime.Preferences.Set(PrefKeys.ConsentAnswered, "yes");
        SetSplashEnabled(true);
    }

    private void SetSplashEnabled(bool enabled)
    {
        if (Find(SplashObjectName)?.GetComponent<Splash>() is { } splash) splash.Enabled = enabled;
    }
}
