/*
 * Mixes a clip to mono and reports one summary line, then a table row per window. Describe passes
 * each window to the level and zero-crossing helpers and to Spectrum, which tapers and pads a
 * copy, runs Fft on it and reads flatness and pitches from the bin powers. The clip's samples are
 * only read.
 */
using System.Numerics;
using System.Text;
using Engine.Audio;

namespace Tools.Audio;

/// <summary>
/// What a clip looks like in numbers, second by second: peak, loudness, zero crossings, spectral flatness (near
/// 0 for tones, near 1 for hiss) and the strongest pitches, so a rendered sound can be checked without ears.
/// </summary>
internal static class AudioStats
{
    /// <summary>
    /// C must come first, because Note indexes this with the MIDI number modulo 12.
    /// </summary>
    private static readonly string[] NoteNames = ["C", "C#", "D", "Eb", "E", "F", "F#", "G", "G#", "A", "Bb", "B"];

    public static string Describe(AudioClip clip, float window = 1f)
    {
        var x = Mono(clip);
        int rate = clip.SampleRate;
        // At least one sample, or the loop below would never advance.
        int step = Math.Max(1, (int)(window * rate));
        var sb = new StringBuilder();
        sb.AppendLine($"{clip.Name}: {clip.Length:0.00} s at {rate} Hz, peak {Db(Dsp.Peak(x)):0.0} dBFS, RMS {Db(Rms(x)):0.0} dBFS, " +
                      $"seam jump {MathF.Abs(x[0] - x[^1]):0.0000} (typical step {TypicalStep(x):0.0000})");
        sb.AppendLine("    s   peak dB  rms dB  zero-x/s  flatness  strongest pitches");
        for (int at = 0, second = 0; at < x.Length; at += step, second++)
        {
            var part = x.AsSpan(at, Math.Min(step, x.Length - at));
            var (flatness, peaks) = Spectrum(part, rate);
            // Dividing by the window's own length keeps a short last window comparable as
            // crossings per second.
            sb.Append($"  {second * window,5:0.0}  {Db(Dsp.Peak(part)),6:0.0}  {Db(Rms(part)),6:0.0}  {ZeroCrossings(part) * rate / (float)part.Length,8:0}  {flatness,8:0.000}  ");
            sb.AppendLine(string.Join("  ", peaks.Select(p => $"{p:0} Hz {Note(p)}")));
        }
        return sb.ToString();
    }

    /// <summary>
    /// A mono clip's Samples are returned without a copy here, so callers must not write to the
    /// result; otherwise interleaved pairs are averaged.
    /// </summary>
    private static float[] Mono(AudioClip clip)
    {
        if (clip.Channels == 1) return clip.Samples;
        var m = new float[clip.Frames];
        for (int i = 0; i < m.Length; i++) m[i] = 0.5f * (clip.Samples[2 * i] + clip.Samples[2 * i + 1]);
        return m;
    }

    /// <summary>
    /// The floor of 1e-6 makes silence read -120 dB instead of minus infinity; 1 gives 0 dB.
    /// </summary>
    private static float Db(float v) => 20f * MathF.Log10(MathF.Max(v, 1e-6f));

    private static float Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (float v in x) sum += v * v;
        return x.Length == 0 ? 0f : (float)Math.Sqrt(sum / x.Length);
    }

    private static int ZeroCrossings(ReadOnlySpan<float> x)
    {
        int n = 0;
        for (int i = 1; i < x.Length; i++)
            if ((x[i - 1] < 0f) != (x[i] < 0f)) n++;
        return n;
    }

    private static float TypicalStep(float[] x)
    {
        double sum = 0;
        for (int i = 1; i < x.Length; i++) sum += MathF.Abs(x[i] - x[i - 1]);
        return x.Length > 1 ? (float)(sum / (x.Length - 1)) : 0f;
    }

    /// <summary>Flatness and the four strongest separate spectral peaks between 40 Hz and 6 kHz.</summary>
    private static (float Flatness, float[] Peaks) Spectrum(ReadOnlySpan<float> x, int rate)
    {
        // Fft needs a power of two, so 44100 samples are zero-padded to 65536.
        int n = 1;
        while (n < x.Length) n <<= 1;
        var bins = new Complex[n];
        for (int i = 0; i < x.Length; i++)
        {
            double hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / Math.Max(1, x.Length - 1));
            bins[i] = new Complex(x[i] * hann, 0);
        }
        Fft(bins);
        double hz = rate / (double)n;
        // Starting at bin 1 or above leaves out DC; ending below n / 2 keeps power[k + 1] in range
        // in the peak search.
        int lo = Math.Max(1, (int)(40 / hz)), hi = Math.Min(n / 2 - 1, (int)(6000 / hz));
        var power = new double[n / 2];
        double logSum = 0, sum = 0;
        for (int k = lo; k <= hi; k++)
        {
            power[k] = bins[k].Magnitude * bins[k].Magnitude + 1e-20;
            logSum += Math.Log(power[k]);
            sum += power[k];
        }
        int count = hi - lo + 1;
        // Geometric over arithmetic mean: powers 1 and 4 give 2 / 2.5 = 0.8. Silence or an empty
        // band counts as 1.
        float flatness = count > 0 && sum > 1e-12 ? (float)(Math.Exp(logSum / count) / (sum / count)) : 1f;

        var candidates = new List<(double Power, int Bin)>();
        // Strict on the left only, so two equal neighbouring bins yield one candidate.
        for (int k = lo + 1; k < hi; k++)
            if (power[k] > power[k - 1] && power[k] >= power[k + 1]) candidates.Add((power[k], k));
        candidates.Sort((a, b) => b.Power.CompareTo(a.Power));
        var peaks = new List<float>();
        foreach (var (_, k) in candidates)
        {
            // Parabolic interpolation places the peak between bins.
            double a = Math.Log(power[k - 1]), b = Math.Log(power[k]), c = Math.Log(power[k + 1]);
            double offset = 0.5 * (a - c) / (a - 2 * b + c);
            float f = (float)((k + offset) * hz);
            // Stronger peaks come first, so a weaker one within half a semitone is dropped, such
            // as 450 Hz after 440 Hz.
            if (peaks.Any(p => MathF.Abs(MathF.Log2(p / f)) < 1f / 24f)) continue;
            peaks.Add(f);
            if (peaks.Count == 4) break;
        }
        return (flatness, peaks.ToArray());
    }

    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        // Puts the input in bit-reversed order; i < j swaps each pair once, such as 1 and 4 when n
        // is 8.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        // Each pass joins neighbouring half-length transforms; u and v are taken before either
        // slot is overwritten.
        for (int len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                var wk = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    var u = a[i + k];
                    var v = a[i + k + len / 2] * wk;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    wk *= w;
                }
            }
        }
    }

    private static string Note(float f)
    {
        // 440 Hz gives 69, so index 9 and octave 69 / 12 - 1 = 4: A4.
        int midi = (int)MathF.Round(69f + 12f * MathF.Log2(f / 440f));
        return NoteNames[((midi % 12) + 12) % 12] + (midi / 12 - 1);
    }
}
