// Synthesis of the bell notes and the background loop, written as 16-bit PCM WAV for sox to encode.
namespace AssetGen;

public static class SoundSynth
{
    public const int NoteRate = 22050;
    public const int MusicRate = 44100;
    /// <summary>The music is two loops of lengths with no common measure but a second, which the program plays
    /// side by side: the chords, and the bowl strikes over them. Together they repeat only after LoopSeconds times
    /// BellsSeconds, hours of playing.</summary>
    public const int LoopSeconds = 120, BellsSeconds = 173;

    // Frequency ratio, relative level, decay time constant in seconds (scaled by the note's decay).
    // The partials at 2.76 and 5.40 are what make it a bowl rather than an organ pipe; the one just
    // above the fundamental beats slowly against it, the way a struck bowl wavers.
    static readonly (double Ratio, double Level, double Tau)[] BellPartials =
    {
        (1.0, 1.0, 0.95), (1.0018, 0.40, 1.15), (2.0, 0.28, 0.60), (2.76, 0.18, 0.42), (5.40, 0.06, 0.25),
    };

    public static float[] Bell(double hz, int rate, double seconds = 2.2, double decay = 1.0)
    {
        int n = (int)(seconds * rate);
        var s = new float[n];
        const double attack = 0.03, release = 0.3;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / rate;
            double v = 0;
            foreach (var (ratio, level, tau) in BellPartials)
                v += level * Math.Exp(-t / (tau * decay)) * Math.Sin(2 * Math.PI * hz * ratio * t);
            // Raised-cosine edges: a soft strike, and no click where the file ends.
            if (t < attack) v *= 0.5 - 0.5 * Math.Cos(Math.PI * t / attack);
            double left = seconds - t;
            if (left < release) v *= 0.5 - 0.5 * Math.Cos(Math.PI * left / release);
            s[i] = (float)v;
        }
        return s;
    }

    /// <summary>The end of a session: three soft strikes of a low bowl, each let ring, the last the longest.</summary>
    public static float[] ClosingBell(int rate)
    {
        const double gap = 2.6, ring = 5.5;
        var s = new float[(int)((2 * gap + ring) * rate)];
        for (int k = 0; k < 3; k++)
        {
            var strike = Bell(196.00, rate, ring, 1.8);
            int start = (int)(k * gap * rate);
            for (int i = 0; i < strike.Length && start + i < s.Length; i++) s[start + i] += strike[i] * (k == 2 ? 0.9f : 0.75f);
        }
        return s;
    }

    // Eight chords of fifteen seconds in C, I-vi-IV-V then I-iii-ii-V, voice-led so that shared notes simply hold.
    static readonly double[][] Chords =
    {
        [130.81, 196.00, 293.66, 329.63], // C3 G3 D4 E4
        [110.00, 196.00, 261.63, 329.63], // A2 G3 C4 E4
        [87.31, 220.00, 261.63, 329.63],  // F2 A3 C4 E4
        [98.00, 196.00, 246.94, 293.66],  // G2 G3 B3 D4
        [130.81, 196.00, 261.63, 329.63], // C3 G3 C4 E4
        [82.41, 196.00, 246.94, 329.63],  // E2 G3 B3 E4
        [73.42, 220.00, 261.63, 293.66],  // D2 A3 C4 D4
        [98.00, 196.00, 246.94, 293.66],  // G2 G3 B3 D4
    };

    // The strikes' pitches: C major's pentatonic notes over the chords' range.
    static readonly double[] StrikePitches = { 392.00, 440.00, 523.25, 587.33, 659.25, 783.99 };

    // Interleaved stereo, exactly LoopSeconds long. Every oscillator and modulator completes a whole
    // number of cycles in the loop, so the last sample leads
    // straight into the first.
    public static float[] MusicLoop()
    {
        const int rate = MusicRate;
        int n = LoopSeconds * rate;
        var sine = new float[n];
        for (int i = 0; i < n; i++) sine[i] = (float)Math.Sin(2 * Math.PI * i / n);

        var left = new float[n];
        var right = new float[n];
        var rng = new Random(20240611);

        // Brightness drifts twice per loop: higher harmonics swell and recede like a slow filter.
        var bright = new float[n];
        for (int i = 0; i < n; i++) bright[i] = 0.55f + 0.25f * sine[(int)(2L * i % n)];
        var brightPow = new float[5][];
        for (int h = 0; h < 5; h++)
        {
            brightPow[h] = new float[n];
            for (int i = 0; i < n; i++) brightPow[h][i] = MathF.Pow(bright[i], h);
        }

        var pitches = Chords.SelectMany(c => c).Distinct().OrderBy(f => f).ToArray();
        var env = new float[n];
        var amp = new float[n];
        for (int p = 0; p < pitches.Length; p++)
        {
            double hz = pitches[p];
            int breathCycles = 2 + p % 3;
            int breathPhase = rng.Next(n);
            for (int i = 0; i < n; i++)
            {
                double w = 0;
                for (int c = 0; c < Chords.Length; c++)
                    if (Array.IndexOf(Chords[c], hz) >= 0) w += ChordWeight(c, (double)i / n);
                env[i] = (float)(w * (1 + 0.2 * sine[(int)((breathCycles * (long)i + breathPhase) % n)]));
            }

            int k = (int)Math.Round(hz * LoopSeconds);
            for (int h = 1; h <= 5; h++)
            {
                float level = 1f / (h * h);
                for (int i = 0; i < n; i++) amp[i] = env[i] * level * brightPow[h - 1][i];
                // Three copies 0.1 Hz apart, spread left, centre and right, give a slow chorus.
                for (int d = -1; d <= 1; d++)
                {
                    int cycles = h * (k + 6 * d);
                    int idx = rng.Next(n);
                    float gl = d < 0 ? 0.8f : d == 0 ? 0.63f : 0.45f;
                    float gr = d < 0 ? 0.45f : d == 0 ? 0.63f : 0.8f;
                    for (int i = 0; i < n; i++)
                    {
                        float v = amp[i] * sine[idx];
                        left[i] += gl * v;
                        right[i] += gr * v;
                        idx += cycles;
                        if (idx >= n) idx -= n;
                    }
                }
            }
        }

        var stereo = new float[2 * n];
        for (int i = 0; i < n; i++)
        {
            stereo[2 * i] = left[i];
            stereo[2 * i + 1] = right[i];
        }
        return stereo;
    }

    /// <summary>
    /// The bowl strikes' loop, mono: a strike every six to eight seconds, its pitch and level drawn from a fixed
    /// seed, each with a soft echo; wrapped round the loop's end. Its level is given against the pad's peak (1).
    /// </summary>
    public static float[] BellsLoop(int rate)
    {
        int n = BellsSeconds * rate;
        var s = new float[n];
        var rng = new Random(20270102);
        double at = 1.5;
        int last = -1;
        while (at < BellsSeconds - 3)
        {
            int p;
            do p = rng.Next(StrikePitches.Length); while (p == last);
            last = p;
            float level = rng.Next(2) == 0 ? 0.22f : 0.18f;
            var bell = Bell(StrikePitches[p], rate, 5.0, 2.0);
            AddWrapped(s, bell, (int)(at * rate), level);
            AddWrapped(s, bell, (int)((at + 0.9) * rate), 0.3f * level);
            at += 6 + 2 * rng.NextDouble();
        }
        return s;
    }

    /// <summary>The largest magnitude of a signal.</summary>
    public static float Peak(float[] s)
    {
        float p = 0;
        foreach (float v in s) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    static void AddWrapped(float[] into, float[] sound, int start, float gain)
    {
        for (int i = 0; i < sound.Length; i++) into[(start + i) % into.Length] += gain * sound[i];
    }

    // Weight of chord c at loop position u (0..1): one at the middle of its own quarter, with
    // raised-cosine crossfades of six seconds centred on each change; the weights always sum to one.
    static double ChordWeight(int c, double u)
    {
        int count = Chords.Length;
        double x = 3.0 / (LoopSeconds / (double)count); // half the crossfade, in chord lengths
        double p = u * count;
        int seg = (int)Math.Floor(p) % count;
        double f = p - Math.Floor(p);
        if (f < x)
        {
            double w = Smooth((f + x) / (2 * x));
            int prev = (seg + count - 1) % count;
            return c == seg ? w : c == prev ? 1 - w : 0;
        }
        if (f > 1 - x)
        {
            double w = Smooth((f - (1 - x)) / (2 * x));
            int next = (seg + 1) % count;
            return c == next ? w : c == seg ? 1 - w : 0;
        }
        return c == seg ? 1 : 0;
    }

    static double Smooth(double u) => 0.5 - 0.5 * Math.Cos(Math.PI * u);

    // Scaled to a fixed peak below full scale; sox sets the final level afterwards.
    public static void WriteWav(string path, float[] samples, int rate, int channels)
    {
        float peak = 1e-9f;
        foreach (float v in samples) peak = Math.Max(peak, Math.Abs(v));
        float scale = 0.9f * short.MaxValue / peak;

        using var w = new BinaryWriter(File.Create(path));
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float v in samples) w.Write((short)Math.Round(v * scale));
    }
}
