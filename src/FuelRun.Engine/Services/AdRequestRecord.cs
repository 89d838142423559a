namespace FuelRun.Engine.Services;

/// <summary>A request the house network took: the kind of ad ("banner" or "interstitial"), its unit and the request.</summary>
public sealed record AdRequestRecord(string Kind, string AdUnitId, AdRequest Request);
