using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Services;

/// <summary>A house interstitial: once loaded, <see cref="Show"/> covers the screen until the player presses its close button.</summary>
internal sealed class HouseInterstitialAd(HouseAdNetwork network, string adUnitId) : HouseAdBase(network, adUnitId), IInterstitialAd
{
    private SceneObject? _view;
    private HouseAd? _loaded;

    public event EventHandler? Closed;

    public override string Kind => "interstitial";
    public bool IsLoaded => _loaded is not null;
    public bool IsShowing => _view is not null;
    public SceneObject? View => _view;

    public void Show()
    {
        if (IsDestroyed || _loaded is not { } creative)
        {
            Network.Log($"interstitial {AdUnitId} has no ad loaded: nothing shown");
            return;
        }
        if (IsShowing) return;
        _loaded = null;
        _view = HouseAdViews.Interstitial(Network.Runtime.Scenes.Kept, creative, Close);
        Network.Cover();
        Network.Log($"interstitial shown: {creative.Title}");
    }

    /// <summary>The close button's handler.</summary>
    internal void Close()
    {
        if (!TakeDown()) return;
        Network.Log("interstitial closed");
        Closed?.Invoke(this, EventArgs.Empty);
    }

    protected override void OnLoadStarted() => _loaded = null;

    protected override void OnLoadCompleted(HouseAd creative) => _loaded = creative;

    protected override void OnDestroyed()
    {
        _loaded = null;
        TakeDown();
    }

    private bool TakeDown()
    {
        if (_view is null) return false;
        Network.Runtime.Scenes.Remove(_view);
        _view = null;
        Network.Uncover();
        return true;
    }
}
