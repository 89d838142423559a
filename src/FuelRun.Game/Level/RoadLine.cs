using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Level;

/// <summary>
/// What a driver needs to know of a level's road: its centre line, where the start and the finish are
/// and where each fuel can waits (in the pickup table's order). Distances are metres along the centre
/// line; lateral offsets are metres to the right of it.
/// </summary>
public sealed class RoadLine
{
    public RoadLine(CatmullRomSpline path, float startDistance, float finishDistance, IReadOnlyList<RoadCan> cans)
    {
        Path = path;
        StartDistance = startDistance;
        FinishDistance = finishDistance;
        Cans = cans;
    }

    public CatmullRomSpline Path { get; }
    public float StartDistance { get; }
    public float FinishDistance { get; }
    public IReadOnlyList<RoadCan> Cans { get; }
    public float Length => Path.Length;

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
