using System.Numerics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Rendering;

/// <summary>
/// The scene's sun, ambient light, fog and sky. The first live one in scene order applies; a scene
/// without one is lit by <see cref="LightingSettings.Default"/>.
/// </summary>
public sealed class Lighting : Component
{
    private static readonly LightingSettings D = LightingSettings.Default;

    /// <summary>The direction sunlight travels (from the sun towards the ground); normalised when read.</summary>
    public Vector3 SunDirection { get; set; } = D.SunDirection;
    public Vector3 SunColor { get; set; } = D.SunColor;
    public Vector3 AmbientColor { get; set; } = D.AmbientColor;
    public Vector3 FogColor { get; set; } = D.FogColor;
    /// <summary>Distance from the camera where fog begins; it is complete at <see cref="FogEnd"/>.</summary>
    public float FogStart { get; set; } = D.FogStart;
    public float FogEnd { get; set; } = D.FogEnd;
    public Vector3 SkyTopColor { get; set; } = D.SkyTopColor;
    public Vector3 SkyHorizonColor { get; set; } = D.SkyHorizonColor;

    /// <summary>All of it at once; a scene that keeps its light as settings sets them here.</summary>
    public LightingSettings Settings
    {
        get => new(SunDirection.LengthSquared() > 0f ? Vector3.Normalize(SunDirection) : D.SunDirection,
            SunColor, AmbientColor, FogColor, FogStart, FogEnd, SkyTopColor, SkyHorizonColor);
        set => (SunDirection, SunColor, AmbientColor, FogColor, FogStart, FogEnd, SkyTopColor, SkyHorizonColor) = value;
    }

    /// <summary>The lighting that applies to the loaded scenes now.</summary>
    public static LightingSettings Current(Runtime runtime) => runtime.Scenes.Registry<Lighting>().FirstLive()?.Settings ?? D;
}
