namespace FuelRun.Engine.Services;

/// <summary>A banner owned by the network: shown while loaded, until it is destroyed.</summary>
public interface IBannerAd
{
    /// <summary>Raised on the main thread, at the start of a frame, when a load completes.</summary>
    event EventHandler? Loaded;

    string AdUnitId { get; }
    bool IsLoaded { get; }
    bool IsDestroyed { get; }

    /// <summary>Asks for an ad; a load already under way is replaced. A destroyed banner ignores it.</summary>
    void Load(AdRequest request);

    /// <summary>Takes the banner off the screen for good.</summary>
    void Destroy();
}
