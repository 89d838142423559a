namespace FuelRun.Engine.Animation;

/// <summary>
/// A value over time given by keys: between two neighbouring keys the curve is the cubic Hermite segment
/// through their values with the first key's out-tangent and the second key's in-tangent. Before the first
/// key and after the last the curve holds that key's value. A curve without keys is 0 everywhere.
/// </summary>
/// <remarks>Designers tune animations with it (zooms, eases); it is evaluated on the main thread in frame calls.</remarks>
public sealed class AnimationCurve
{
    private readonly CurveKey[] _keys;

    /// <summary>The keys in any order; they are kept sorted by time. Two keys may not share a time.</summary>
    public AnimationCurve(params IEnumerable<CurveKey> keys)
    {
        _keys = [.. keys.OrderBy(k => k.Time)];
        for (int i = 0; i < _keys.Length; i++)
        {
            if (!float.IsFinite(_keys[i].Time) || !float.IsFinite(_keys[i].Value))
                throw new ArgumentException($"Key {i} has a time or value that is not a finite number.", nameof(keys));
            if (i > 0 && _keys[i].Time == _keys[i - 1].Time)
                throw new ArgumentException($"Two keys share the time {_keys[i].Time}.", nameof(keys));
        }
    }

    public IReadOnlyList<CurveKey> Keys => _keys;

    /// <summary>From <paramref name="startValue"/> to <paramref name="endValue"/>, flat at both ends: slow, fast, slow.</summary>
    public static AnimationCurve EaseInOut(float startTime, float startValue, float endTime, float endValue) =>
        new(new CurveKey(startTime, startValue), new CurveKey(endTime, endValue));

    /// <summary>A straight line between two keys.</summary>
    public static AnimationCurve Linear(float startTime, float startValue, float endTime, float endValue)
    {
        float slope = (endValue - startValue) / (endTime - startTime);
        return new(CurveKey.Smooth(startTime, startValue, slope), CurveKey.Smooth(endTime, endValue, slope));
    }

    /// <summary>The curve's value at <paramref name="time"/>; NaN gives the first key's value.</summary>
    public float Evaluate(float time)
    {
        if (_keys.Length == 0) return 0f;
        if (!(time > _keys[0].Time)) return _keys[0].Value;
        if (time >= _keys[^1].Time) return _keys[^1].Value;

        int next = 1;
        while (_keys[next].Time <= time) next++;
        var a = _keys[next - 1];
        var b = _keys[next];
        float span = b.Time - a.Time;
        float s = (time - a.Time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        // Hermite basis: the two values, and the two tangents scaled from per-time to per-segment.
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }
}
