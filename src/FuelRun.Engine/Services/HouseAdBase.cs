namespace FuelRun.Engine.Services;

/// <summary>What banners and interstitials of the house network share: loads that complete after a delay, and destruction.</summary>
internal abstract class HouseAdBase(HouseAdNetwork network, string adUnitId)
{
    // Seconds until the load under way completes; null when none is.
    private float? _remaining;

    public event EventHandler? Loaded;

    public string AdUnitId { get; } = adUnitId;
    public bool IsDestroyed { get; private set; }
    public bool IsLoading => _remaining is not null;

    /// <summary>"banner" or "interstitial", as the log names it.</summary>
    public abstract string Kind { get; }

    protected HouseAdNetwork Network { get; } = network;

    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed)
        {
            Network.Log($"{Kind} request for {AdUnitId} ignored: the ad was destroyed");
            return;
        }
        if (!Network.Accept(this, request)) return;
        _remaining = Network.LoadSeconds;
        OnLoadStarted();
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _remaining = null;
        OnDestroyed();
        Network.Forget(this);
    }

    /// <summary>Called by the network at the start of every frame with the frame's real seconds.</summary>
    internal void Advance(float seconds)
    {
        if (_remaining is not { } remaining) return;
        remaining -= seconds;
        if (remaining > 0f)
        {
            _remaining = remaining;
            return;
        }
        _remaining = null;
        OnLoadCompleted(Network.NextCreative());
        Loaded?.Invoke(this, EventArgs.Empty);
    }

    protected virtual void OnLoadStarted() { }

    protected abstract void OnLoadCompleted(HouseAd creative);

    protected abstract void OnDestroyed();
}
