namespace FuelRun.Engine.Audio;

/// <summary>A mono sound as floating-point PCM in [-1, 1]; made in code at start, never loaded from a file.</summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    public AudioClip(string name, int sampleRate, float[] samples)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (samples.Length == 0) throw new ArgumentException("A clip needs at least one sample.", nameof(samples));
        Name = name;
        SampleRate = sampleRate;
        _samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public ReadOnlySpan<float> Samples => _samples;
    public int FrameCount => _samples.Length;
    /// <summary>Seconds at pitch 1.</summary>
    public float Duration => (float)_samples.Length / SampleRate;

    public override string ToString() => Name;
}
