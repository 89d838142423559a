namespace FuelRun.Engine.Services;

/// <summary>
/// The ad network as the game sees it: initialised with the application identifier, it creates banners and
/// interstitials for ad unit identifiers. Every call and every loaded event happens on the main thread.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Whether the game's clock stands still while a full-screen ad covers it.</summary>
    bool PauseWhileCovered { get; set; }

    /// <summary>True once <see cref="Initialize"/> has accepted an application identifier.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts the network for the application; calling it again with the same identifier does nothing.</summary>
    void Initialize(string applicationId);

    /// <summary>A banner that shows itself once a load completes; nothing is loaded until <see cref="IBannerAd.Load"/>.</summary>
    IBannerAd CreateBanner(string adUnitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string adUnitId);
}
