using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Menu;

/// <summary>
/// Takes the menu's two ad calls on the "Ads" object until the ad placement is in the game. It has no ads to
/// load, so an interstitial is never ready: showing one logs what the placement logs in that case.
/// </summary>
public sealed class AdsStandIn : Component
{
    public int Requests { get; private set; }

    public void RequestInterstitial() => Requests++;

    public void ShowInterstitial() => Log.Write("Interstitial is not ready yet");
}
