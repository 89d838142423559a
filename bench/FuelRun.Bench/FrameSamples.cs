namespace FuelRun.Bench;

/// <summary>Per-frame timings in milliseconds, with the percentiles the reports quote.</summary>
public sealed class FrameSamples(int capacity)
{
    private readonly double[] _values = new double[capacity];
    private int _count;

    public int Count => _count;
    public int Capacity => _values.Length;

    public void Add(double milliseconds) => _values[_count++] = milliseconds;

    public double Median => Percentile(0.5);

    /// <summary>The value below which the share <paramref name="p"/> of the samples lies (nearest rank).</summary>
    public double Percentile(double p)
    {
        if (_count == 0) return double.NaN;
        var sorted = _values.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * _count) - 1, 0, _count - 1)];
    }

    public double Sum
    {
        get
        {
            double total = 0;
            for (int i = 0; i < _count; i++) total += _values[i];
            return total;
        }
    }
}
