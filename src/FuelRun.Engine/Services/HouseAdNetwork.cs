using System.Numerics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Services;

/// <summary>
/// The game's own ad network: it serves the game's house ads from memory, never from outside. A load completes
/// <see cref="LoadSeconds"/> of real time after it was asked for, at the start of a frame on the main thread.
/// Loaded banners and shown interstitials are UI objects kept across scene loads, drawn over every canvas of the
/// game; a shown interstitial catches every pointer until its close button is pressed. Every request is logged
/// with its extras.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork, IFrameSystem
{
    public const float DefaultLoadSeconds = 0.5f;

    /// <summary>Names of the ads' UI objects, for scripts and tests: a script closes an interstitial with "click CloseAd".</summary>
    public const string BannerObjectName = "HouseAdBanner";
    public const string InterstitialObjectName = "HouseAdInterstitial";
    public const string CloseButtonName = "CloseAd";

    private readonly Runtime _runtime;
    private readonly List<HouseAdBase> _ads = [];
    private readonly List<AdRequestRecord> _requests = [];
    private int _nextCreative;
    private int _covers;
    private float? _pausedTimeScale;

    private HouseAdNetwork(Runtime runtime)
    {
        _runtime = runtime;
        Identifiers = new AdIdentifiers(runtime.Identity.AdPublisherPrefix);
    }

    /// <summary>The form of the identifiers it takes, with the runtime's publisher prefix.</summary>
    public AdIdentifiers Identifiers { get; }

    /// <summary>The runtime's network, set up on first use: a frame system and the runtime's <see cref="IAdNetwork"/>.</summary>
    public static HouseAdNetwork Install(Runtime runtime)
    {
        if (runtime.TryGetService<HouseAdNetwork>() is { } existing) return existing;
        var network = new HouseAdNetwork(runtime);
        runtime.AddSystem(network);
        runtime.SetService(network);
        runtime.SetService<IAdNetwork>(network);
        return network;
    }

    /// <summary>The campaign, served in turn; <see cref="Fallback"/> while it is empty.</summary>
    public List<HouseAd> Creatives { get; } = [];

    /// <summary>What a load serves while the campaign is empty; a plain slate until the game gives its own.</summary>
    public HouseAd Fallback { get; set; } = new("Ad", "", new Vector4(0.45f, 0.5f, 0.6f, 1f), null);

    public float LoadSeconds { get; set; } = DefaultLoadSeconds;

    public bool PauseWhileCovered { get; set; }

    public string? ApplicationId { get; private set; }

    public bool IsInitialized => ApplicationId is not null;

    /// <summary>Every request the network took, in order.</summary>
    public IReadOnlyList<AdRequestRecord> Requests => _requests;

    /// <summary>The banners created and not yet destroyed.</summary>
    public IReadOnlyList<IBannerAd> Banners => _ads.OfType<IBannerAd>().ToArray();

    /// <summary>The interstitials created and not yet destroyed.</summary>
    public IReadOnlyList<IInterstitialAd> Interstitials => _ads.OfType<IInterstitialAd>().ToArray();

    internal Runtime Runtime => _runtime;

    public void Initialize(string applicationId)
    {
        if (applicationId == ApplicationId) return;
        if (!Identifiers.IsApplicationId(applicationId))
        {
            Log($"initialisation refused: the application identifier \"{applicationId}\" is not of the form {Identifiers.ApplicationForm}");
            return;
        }
        ApplicationId = applicationId;
        Log($"initialised for {applicationId}");
    }

    public IBannerAd CreateBanner(string adUnitId, AdSize size, AdPosition position) =>
        Track(new HouseBannerAd(this, adUnitId, size, position));

    public IInterstitialAd CreateInterstitial(string adUnitId) => Track(new HouseInterstitialAd(this, adUnitId));

    /// <summary>Start of the frame: loads whose time has come complete and raise their loaded events.</summary>
    public void BeginFrame()
    {
        float seconds = _runtime.Time.UnscaledDeltaTime;
        // A loaded handler may create or destroy ads.
        foreach (var ad in _ads.ToArray())
            if (!ad.IsDestroyed) ad.Advance(seconds);
    }

    internal void Log(string line) => _runtime.Log.Write("ads: " + line);

    /// <summary>Logs the request and tells whether a load may start.</summary>
    internal bool Accept(HouseAdBase ad, AdRequest request)
    {
        string asked = $"{ad.Kind} request for {ad.AdUnitId}, extras: {request}";
        if (!IsInitialized)
        {
            Log($"{asked}: refused, the network is not initialised");
            return false;
        }
        if (!Identifiers.IsAdUnitId(ad.AdUnitId) || Identifiers.Publisher(ad.AdUnitId) != Identifiers.Publisher(ApplicationId))
        {
            Log($"{asked}: refused, the ad unit is not of the form {Identifiers.AdUnitForm} for this application's publisher");
            return false;
        }
        _requests.Add(new AdRequestRecord(ad.Kind, ad.AdUnitId, request));
        Log(asked);
        return true;
    }

    internal HouseAd NextCreative()
    {
        if (Creatives.Count == 0) return Fallback;
        var creative = Creatives[_nextCreative % Creatives.Count];
        _nextCreative = (_nextCreative + 1) % Creatives.Count;
        return creative;
    }

    internal void Forget(HouseAdBase ad) => _ads.Remove(ad);

    /// <summary>A full-screen ad went up: the game's clock stops while any covers it, if so asked.</summary>
    internal void Cover()
    {
        if (_covers++ > 0 || !PauseWhileCovered) return;
        _pausedTimeScale = _runtime.Time.TimeScale;
        _runtime.Time.TimeScale = 0f;
    }

    internal void Uncover()
    {
        if (_covers == 0 || --_covers > 0 || _pausedTimeScale is not { } scale) return;
        _pausedTimeScale = null;
        // The game may have set its own time scale meanwhile; only our pause is undone.
        if (_runtime.Time.TimeScale == 0f) _runtime.Time.TimeScale = scale;
    }

    private T Track<T>(T ad) where T : HouseAdBase
    {
        _ads.Add(ad);
        return ad;
    }
}
