using System.Numerics;

namespace FuelRun.Game.Content;

/// <summary>The colours the level's HUD and the score screen share: white ink, gold and orange highlights, steel buttons with dark captions.</summary>
internal static class RaceStyle
{
    public static readonly Vector4 Ink = new(1f, 1f, 1f, 1f);
    public static readonly Vector4 Gold = new(1f, 0.83f, 0.25f, 1f);
    public static readonly Vector4 Orange = new(1f, 0.55f, 0.12f, 1f);
    public static readonly Vector4 Steel = new(0.84f, 0.86f, 0.9f, 1f);
    public static readonly Vector4 Dark = new(0.1f, 0.11f, 0.15f, 1f);
}
