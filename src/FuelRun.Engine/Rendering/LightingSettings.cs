using System.Numerics;

namespace FuelRun.Engine.Rendering;

/// <summary>
/// The light of a scene: a sun (the direction its light travels), an ambient fill, linear distance
/// fog and the sky gradient. Colours are linear RGB, 0 to 1.
/// </summary>
public readonly record struct LightingSettings(
    Vector3 SunDirection,
    Vector3 SunColor,
    Vector3 AmbientColor,
    Vector3 FogColor,
    float FogStart,
    float FogEnd,
    Vector3 SkyTopColor,
    Vector3 SkyHorizonColor)
{
    /// <summary>A clear afternoon: sun high behind the right shoulder, haze towards the horizon.</summary>
    public static LightingSettings Default { get; } = new(
        SunDirection: Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f)),
        SunColor: new Vector3(1f, 0.95f, 0.85f),
        AmbientColor: new Vector3(0.38f, 0.42f, 0.50f),
        FogColor: new Vector3(0.78f, 0.85f, 0.92f),
        FogStart: 80f,
        FogEnd: 600f,
        SkyTopColor: new Vector3(0.30f, 0.52f, 0.85f),
        SkyHorizonColor: new Vector3(0.78f, 0.85f, 0.92f));

    /// <summary>Fog ends so far away that nothing is fogged.</summary>
    public bool HasFog => FogEnd > FogStart && FogEnd < 1e6f;
}
