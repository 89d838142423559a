using System.Numerics;
using FuelRun.Engine.Ui;

namespace FuelRun.Engine.Services;

/// <summary>One creative of the house network's campaign: what a banner or an interstitial shows.</summary>
public sealed record HouseAd(string Title, string Text, Vector4 Color, Sprite? Picture);
