using Engine.Audio;

namespace Tools.Audio;

/// <summary>
/// A small formant voice: a buzzing glottal source and breath noise shaped by four vocal-tract resonances that
/// glide from vowel to vowel. Enough for wordless greetings, shouts, laughs, pain and the murmur of a crowd.
/// Words are lists of segments: <c>new VoiceSynth(male).Say(H("a"), V("a", "i", 0.3f, 120, 100))</c>.
/// </summary>
internal sealed class VoiceSynth
{
    public const int SampleRate = 22050;

    /// <summary>Who speaks: pitch scale, vocal-tract scale (shorter tracts raise every formant), breathiness.</summary>
    public readonly record struct Speaker(float Pitch, float Tract, float Breath)
    {
        public static readonly Speaker Man = new(1f, 1f, 0.05f);
        public static readonly Speaker Woman = new(1.85f, 1.17f, 0.09f);
    }

    /// <summary>
    /// A stretch of sound: from one vowel to another over <see cref="Seconds"/>, the pitch (Hz, before the
    /// speaker's scale) sliding likewise; <see cref="Voice"/>, <see cref="Breath"/> and <see cref="Hiss"/> are
    /// the levels of buzz, aspiration and unshaped frication.
    /// </summary>
    public readonly record struct Segment(float Seconds, string From, string To, float PitchFrom, float PitchTo, float Voice, float Breath, float Hiss);

    // Formants F1-F4 of an adult male speaker (Hz).
    private static readonly Dictionary<string, (float F1, float F2, float F3, float F4)> Vowels = new()
    {
        ["i"] = (270, 2290, 3010, 3500),
        ["I"] = (390, 1990, 2550, 3500),
        ["e"] = (530, 1840, 2480, 3500),
        ["ae"] = (660, 1720, 2410, 3400),
        ["a"] = (730, 1090, 2440, 3400),
        ["o"] = (570, 840, 2410, 3300),
        ["U"] = (440, 1020, 2240, 3300),
        ["u"] = (300, 870, 2240, 3300),
        ["uh"] = (640, 1190, 2390, 3400),
        ["l"] = (360, 1050, 2600, 3400),
    };

    private static readonly float[] Bandwidths = [80f, 100f, 150f, 250f];

    private readonly Speaker _speaker;
    private uint _noise;

    public VoiceSynth(Speaker speaker, uint seed = 1)
    {
        _speaker = speaker;
        _noise = seed * 2654435761u | 1u;
    }

    // ---- segment shorthands ----

    /// <summary>A voiced vowel or glide.</summary>
    public static Segment V(string from, string to, float seconds, float pitchFrom, float pitchTo, float level = 1f) =>
        new(seconds, from, to, pitchFrom, pitchTo, level, 0f, 0f);

    /// <summary>An "h": breath through the shape of the vowel that follows.</summary>
    public static Segment H(string vowel, float seconds = 0.06f, float level = 0.6f) => new(seconds, vowel, vowel, 100f, 100f, 0f, level, 0f);

    /// <summary>An "f" or "s"-like hiss.</summary>
    public static Segment F(float seconds, float level = 0.25f) => new(seconds, "uh", "uh", 100f, 100f, 0f, 0f, level);

    public static Segment Gap(float seconds) => new(seconds, "uh", "uh", 100f, 100f, 0f, 0f, 0f);

    /// <summary>Renders the segments in order into one clip, peak-normalised.</summary>
    public AudioClip Say(string name, params Segment[] segments) => new(name, Render(segments, 0.9f), 1, SampleRate);

    public float[] Render(IReadOnlyList<Segment> segments, float peak)
    {
        float total = 0f;
        foreach (var s in segments) total += s.Seconds;
        int count = (int)(total * SampleRate) + SampleRate / 10;
        var output = new float[count];
        var f = new (float Y1, float Y2)[4];
        var coeffs = new (float A, float B, float C)[4];
        double phase = 0;
        float voice = 0f, breath = 0f, hiss = 0f, tilt = 0f, hissLow = 0f, jitter = 0f;
        int si = 0;
        float segStart = 0f;
        for (int n = 0; n < count; n++)
        {
            float t = n / (float)SampleRate;
            while (si < segments.Count && t >= segStart + segments[si].Seconds)
            {
                segStart += segments[si].Seconds;
                si++;
            }
            var seg = si < segments.Count ? segments[si] : default;
            bool silent = si >= segments.Count;
            float k = silent ? 1f : Math.Clamp((t - segStart) / MathF.Max(seg.Seconds, 1e-4f), 0f, 1f);
            // Smooth k so glides ease in and out like a tongue does.
            float ease = k * k * (3f - 2f * k);

            // Levels follow their targets over a few milliseconds: no clicks at segment joints.
            const float follow = 0.004f;
            voice += ((silent ? 0f : seg.Voice) - voice) * follow * 4f;
            breath += ((silent ? 0f : seg.Breath + seg.Voice * _speaker.Breath) - breath) * follow * 4f;
            hiss += ((silent ? 0f : seg.Hiss) - hiss) * follow * 4f;

            if ((n & 15) == 0 && !silent) SetFormants(coeffs, seg.From, seg.To, ease);

            float pitch = silent ? 100f : seg.PitchFrom * MathF.Pow(seg.PitchTo / seg.PitchFrom, ease);
            pitch *= _speaker.Pitch;
            // A slow random waver and a faint vibrato keep the buzz from sounding like a machine.
            jitter += (NextNoise() * 0.5f - jitter) * 0.002f;
            pitch *= 1f + 0.012f * jitter + 0.004f * MathF.Sin(MathF.Tau * 5.3f * t);
            double dp = pitch / SampleRate;
            phase += dp;
            if (phase >= 1.0) phase -= 1.0;
            // Band-limited sawtooth, then a gentle tilt down, as a glottal pulse is.
            float saw = 2f * (float)phase - 1f - PolyBlep((float)phase, (float)dp);
            tilt += (saw - tilt) * 0.35f;
            float source = tilt * voice + NextNoise() * breath * 0.6f;

            float y = source;
            for (int r = 0; r < 4; r++)
            {
                var (a, b, c) = coeffs[r];
                float o = a * y + b * f[r].Y1 + c * f[r].Y2;
                f[r] = (o, f[r].Y1);
                y = o;
            }
            float white = NextNoise();
            float hissy = white - (hissLow += (white - hissLow) * 0.3f);
            output[n] = y + hissy * hiss;
        }
        Dsp.Fade(output, 0.004f, 0.05f, SampleRate);
        return Dsp.Normalize(output, peak);
    }

    private void SetFormants((float A, float B, float C)[] coeffs, string from, string to, float k)
    {
        var a = Vowels[from];
        var b = Vowels[to];
        Span<float> fs = [Lerp(a.F1, b.F1, k), Lerp(a.F2, b.F2, k), Lerp(a.F3, b.F3, k), Lerp(a.F4, b.F4, k)];
        for (int r = 0; r < 4; r++)
        {
            float freq = MathF.Min(fs[r] * _speaker.Tract, SampleRate * 0.45f);
            float bw = Bandwidths[r] * _speaker.Tract;
            // A resonator with unit gain at 0 Hz, so the cascade keeps the vowels' natural balance.
            float c = -MathF.Exp(-MathF.Tau * bw / SampleRate);
            float bb = 2f * MathF.Exp(-MathF.PI * bw / SampleRate) * MathF.Cos(MathF.Tau * freq / SampleRate);
            coeffs[r] = (1f - bb - c, bb, c);
        }
    }

    private static float Lerp(float a, float b, float k) => a + (b - a) * k;

    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }

    private static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
