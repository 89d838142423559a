namespace FuelRun.Engine.Audio;

/// <summary>
/// The recipes behind <see cref="ClipLibrary"/>: additive wavetables, simple envelopes and seeded
/// noise, so every run makes the same samples. Loops are rendered into a circular buffer so that
/// tails ringing past the end come back in at the start.
/// </summary>
internal static class ClipSynth
{
    private const int TableSize = 2048;

    public static float[] EngineLoop(int rate)
    {
        // Half a second; every partial is a multiple of 2 Hz, so the loop closes on itself.
        int n = rate / 2;
        const double f0 = 40.0;
        var s = new float[n];
        var rumble = CircularLowPass(Noise(n, 7u), 0.03f);
        double[] phase = [0.0, 0.3, 0.9, 1.7, 0.2, 2.4, 0.6, 1.1, 2.9, 0.4, 1.9, 2.2];
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / rate;
            double v = 0;
            for (int k = 1; k <= phase.Length; k++) v += Math.Pow(k, -0.9) * Math.Sin(2 * Math.PI * k * f0 * t + phase[k - 1]);
            // Firing pulses: the body of the sound swells twice per turn of the fundamental.
            double firing = 0.7 + 0.3 * Math.Sin(2 * Math.PI * 2 * f0 * t);
            v = (v * 0.45 + 2.5 * rumble[i]) * firing;
            s[i] = (float)Math.Tanh(1.4 * v);
        }
        return Normalize(s, 0.8f);
    }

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

    public static float[] Chime(int rate)
    {
        int n = (int)(0.9 * rate);
        var s = new float[n];
        var bell = Table(1f, 0.5f, 0.25f, 0f, 0.12f);
        AddNote(s, 0, (int)(0.6 * rate), Midi(84), bell, 0.5f, rate, 0.004, 0.22, 0.05, wrap: false);
        AddNote(s, (int)(0.11 * rate), (int)(0.7 * rate), Midi(91), bell, 0.5f, rate, 0.004, 0.28, 0.05, wrap: false);
        return Normalize(s, 0.7f);
    }

    public static float[] Horn(int rate)
    {
        int n = (int)(0.7 * rate);
        var s = new float[n];
        var brass = Table(1f, 0.6f, 0.45f, 0.3f, 0.25f, 0.18f, 0.14f, 0.1f);
        int hold = (int)(0.6 * rate);
        AddNote(s, 0, hold, 392.0, brass, 0.5f, rate, 0.015, 100.0, 0.08, wrap: false);
        AddNote(s, 0, hold, 493.9, brass, 0.5f, rate, 0.015, 100.0, 0.08, wrap: false);
        for (int i = 0; i < n; i++) s[i] = (float)Math.Tanh(1.5 * s[i]);
        return Normalize(s, 0.7f);
    }

    public static float[] MenuMusic(int rate)
    {
        const int bars = 8, beatsPerBar = 4;
        int beat = rate / 2; // 120 beats a minute
        int n = beat * beatsPerBar * bars;
        var mix = new float[n];

        // C, A minor, F, G, twice: semitones above C.
        int[][] chords = [[0, 4, 7], [9, 12, 16], [5, 9, 12], [7, 11, 14]];
        var bassTone = Table(1f, 0f, 0.35f, 0f, 0.15f);
        var arpTone = Table(1f, 0.5f, 0.33f, 0.25f, 0.2f);
        var leadTone = Table(1f, 0.3f, 0.1f);
        for (int bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar % 4];
            int start = bar * beatsPerBar * beat;
            for (int half = 0; half < 2; half++)
                AddNote(mix, start + half * 2 * beat, (int)(1.8 * beat), Midi(36 + chord[0]), bassTone, 0.35f, rate, 0.005, 0.6, 0.04, wrap: true);
            int[] pattern = [0, 1, 2, 1, 0, 1, 2, 3];
            for (int e = 0; e < 8; e++)
            {
                int tone = pattern[e] == 3 ? chord[0] + 12 : chord[pattern[e]];
                AddNote(mix, start + e * beat / 2, beat / 2, Midi(60 + tone), arpTone, 0.09f, rate, 0.003, 0.12, 0.03, wrap: true);
            }
        }

        // The tune, as (beat, length in beats, note).
        (double Beat, double Length, int Note)[] melody =
        [
            (0, 1, 76), (1, 1, 79), (2, 1, 84), (3, 1, 79),
            (4, 1.5, 81), (5.5, 0.5, 79), (6, 1, 76), (7, 1, 72),
            (8, 1, 77), (9, 1, 81), (10, 1, 84), (11, 1, 81),
            (12, 2, 79), (14, 1, 74), (15, 1, 71),
            (16, 0.5, 76), (16.5, 0.5, 77), (17, 1, 79), (18, 1, 76), (19, 1, 72),
            (20, 1, 72), (21, 1, 76), (22, 2, 81),
            (24, 1, 81), (25, 1, 79), (26, 1, 77), (27, 1, 81),
            (28, 2, 79), (30, 1, 77), (31, 1, 74),
        ];
        foreach (var (b, length, note) in melody)
            AddNote(mix, (int)(b * beat), (int)(length * beat * 0.95), Midi(note), leadTone, 0.16f, rate, 0.01, 0.7, 0.05, wrap: true);

        for (int bar = 0; bar < bars; bar++)
        {
            int start = bar * beatsPerBar * beat;
            Kick(mix, start, rate);
            Kick(mix, start + 2 * beat, rate);
            Snare(mix, start + beat, rate, (uint)(bar * 2 + 1));
            Snare(mix, start + 3 * beat, rate, (uint)(bar * 2 + 2));
            for (int e = 0; e < 4; e++) Hat(mix, start + e * beat + beat / 2, rate, (uint)(100 + bar * 4 + e));
        }
        return Normalize(mix, 0.6f);
    }

    private static double Midi(int note) => 440.0 * Math.Pow(2.0, (note - 69) / 12.0);

    /// <summary>One cycle of a wave from the amplitudes of its harmonics.</summary>
    private static float[] Table(params float[] harmonics)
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
    private static void AddNote(float[] into, int start, int hold, double frequency, float[] table, float amplitude, int rate,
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

    private static void Kick(float[] into, int start, int rate)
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

    private static void Snare(float[] into, int start, int rate, uint seed)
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

    private static void Hat(float[] into, int start, int rate, uint seed)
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
    private static float[] Noise(int n, uint seed)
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
    private static float[] CircularLowPass(float[] x, float a)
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

    private static float[] Normalize(float[] s, float peak)
    {
        float max = 0f;
        foreach (float v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0f)
            for (int i = 0; i < s.Length; i++) s[i] *= peak / max;
        return s;
    }
}
