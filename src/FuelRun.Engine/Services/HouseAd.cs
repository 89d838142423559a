using System.Numerics;
using FuelRun.Engine.Ui;

namespace FuelRun.Engine.Services;

/// <summary>One creative of the house network's campaign: what a banner or an interstitial shows.</summary>
public sealed record HouseAd(string Title, string Text, Vector4 Color, Sprite? Picture)
{
    /// <summary>Shown when the game has given the network no creatives.</summary>
    public static HouseAd Fallback { get; } = new(
        "FuelRun", "Fill up, beat the clock, reach the finish.", new Vector4(0.9f, 0.45f, 0.1f, 1f), Sprites.Fuel);
}
