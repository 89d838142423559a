using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Level;

/// <summary>
/// What a driver needs to know of a level's road: its centre line, where the start and the finish are,
/// where each fuel can waits (in the pickup table's order) and how wide the road is. Distances are
/// metres along the centre line; lateral offsets are metres to the right of it.
/// </summary>
public sealed class RoadLine
{
    // Metres between the centre-line points a position is matched against.
    private const float NearestSpacing = 1f;

    private readonly Lazy<IReadOnlyList<SplineSample>> _nearestSamples;

    public RoadLine(CatmullRomSpline path, float startDistance, float finishDistance, IReadOnlyList<RoadCan> cans, float width)
    {
        Path = path;
        StartDistance = startDistance;
        FinishDistance = finishDistance;
        Cans = cans;
        Width = width;
        _nearestSamples = new Lazy<IReadOnlyList<SplineSample>>(() => path.Sample(NearestSpacing));
    }

    public CatmullRomSpline Path { get; }
    public float StartDistance { get; }
    public float FinishDistance { get; }
    public IReadOnlyList<RoadCan> Cans { get; }
    /// <summary>The width of the paved road, verge to verge, in metres.</summary>
    public float Width { get; }
    public float Length => Path.Length;

    /// <summary>
    /// How far along the road its centre line comes nearest to <paramref name="position"/>, to the metre. Measured in
    /// space, not on the map, so a road passing over itself on a bridge still tells its two levels apart.
    /// </summary>
    public float NearestDistance(Vector3 position)
    {
        var samples = _nearestSamples.Value;
        float best = float.MaxValue, along = 0f;
        for (int i = 0; i < samples.Count; i++)
        {
            float d = Vector3.DistanceSquared(samples[i].Position, position);
            if (d < best) (best, along) = (d, samples[i].Distance);
        }
        return along;
    }

    /// <summary>The centre of the road at a distance, its direction of travel and its flat frame.</summary>
    public RoadPoint At(float distance)
    {
        float s = Path.ParameterAt(distance);
        var tangent = Path.Tangent(s);
        var (right, up) = MeshShapes.RoadFrame(tangent);
        return new RoadPoint(Path.Evaluate(s), tangent, right, up, distance);
    }

    /// <summary>A point beside the centre line (positive to the right) and above the road surface.</summary>
    public Vector3 Point(float distance, float lateral, float lift = 0f)
    {
        var p = At(distance);
        return p.Position + p.Right * lateral + p.Up * lift;
    }
}

/// <summary>A fuel can on the road: how far along and how far to the right of the centre.</summary>
public readonly record struct RoadCan(float Distance, float Lateral);
