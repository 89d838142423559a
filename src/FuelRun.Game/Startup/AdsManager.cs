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
public sealed class AdsManager : Component
{
    public const string BannerLoadedMessage = "HandleAdLoaded event received";
    public const string InterstitialLoadedMessage = "HandleInterstitialLoaded event received";
    public const string InterstitialShownMessage = "insterstitial";
    public const string InterstitialNotReadyMessage = "Interstitial is not ready yet";

    private IBannerAd? bannerView;
    private IInterstitialAd? interstitial;
    private string _AppId = "";
    private string _BannerId = "";
    private string _interstitial = "";
    private AdRequest? request;

    internal IBannerAd? BannerView => bannerView;
    internal IInterstitialAd? Interstitial => interstitial;
    internal AdRequest? Request => request;
    internal string AppId => _AppId;

    private IAdNetwork? Network => Runtime.TryGetService<IAdNetwork>();

    protected override void OnCreated()
    {
        // Settings of the build: the run has them only when all three are well formed.
        if (Runtime.TryGetService<AdSettings>() is not { } settings) return;
        _AppId = settings.ApplicationId;
        _BannerId = settings.BannerId;
        _interstitial = settings.InterstitialId;
    }

    protected override void OnStart() => RequestInterstitial();

    public void SDK_ID()
    {
        if (Network is not { } network) return;
        network.PauseWhileCovered = true;
        network.Initialize(_AppId);
    }

    public void RequestInterstitial()
    {
        SDK_ID();
        if (Network is not { } network) return;
        interstitial?.Destroy();
        interstitial = network.CreateInterstitial(_interstitial);
        interstitial.Loaded += HandleInterstitialLoaded;
        interstitial.Load(BuildRequest(logChoice: false));
    }

    public void ShowInterstitial()
    {
        if (interstitial is { IsLoaded: true })
        {
            interstitial.Show();
            Log.Write(InterstitialShownMessage);
        }
        else Log.Write(InterstitialNotReadyMessage);
    }

    public void RequsetBannerID()
    {
        SDK_ID();
        if (Network is not { } network) return;
        bannerView?.Destroy();
        bannerView = network.CreateBanner(_BannerId, AdSize.Banner, AdPosition.Top);
        bannerView.Loaded += HandleOnAdLoaded;
        request = BuildRequest(logChoice: true);
        bannerView.Load(request);
    }

    public void OnHid()
    {
        bannerView?.Destroy();
        bannerView = null;
    }

    public void HandleOnAdLoaded(object? sender, EventArgs args) => Log.Write(BannerLoadedMessage);

    public void HandleInterstitialLoaded(object? sender, EventArgs args) => Log.Write(InterstitialLoadedMessage);

    private AdRequest BuildRequest(bool logChoice)
    {
        bool personalised = Runtime.Preferences.Get(PrefKeys.AdsConsent) == 1;
        if (logChoice) Log.Write(personalised ? "yes" : "no");
        return personalised ? AdRequest.Plain : AdRequest.Plain.WithExtra("npa", "1");
    }
}
