using System.Numerics;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Level;

namespace FuelRun.Game.Content.Level;

/// <summary>
/// The road of one level of "scene_parte_1": a point-to-point run laid as a spline through the hand-placed
/// points of its <see cref="RoadDesign"/>. Distances are metres along the centre line from the first point.
/// </summary>
public sealed class LevelTrack
{
    public const float RoadWidth = 12f;
    public const float HalfWidth = RoadWidth / 2f;
    /// <summary>The start line; the cars wait just behind it.</summary>
    public const float StartDistance = 50f;
    public const float FirstCanDistance = 170f;
    /// <summary>How far before the finish the last can waits.</summary>
    public const float LastCanBeforeFinish = 130f;
    /// <summary>How far the finish arch stands before the end of the road, leaving room to stop.</summary>
    public const float RunOut = 90f;

    private static readonly Lazy<LevelTrack>[] s_tracks =
        [.. LevelRoads.All.Select(design => new Lazy<LevelTrack>(() => new LevelTrack(design)))];

    private LevelTrack(RoadDesign design)
    {
        Design = design;
        Path = new CatmullRomSpline(design.ControlPoints);
        Road = new RoadLine(Path, StartDistance, FinishDistance,
            [.. Enumerable.Range(0, PickupTable.CanNames.Count).Select(i => new RoadCan(CanDistance(i), CanLateral(i)))], RoadWidth);
    }

    /// <summary>The road of a level (0 to 5); any other index drives the nearest one.</summary>
    public static LevelTrack For(int level) => s_tracks[Math.Clamp(level, 0, s_tracks.Length - 1)].Value;

    /// <summary>The first level's road: the green hills.</summary>
    public static LevelTrack First => For(0);

    public RoadDesign Design { get; }

    public CatmullRomSpline Path { get; }

    /// <summary>The road as a driver reads it: line, start, finish and cans.</summary>
    public RoadLine Road { get; }

    public float Length => Path.Length;

    public float FinishDistance => Length - RunOut;

    /// <summary>Metres between one can and the next: the twenty spread evenly from the first stretch to the last.</summary>
    public float CanSpacing => (FinishDistance - LastCanBeforeFinish - FirstCanDistance) / (PickupTable.CanNames.Count - 1);

    public float CanDistance(int index) => FirstCanDistance + index * CanSpacing;

    /// <summary>Cans weave between the lanes so that taking them all is a line to drive, not a straight.</summary>
    public static float CanLateral(int index) => (index % 4) switch { 0 => 0f, 1 => 0.8f, 2 => 0f, _ => -0.8f };

    /// <summary>The centre of the road at a distance, its direction of travel and its flat frame.</summary>
    public RoadPoint At(float distance) => Road.At(distance);

    /// <summary>A point beside the centre line (positive to the right) and above the road surface.</summary>
    public Vector3 Point(float distance, float lateral, float lift = 0f) => Road.Point(distance, lateral, lift);
}
