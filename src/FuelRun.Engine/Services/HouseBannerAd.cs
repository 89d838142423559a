using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Services;

/// <summary>A house banner: once loaded it stays on screen, across scene loads, until destroyed; a new load swaps its creative.</summary>
internal sealed class HouseBannerAd(HouseAdNetwork network, string adUnitId, AdSize size, AdPosition position)
    : HouseAdBase(network, adUnitId), IBannerAd
{
    private SceneObject? _view;

    public override string Kind => "banner";
    public AdSize Size { get; } = size;
    public AdPosition Position { get; } = position;
    public HouseAd? Creative { get; private set; }
    public bool IsLoaded => Creative is not null;
    public SceneObject? View => _view;

    protected override void OnLoadCompleted(HouseAd creative)
    {
        Creative = creative;
        RemoveView();
        _view = HouseAdViews.Banner(Network.Runtime.Scenes.Kept, creative, Size, Position);
    }

    protected override void OnDestroyed() => RemoveView();

    private void RemoveView()
    {
        if (_view is not null) Network.Runtime.Scenes.Remove(_view);
        _view = null;
    }
}
