namespace FuelRun.Engine.Services;

/// <summary>A full-screen ad owned by the network: loaded, then shown once, until the player closes it.</summary>
public interface IInterstitialAd
{
    /// <summary>Raised on the main thread, at the start of a frame, when a load completes.</summary>
    event EventHandler? Loaded;

    /// <summary>Raised when the player closes the ad.</summary>
    event EventHandler? Closed;

    string AdUnitId { get; }

    /// <summary>True from a completed load until the ad is shown: an ad is shown only once.</summary>
    bool IsLoaded { get; }
    bool IsShowing { get; }
    bool IsDestroyed { get; }

    void Load(AdRequest request);

    /// <summary>Covers the screen with the loaded ad; does nothing when none is loaded.</summary>
    void Show();

    /// <summary>Closes the ad if it is showing and forgets it.</summary>
    void Destroy();
}
