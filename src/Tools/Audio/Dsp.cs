namespace Tools.Audio;

/// <summary>Buffer work the synthesiser's builder does not offer: high-pass, loop folding, looped echo, fades, mixing.</summary>
internal static class Dsp
{
    /// <summary>Keeps what lies above roughly <paramref name="cutoffHz"/> (one pole), in place.</summary>
    public static float[] HighPass(float[] x, float cutoffHz, int sampleRate)
    {
        float rc = 1f / (MathF.Tau * cutoffHz);
        float dt = 1f / sampleRate;
        float a = rc / (rc + dt);
        float prevIn = 0f, prevOut = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float y = a * (prevOut + x[i] - prevIn);
            prevIn = x[i];
            x[i] = prevOut = y;
        }
        return x;
    }

    /// <summary>Softens what lies above roughly <paramref name="cutoffHz"/> (one pole), in place.</summary>
    public static float[] LowPass(float[] x, float cutoffHz, int sampleRate)
    {
        float rc = 1f / (MathF.Tau * cutoffHz);
        float dt = 1f / sampleRate;
        float a = dt / (rc + dt);
        float y = 0f;
        for (int i = 0; i < x.Length; i++) x[i] = y += a * (x[i] - y);
        return x;
    }

    /// <summary>
    /// The first <paramref name="frames"/> samples with everything after them added back onto the start, so
    /// notes ringing past the loop's end sound on at its beginning and the loop has no seam.
    /// </summary>
    public static float[] Fold(ReadOnlySpan<float> x, int frames)
    {
        var loop = x[..frames].ToArray();
        for (int i = frames; i < x.Length; i++) loop[i % frames] += x[i];
        return loop;
    }

    /// <summary>A feedback echo on a loop: the repeats wrap around its end, as they would while it loops.</summary>
    public static float[] LoopEcho(float[] loop, float delaySeconds, float feedback, float wet, int sampleRate)
    {
        int n = loop.Length;
        int d = Math.Max(1, (int)(delaySeconds * sampleRate));
        var echo = new float[n];
        // Going round a few times lets the wrapped repeats settle to what a playing loop hears.
        int laps = 1 + (int)MathF.Ceiling(MathF.Log(0.001f) / MathF.Log(feedback) * d / n);
        for (int lap = 0; lap < laps; lap++)
            for (int i = 0; i < n; i++)
            {
                int j = i - d;
                if (j < 0) j += n;
                echo[i] = loop[j] + feedback * echo[j];
            }
        for (int i = 0; i < n; i++) loop[i] += wet * echo[i];
        return loop;
    }

    /// <summary>Linear fade in and out at the ends, so one-shot sounds start and stop without a click.</summary>
    public static float[] Fade(float[] x, float inSeconds, float outSeconds, int sampleRate)
    {
        int a = Math.Min(x.Length, (int)(inSeconds * sampleRate));
        int b = Math.Min(x.Length, (int)(outSeconds * sampleRate));
        for (int i = 0; i < a; i++) x[i] *= i / (float)a;
        for (int i = 0; i < b; i++) x[x.Length - 1 - i] *= i / (float)b;
        return x;
    }

    /// <summary>Adds <paramref name="from"/> times <paramref name="gain"/> into <paramref name="into"/> at a sample offset.</summary>
    public static void Mix(float[] into, ReadOnlySpan<float> from, float gain, int at = 0)
    {
        int n = Math.Min(from.Length, into.Length - at);
        for (int i = 0; i < n; i++) into[at + i] += from[i] * gain;
    }

    public static float Peak(ReadOnlySpan<float> x)
    {
        float m = 0f;
        foreach (float v in x) m = MathF.Max(m, MathF.Abs(v));
        return m;
    }

    public static float[] Normalize(float[] x, float peak)
    {
        float m = Peak(x);
        if (m < 1e-6f) return x;
        float k = peak / m;
        for (int i = 0; i < x.Length; i++) x[i] *= k;
        return x;
    }

    /// <summary>The samples at another rate, by linear interpolation (good enough to line clips up in a demo).</summary>
    public static float[] Resample(ReadOnlySpan<float> x, int from, int to)
    {
        if (from == to) return x.ToArray();
        var y = new float[(int)((long)x.Length * to / from)];
        for (int i = 0; i < y.Length; i++)
        {
            double p = i * (double)from / to;
            int j = (int)p;
            float k = (float)(p - j);
            float a = x[Math.Min(j, x.Length - 1)], b = x[Math.Min(j + 1, x.Length - 1)];
            y[i] = a + (b - a) * k;
        }
        return y;
    }
}
