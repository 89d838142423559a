namespace FuelRun.Engine.Audio;

/// <summary>
/// Tools for sounds made rather than shipped: additive wavetables, simple envelopes, a few drums and seeded
/// noise, so every run makes the same samples. Notes and drums added to a loop wrap round its end, so tails
/// ringing past the end come back in at the start.
/// </summary>
public static class ClipSynth
{
    /// <summary>The rate every synthesised clip is made at.</summary>
    public const int SampleRate = 44100;

    private const int TableSize = 2048;

    /// <summary>A short UI tick.</summary>
    public static float[] Click(int rate)
    {
        int n = (int)(0.03 * rate);
        var s = new float[n];
        var noise = Noise(n, 11u);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / rate;
            s[i] = (float)(Math.Sin(2 * Math.PI * 1800 * t) * Math.Exp(-t / 0.004) + 0.4 * noise[i] * Math.Exp(-t / 0.0015));
        }
        return Normalize(s, 0.7f);
    }

    /// <summary>The frequency of a MIDI note number, A4 (69) at 440 Hz.</summary>
    public static double Midi(int note) => 440.0 * Math.Pow(2.0, (note - 69) / 12.0);

    /// <summary>One cycle of a wave from the amplitudes of its harmonics.</summary>
    public static float[] Table(params float[] harmonics)
    {
        var table = new float[TableSize];
        for (int i = 0; i < TableSize; i++)
        {
            double x = 2 * Math.PI * i / TableSize, v = 0;
            for (int k = 0; k < harmonics.Length; k++) v += harmonics[k] * Math.Sin((k + 1) * x);
            table[i] = (float)v;
        }
        return table;
    }

    /// <summary>
    /// A note with a quick attack, an exponential decay while held and a linear release after;
    /// <paramref name="wrap"/> folds what runs past the end back to the start (for loops).
    /// </summary>
    public static void AddNote(float[] into, int start, int hold, double frequency, float[] table, float amplitude, int rate,
        double attack, double decay, double release, bool wrap)
    {
        int attackN = Math.Max(1, (int)(attack * rate));
        int releaseN = Math.Max(1, (int)(release * rate));
        double step = frequency * TableSize / rate;
        double phase = 0;
        double held = 1;
        double falling = 1;
        double fall = Math.Exp(-1.0 / (decay * rate));
        for (int i = 0; i < hold + releaseN; i++)
        {
            double env;
            if (i < attackN) env = (double)i / attackN;
            else
            {
                env = falling;
                falling *= fall;
            }
            if (i < hold) held = env;
            else env = held * (1.0 - (double)(i - hold) / releaseN);
            int at = start + i;
            if (at >= into.Length)
            {
                if (!wrap) break;
                at %= into.Length;
            }
            int p = (int)phase;
            float frac = (float)(phase - p);
            float a = table[p & (TableSize - 1)], b = table[(p + 1) & (TableSize - 1)];
            into[at] += (float)(amplitude * env) * (a + (b - a) * frac);
            phase += step;
            if (phase >= TableSize) phase -= TableSize;
        }
    }

    /// <summary>A kick drum: a falling sine.</summary>
    public static void Kick(float[] into, int start, int rate)
    {
        int n = (int)(0.18 * rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / rate;
            phase += 2 * Math.PI * (50 + 100 * Math.Exp(-t / 0.03)) / rate;
            into[(start + i) % into.Length] += (float)(0.5 * Math.Exp(-t / 0.12) * Math.Sin(phase));
        }
    }

    /// <summary>A snare: noise over a short low tone.</summary>
    public static void Snare(float[] into, int start, int rate, uint seed)
    {
        int n = (int)(0.15 * rate);
        var noise = Noise(n, seed);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / rate;
            double v = 0.22 * noise[i] * Math.Exp(-t / 0.05) + 0.18 * Math.Sin(2 * Math.PI * 190 * t) * Math.Exp(-t / 0.03);
            into[(start + i) % into.Length] += (float)v;
        }
    }

    /// <summary>A closed hi-hat: differenced noise, so only its highs are left.</summary>
    public static void Hat(float[] into, int start, int rate, uint seed)
    {
        int n = (int)(0.04 * rate);
        var noise = Noise(n + 1, seed);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / rate;
            into[(start + i) % into.Length] += (float)(0.07 * (noise[i + 1] - noise[i]) * Math.Exp(-t / 0.012));
        }
    }

    /// <summary>White noise in [-1, 1] from a xorshift generator: the same samples on every machine.</summary>
    public static float[] Noise(int n, uint seed)
    {
        var s = new float[n];
        uint x = seed * 2654435761u + 1u;
        for (int i = 0; i < n; i++)
        {
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            s[i] = (float)(x / (double)uint.MaxValue * 2.0 - 1.0);
        }
        return s;
    }

    /// <summary>A one-pole low-pass run twice round the buffer, so its end flows into its start.</summary>
    public static float[] CircularLowPass(float[] x, float a)
    {
        var y = new float[x.Length];
        float state = 0f;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < x.Length; i++)
            {
                state += a * (x[i] - state);
                y[i] = state;
            }
        }
        return y;
    }

    /// <summary>Scales the samples in place so that the loudest reaches <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] s, float peak)
    {
        float max = 0f;
        foreach (float v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0f)
            for (int i = 0; i < s.Length; i++) s[i] *= peak / max;
        return s;
    }
}
