using System.Numerics;

namespace FuelRun.Engine.Rendering;

/// <summary>
/// A centripetal Catmull-Rom curve through control points: it passes through every point and does not
/// overshoot into loops where the points are unevenly spaced, which matters for a road laid by hand.
/// The parameter runs from 0 at the first point to <see cref="SegmentCount"/> at the last.
/// </summary>
public sealed class CatmullRomSpline
{
    // The arc-length table keeps its steps this short (metres), so lengths read from it hold to a millimetre or so.
    private const float TableStep = 0.1f;

    private readonly Vector3[] _points;
    private readonly float[] _tableParameter;
    private readonly float[] _tableDistance;

    public CatmullRomSpline(IReadOnlyList<Vector3> points, bool closed = false)
    {
        if (points.Count < 2) throw new ArgumentException("A spline needs at least two points.", nameof(points));
        _points = [.. points];
        Closed = closed;
        SegmentCount = closed ? _points.Length : _points.Length - 1;

        var parameters = new List<float> { 0f };
        var distances = new List<float> { 0f };
        var previous = Evaluate(0f);
        for (int segment = 0; segment < SegmentCount; segment++)
        {
            float chord = Vector3.Distance(Point(segment), Point(segment + 1));
            int steps = Math.Clamp((int)MathF.Ceiling(chord / TableStep), 8, 100_000);
            for (int i = 1; i <= steps; i++)
            {
                float s = segment + (float)i / steps;
                var p = Evaluate(s);
                parameters.Add(s);
                distances.Add(distances[^1] + Vector3.Distance(previous, p));
                previous = p;
            }
        }
        _tableParameter = [.. parameters];
        _tableDistance = [.. distances];
        Length = _tableDistance[^1];
    }

    public bool Closed { get; }
    public int SegmentCount { get; }
    public IReadOnlyList<Vector3> Points => _points;
    /// <summary>Arc length, measured on a fine polyline.</summary>
    public float Length { get; }

    public Vector3 Evaluate(float s)
    {
        s = Math.Clamp(s, 0f, SegmentCount);
        int segment = Math.Min((int)s, SegmentCount - 1);
        float u = s - segment;
        var p0 = Point(segment - 1);
        var p1 = Point(segment);
        var p2 = Point(segment + 1);
        var p3 = Point(segment + 2);

        // Barry–Goldman evaluation with knots spaced by the square root of the chord length.
        float t0 = 0f;
        float t1 = t0 + Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        float t = t1 + (t2 - t1) * u;
        var a1 = Mix(p0, p1, t0, t1, t);
        var a2 = Mix(p1, p2, t1, t2, t);
        var a3 = Mix(p2, p3, t2, t3, t);
        var b1 = Mix(a1, a2, t0, t2, t);
        var b2 = Mix(a2, a3, t1, t3, t);
        return Mix(b1, b2, t1, t2, t);
    }

    /// <summary>Unit direction of travel at parameter s.</summary>
    public Vector3 Tangent(float s)
    {
        const float h = 1e-3f;
        float from = Math.Max(0f, s - h);
        float to = Math.Min(SegmentCount, s + h);
        var d = Evaluate(to) - Evaluate(from);
        return d.LengthSquared() > 0f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>The parameter at a distance along the curve.</summary>
    public float ParameterAt(float distance)
    {
        distance = Math.Clamp(distance, 0f, Length);
        int hi = Array.BinarySearch(_tableDistance, distance);
        if (hi >= 0) return _tableParameter[hi];
        hi = ~hi;
        if (hi == 0) return 0f;
        if (hi >= _tableDistance.Length) return SegmentCount;
        int lo = hi - 1;
        float span = _tableDistance[hi] - _tableDistance[lo];
        float f = span > 0f ? (distance - _tableDistance[lo]) / span : 0f;
        return _tableParameter[lo] + (_tableParameter[hi] - _tableParameter[lo]) * f;
    }

    /// <summary>Points at even steps of arc length no longer than <paramref name="spacing"/>, both ends included.</summary>
    public IReadOnlyList<SplineSample> Sample(float spacing)
    {
        if (spacing <= 0f) throw new ArgumentOutOfRangeException(nameof(spacing));
        int count = Math.Max(1, (int)MathF.Ceiling(Length / spacing));
        var samples = new SplineSample[count + 1];
        for (int i = 0; i <= count; i++)
        {
            float distance = Length * i / count;
            float s = ParameterAt(distance);
            samples[i] = new SplineSample(Evaluate(s), Tangent(s), distance);
        }
        return samples;
    }

    private Vector3 Point(int index)
    {
        int n = _points.Length;
        if (Closed) return _points[((index % n) + n) % n];
        if (index < 0) return 2f * _points[0] - _points[1];
        if (index >= n) return 2f * _points[n - 1] - _points[n - 2];
        return _points[index];
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    // Unclamped on purpose: the outer steps extrapolate past their knots.
    private static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float t) =>
        a + (b - a) * ((t - ta) / (tb - ta));
}
