using static FuelRun.Engine.Audio.ClipSynth;

namespace FuelRun.Game.Content;

/// <summary>The recipes of the game's own sounds, made from the engine's synthesis tools.</summary>
internal static class ClipRecipes
{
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
    /// <summary>
    /// Tyres sliding: a thin wavering whistle over a hiss, half a second that loops. Every frequency
    /// is a whole number of cycles in the half second, so the loop closes on itself.
    /// </summary>
    public static float[] Squeal(int rate)
    {
        int n = rate / 2;
        var s = new float[n];
        var hiss = Noise(n, 23u);
        var low = CircularLowPass(hiss, 0.35f);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / rate;
            double waver = 0.004 * Math.Sin(2 * Math.PI * 6 * t);
            double tone = Math.Sin(2 * Math.PI * 1240 * (t + waver)) + 0.45 * Math.Sin(2 * Math.PI * 1860 * (t + waver)) + 0.2 * Math.Sin(2 * Math.PI * 3100 * t);
            double flutter = 0.75 + 0.25 * Math.Sin(2 * Math.PI * 14 * t);
            s[i] = (float)(flutter * (0.55 * tone + 0.5 * (hiss[i] - low[i])));
        }
        return Normalize(s, 0.6f);
    }

    /// <summary>A dull knock of the body against something: a falling low sine and a short dark burst.</summary>
    public static float[] Thump(int rate)
    {
        int n = (int)(0.35 * rate);
        var s = new float[n];
        var burst = Noise(n, 31u);
        float dark = 0f;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / rate;
            phase += 2 * Math.PI * (48 + 70 * Math.Exp(-t / 0.04)) / rate;
            dark += 0.08f * (burst[i] - dark);
            s[i] = (float)(Math.Exp(-t / 0.09) * Math.Sin(phase) + 1.6 * dark * Math.Exp(-t / 0.03));
        }
        return Normalize(s, 0.85f);
    }

    /// <summary>Two short high beeps: the tank is nearly empty.</summary>
    public static float[] LowFuelBeep(int rate)
    {
        var s = new float[(int)(0.42 * rate)];
        var beep = Table(1f, 0f, 0.3f, 0f, 0.15f);
        foreach (double at in new[] { 0.0, 0.2 })
            AddNote(s, (int)(at * rate), (int)(0.11 * rate), 1318.5, beep, 0.5f, rate, 0.003, 100.0, 0.02, wrap: false);
        return Normalize(s, 0.6f);
    }

    /// <summary>The finish: a rising brass call, then its chord held.</summary>
    public static float[] Fanfare(int rate)
    {
        var s = new float[(int)(1.9 * rate)];
        var brass = Table(1f, 0.6f, 0.45f, 0.3f, 0.25f, 0.18f, 0.14f, 0.1f);
        (double At, double Length, int Note)[] call = [(0, 0.13, 67), (0.15, 0.13, 72), (0.3, 0.13, 76), (0.45, 1.1, 79)];
        foreach (var (at, length, note) in call)
            AddNote(s, (int)(at * rate), (int)(length * rate), Midi(note), brass, 0.35f, rate, 0.012, 1.2, 0.12, wrap: false);
        foreach (int note in new[] { 60, 64, 67 })
            AddNote(s, (int)(0.45 * rate), (int)(1.1 * rate), Midi(note), brass, 0.18f, rate, 0.03, 1.5, 0.2, wrap: false);
        for (int i = 0; i < s.Length; i++) s[i] = (float)Math.Tanh(1.3 * s[i]);
        return Normalize(s, 0.7f);
    }

    /// <summary>A soft rising blip for the menu's buttons.</summary>
    public static float[] MenuTap(int rate)
    {
        var s = new float[(int)(0.12 * rate)];
        var round = Table(1f, 0.2f, 0.05f);
        AddNote(s, 0, (int)(0.03 * rate), Midi(79), round, 0.5f, rate, 0.002, 0.03, 0.01, wrap: false);
        AddNote(s, (int)(0.035 * rate), (int)(0.05 * rate), Midi(86), round, 0.5f, rate, 0.002, 0.04, 0.03, wrap: false);
        return Normalize(s, 0.6f);
    }
}
