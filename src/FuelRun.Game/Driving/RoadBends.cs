using System.Numerics;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Level;

namespace FuelRun.Game.Driving;

/// <summary>
/// How sharply a road bends, read along its centre line every <see cref="Spacing"/> metres, and where along it a car is.
/// Made once per road; <see cref="Follow"/> keeps track of one car from frame to frame without looking at the whole road.
/// </summary>
public sealed class RoadBends
{
    public const float Spacing = 2f;
    // The heading change is read over this many samples either side, so a kink between two samples reads as the bend it is.
    private const int Half = 5;
    private const int LookBack = 10;
    private const int LookAhead = 40;

    private readonly Vector3[] _points;
    // Curvature, 1/m, at each sample.
    private readonly float[] _curvature;
    private int _nearest = -1;

    public RoadBends(RoadLine road)
    {
        IReadOnlyList<SplineSample> samples = road.Path.Sample(Spacing);
        _points = [.. samples.Select(s => s.Position)];
        _curvature = new float[samples.Count];
        for (int i = 0; i < samples.Count; i++)
        {
            var before = Flat(samples[Math.Max(0, i - Half)].Tangent);
            var after = Flat(samples[Math.Min(samples.Count - 1, i + Half)].Tangent);
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(before, after), -1f, 1f));
            _curvature[i] = turn / (2 * Half * Spacing);
        }
    }

    /// <summary>Moves the car's place on the road to the sample nearest <paramref name="position"/>.</summary>
    public void Follow(Vector3 position)
    {
        int from = _nearest < 0 ? 0 : Math.Max(0, _nearest - LookBack);
        int to = _nearest < 0 ? _points.Length - 1 : Math.Min(_points.Length - 1, _nearest + LookAhead);
        int best = from;
        float bestDistance = float.MaxValue;
        for (int i = from; i <= to; i++)
        {
            float d = Vector2.DistanceSquared(new(position.X, position.Z), new(_points[i].X, _points[i].Z));
            if (d < bestDistance) (bestDistance, best) = (d, i);
        }
        _nearest = best;
    }

    /// <summary>The sharpest curvature, 1/m, from the car's place to <paramref name="ahead"/> metres on.</summary>
    public float SharpestWithin(float ahead)
    {
        if (_nearest < 0) return 0f;
        int last = Math.Min(_curvature.Length - 1, _nearest + (int)(ahead / Spacing));
        float sharpest = 0f;
        for (int i = _nearest; i <= last; i++) sharpest = MathF.Max(sharpest, _curvature[i]);
        return sharpest;
    }

    private static Vector3 Flat(Vector3 v)
    {
        var flat = v with { Y = 0f };
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
    }
}
