using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Content.Level;

/// <summary>
/// What makes one level's road its own: the line it takes, the light and sky over it, and the country beside it.
/// The defaults are the green hills of the first road; the other roads change what sets them apart.
/// </summary>
public sealed record RoadDesign
{
    public required string Name { get; init; }
    public required IReadOnlyList<Vector3> ControlPoints { get; init; }
    public required LightingSettings Light { get; init; }

    // The ground's colours and the heights where rock and snow take over.
    public Vector4 Grass { get; init; } = new(0.36f, 0.55f, 0.24f, 1f);
    public Vector4 DryGrass { get; init; } = new(0.55f, 0.58f, 0.30f, 1f);
    public Vector4 Verge { get; init; } = new(0.52f, 0.48f, 0.42f, 1f);
    public Vector4 Rock { get; init; } = new(0.46f, 0.44f, 0.42f, 1f);
    public Vector4 Snow { get; init; } = new(0.93f, 0.94f, 0.97f, 1f);
    public Vector2 RockLine { get; init; } = new(25f, 55f);
    public Vector2 SnowLine { get; init; } = new(75f, 95f);

    /// <summary>Scale of the rolling fields and of the mountains away from the road.</summary>
    public float Hills { get; init; } = 1f;
    public float Mountains { get; init; } = 1f;
    /// <summary>
    /// Whether the country rises and falls with the road, as on a pass; the first road's fields lie at their own
    /// heights and the road is banked into them.
    /// </summary>
    public bool GroundFollowsRoad { get; init; }

    // Trees: how thick along the road, how many are pines, their greens.
    public float Trees { get; init; } = 1f;
    public float Pines { get; init; }
    public Vector4 Pine { get; init; } = new(0.16f, 0.34f, 0.18f, 1f);
    public Vector4 Leaf { get; init; } = new(0.30f, 0.52f, 0.20f, 1f);
    public Vector4 Autumn { get; init; } = new(0.72f, 0.50f, 0.16f, 1f);
    public float RockCount { get; init; } = 1f;
    public bool Fences { get; init; } = true;
    /// <summary>Share of a tyre's grip left off the road, on the verges and beyond; 1 where they hold like the road.</summary>
    public float VergeGrip { get; init; } = 1f;
    /// <summary>The share of its speed a car wholly off the road loses each second: grass, sand and snow slow it down.</summary>
    public float VergeDrag { get; init; } = 0.3f;

    /// <summary>
    /// The height of the sea, where there is one: the ground sinks under it east of <see cref="SeaFromX"/>, and
    /// where the road runs out over the water it is a bridge, on piers with rails both sides.
    /// </summary>
    public float? SeaLevel { get; init; }
    public float SeaFromX { get; init; }

    /// <summary>Lamps on posts along the road, and white posts with reflectors at the verges: the night road.</summary>
    public bool StreetLights { get; init; }
    /// <summary>A sky so dark that the screen's see-through dark panels would vanish against it: they get a light rim instead.</summary>
    public bool DarkSky { get; init; }
    /// <summary>How far the cameras see: the fog's end and a little more.</summary>
    public float ViewDistance => Light.FogEnd + 40f;
}
