using System.Numerics;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Level;

namespace FuelRun.Game.Content.Level;

/// <summary>
/// The road of "scene_parte_1": a point-to-point run of about 2.9 km through rolling country, laid as
/// a spline through hand-placed points. Distances are metres along the centre line from the first point.
/// </summary>
public static class LevelTrack
{
    public const float RoadWidth = 10f;
    public const float HalfWidth = RoadWidth / 2f;
    /// <summary>The start line; the cars wait just behind it.</summary>
    public const float StartDistance = 50f;
    public const float FirstCanDistance = 170f;
    /// <summary>How far before the finish the last can waits.</summary>
    public const float LastCanBeforeFinish = 130f;
    /// <summary>How far the finish arch stands before the end of the road, leaving room to stop.</summary>
    public const float RunOut = 90f;

    public static readonly IReadOnlyList<Vector3> ControlPoints =
    [
        new(0f, 0f, -50f), new(0f, 0f, 0f), new(0f, 2f, 150f), new(40f, 6f, 300f), new(150f, 10f, 380f),
        new(300f, 8f, 400f), new(420f, 4f, 340f), new(470f, 0f, 220f), new(440f, -4f, 100f), new(340f, -2f, 40f),
        new(240f, 2f, -40f), new(220f, 6f, -180f), new(300f, 10f, -280f), new(450f, 12f, -300f), new(600f, 8f, -240f),
        new(700f, 4f, -120f), new(720f, 0f, 40f), new(708f, -2f, 200f), new(692f, 2f, 420f), new(684f, 7f, 620f),
        new(694f, 5f, 760f),
    ];

    private static readonly Lazy<CatmullRomSpline> s_path = new(() => new CatmullRomSpline(ControlPoints));

    public static CatmullRomSpline Path => s_path.Value;

    private static readonly Lazy<RoadLine> s_road = new(() => new RoadLine(Path, StartDistance, FinishDistance,
        [.. Enumerable.Range(0, PickupTable.CanNames.Count).Select(i => new RoadCan(CanDistance(i), CanLateral(i)))]));

    /// <summary>The road as a driver reads it: line, start, finish and cans.</summary>
    public static RoadLine Road => s_road.Value;

    public static float Length => Path.Length;

    public static float FinishDistance => Length - RunOut;

    /// <summary>Metres between one can and the next: the twenty spread evenly from the first stretch to the last.</summary>
    public static float CanSpacing => (FinishDistance - LastCanBeforeFinish - FirstCanDistance) / (PickupTable.CanNames.Count - 1);

    public static float CanDistance(int index) => FirstCanDistance + index * CanSpacing;

    /// <summary>Cans weave between the lanes so that taking them all is a line to drive, not a straight.</summary>
    public static float CanLateral(int index) => (index % 4) switch { 0 => 0f, 1 => 1.8f, 2 => 0f, _ => -1.8f };

    /// <summary>The centre of the road at a distance, its direction of travel and its flat frame.</summary>
    public static RoadPoint At(float distance) => Road.At(distance);

    /// <summary>A point beside the centre line (positive to the right) and above the road surface.</summary>
    public static Vector3 Point(float distance, float lateral, float lift = 0f) => Road.Point(distance, lateral, lift);
}
