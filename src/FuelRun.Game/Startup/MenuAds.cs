using FuelRun.Engine.Scenes;
using FuelRun.Engine.Services;
using FuelRun.Engine.Storage;
using FuelRun.Game.Core;

namespace FuelRun.Game.Startup;

/// <summary>
/// The ad placement of the menu: a banner at the top and a full-screen interstitial, each request carrying the
/// non-personalised marker unless the player allowed personalised ads. Without an ad network in the run (ads
/// off) the requests do nothing.
/// </summary>
public sealed class MenuAds : Component
{
    public const string BannerLoadedMessage = "HandleAdLoaded event received";
    public const string InterstitialLoadedMessage = "HandleInterstitialLoaded event received";
    public const string InterstitialShownMessage = "insterstitial";
    public const string InterstitialNotReadyMessage = "Interstitial is not ready yet";

    private string _bannerId = "";
    private string _interstitialId = "";

    internal IBannerAd? Banner { get; private set; }
    internal IInterstitialAd? Interstitial { get; private set; }
    /// <summary>The banner's latest request.</summary>
    internal AdRequest? Request { get; private set; }
    internal string AppId { get; private set; } = "";

    private IAdNetwork? Network => Runtime.TryGetService<IAdNetwork>();

    protected override void OnCreated()
    {
        // Settings of the build: the run has them only when all three are well formed.
        if (Runtime.TryGetService<AdSettings>() is not { } settings) return;
        AppId = settings.ApplicationId;
        _bannerId = settings.BannerId;
        _interstitialId = settings.InterstitialId;
    }

    protected override void OnStart() => RequestInterstitial();

    /// <summary>Starts the ad network with the application's id; each request does it again.</summary>
    public void StartNetwork()
    {
        if (Network is not { } network) return;
        network.PauseWhileCovered = true;
        network.Initialize(AppId);
    }

    public void RequestInterstitial()
    {
        StartNetwork();
        if (Network is not { } network) return;
        Interstitial?.Destroy();
        Interstitial = network.CreateInterstitial(_interstitialId);
        Interstitial.Loaded += OnInterstitialLoaded;
        Interstitial.Load(BuildRequest(logChoice: false));
    }

    public void ShowInterstitial()
    {
        if (Interstitial is { IsLoaded: true })
        {
            Interstitial.Show();
            Log.Write(InterstitialShownMessage);
        }
        else Log.Write(InterstitialNotReadyMessage);
    }

    public void RequestBanner()
    {
        StartNetwork();
        if (Network is not { } network) return;
        Banner?.Destroy();
        Banner = network.CreateBanner(_bannerId, AdSize.Banner, AdPosition.Top);
        Banner.Loaded += OnBannerLoaded;
        Request = BuildRequest(logChoice: true);
        Banner.Load(Request);
    }

    public void HideBanner()
    {
        Banner?.Destroy();
        Banner = null;
    }

    public void OnBannerLoaded(object? sender, EventArgs args) => Log.Write(BannerLoadedMessage);

    public void OnInterstitialLoaded(object? sender, EventArgs args) => Log.Write(InterstitialLoadedMessage);

    private AdRequest BuildRequest(bool logChoice)
    {
        bool personalised = Runtime.Preferences.Get(PrefKeys.AdsConsent) == 1;
        if (logChoice) Log.Write(personalised ? "yes" : "no");
        return personalised ? AdRequest.Plain : AdRequest.Plain.WithExtra("npa", "1");
    }
}
