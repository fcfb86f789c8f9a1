namespace Engine.Audio;

/// <summary>
/// A small synthesiser: tones (with pitch sweeps and vibrato), noise bursts, envelopes, an echo, filtering and
/// normalising, mixed into a buffer and made into a clip. Enough for clicks, hits, coins, stingers and loops
/// without recorded assets. Calls chain: <c>new SoundBuilder(0.3f).Tone(0, 0.2f, 880).Build("blip")</c>.
/// </summary>
public sealed class SoundBuilder
{
    private readonly float[] _buffer;
    private uint _noise = 0x9E3779B9;

    public SoundBuilder(float seconds, int sampleRate = 44100)
    {
        if (!(seconds > 0f) || seconds > 600f) throw new ArgumentOutOfRangeException(nameof(seconds), "a sound lasts more than 0 and at most 600 seconds");
        SampleRate = sampleRate;
        _buffer = new float[(int)MathF.Ceiling(seconds * sampleRate)];
    }

    public int SampleRate { get; }

    public float Seconds => _buffer.Length / (float)SampleRate;

    /// <summary>The mix so far.</summary>
    public ReadOnlySpan<float> Samples => _buffer;

    /// <summary>
    /// Adds a tone from <paramref name="start"/> for <paramref name="duration"/> seconds. The pitch slides to
    /// <paramref name="endFrequency"/> when given; vibrato wobbles it by <paramref name="vibratoDepth"/> (a
    /// fraction) at <paramref name="vibratoRate"/> Hz. Square and sawtooth are band-limited, so high notes stay clean.
    /// </summary>
    public SoundBuilder Tone(float start, float duration, float frequency, Waveform wave = Waveform.Sine, float volume = 0.5f,
        Envelope? envelope = null, float endFrequency = 0f, float vibratoRate = 0f, float vibratoDepth = 0f)
    {
        var env = envelope ?? Envelope.Organ;
        int s0 = Math.Max(0, (int)(start * SampleRate));
        int n = Math.Min(_buffer.Length - s0, (int)(duration * SampleRate));
        double phase = 0;
        float f1 = endFrequency > 0f ? endFrequency : frequency;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float k = n > 1 ? i / (float)(n - 1) : 0f;
            // Exponential slide: pitch moves evenly in musical steps.
            float f = frequency * MathF.Pow(f1 / frequency, k);
            if (vibratoDepth > 0f) f *= 1f + vibratoDepth * MathF.Sin(MathF.Tau * vibratoRate * t);
            double dp = f / SampleRate;
            float v = Oscillator(wave, (float)phase, (float)dp);
            phase += dp;
            if (phase >= 1.0) phase -= 1.0;
            _buffer[s0 + i] += v * volume * env.Level(t, duration);
        }
        return this;
    }

    /// <summary>A note by name ("A4", "C#5", "Eb3") or rest ("-").</summary>
    public SoundBuilder Note(float start, float duration, string note, Waveform wave = Waveform.Triangle, float volume = 0.4f, Envelope? envelope = null)
    {
        if (note == "-") return this;
        return Tone(start, duration, Synth.NoteFrequency(note), wave, volume, envelope ?? Envelope.Pluck);
    }

    /// <summary>
    /// A burst of noise. <paramref name="tone"/> from 0 (dull, low-passed) to 1 (bright hiss) shapes it; a falling
    /// <paramref name="endTone"/> makes a whoosh or a hit's tail.
    /// </summary>
    public SoundBuilder Noise(float start, float duration, float volume = 0.5f, Envelope? envelope = null, float tone = 0.6f, float endTone = -1f)
    {
        var env = envelope ?? Envelope.Percussive;
        int s0 = Math.Max(0, (int)(start * SampleRate));
        int n = Math.Min(_buffer.Length - s0, (int)(duration * SampleRate));
        float low = 0f;
        if (endTone < 0f) endTone = tone;
        for (int i = 0; i < n; i++)
        {
            float k = n > 1 ? i / (float)(n - 1) : 0f;
            float a = Math.Clamp(tone + (endTone - tone) * k, 0.01f, 1f);
            float white = NextNoise();
            low += (white - low) * a * a;
            _buffer[s0 + i] += low * volume * env.Level(i / (float)SampleRate, duration) * (1.5f - 0.5f * a);
        }
        return this;
    }

    /// <summary>Repeats the whole mix later and quieter (a room, a canyon).</summary>
    public SoundBuilder Echo(float delay, float feedback = 0.35f)
    {
        int d = Math.Max(1, (int)(delay * SampleRate));
        for (int i = d; i < _buffer.Length; i++) _buffer[i] += _buffer[i - d] * Math.Clamp(feedback, 0f, 0.95f);
        return this;
    }

    /// <summary>Softens everything above roughly <paramref name="cutoffHz"/>.</summary>
    public SoundBuilder LowPass(float cutoffHz)
    {
        float rc = 1f / (MathF.Tau * MathF.Max(20f, cutoffHz));
        float a = (1f / SampleRate) / (rc + 1f / SampleRate);
        float y = 0f;
        for (int i = 0; i < _buffer.Length; i++) _buffer[i] = y += a * (_buffer[i] - y);
        return this;
    }

    /// <summary>Scales the mix so its loudest sample reaches <paramref name="peak"/>.</summary>
    public SoundBuilder Normalize(float peak = 0.9f)
    {
        float max = 0f;
        foreach (float v in _buffer) max = MathF.Max(max, MathF.Abs(v));
        if (max < 1e-6f) return this;
        float k = peak / max;
        for (int i = 0; i < _buffer.Length; i++) _buffer[i] *= k;
        return this;
    }

    /// <summary>A mono clip of the mix, clipped softly into [-1, 1].</summary>
    public AudioClip Build(string name)
    {
        var samples = new float[_buffer.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float v = _buffer[i];
            samples[i] = MathF.Abs(v) <= 0.9f ? v : MathF.Sign(v) * (0.9f + 0.1f * MathF.Tanh((MathF.Abs(v) - 0.9f) * 10f));
        }
        return new AudioClip(name, samples, 1, SampleRate);
    }

    private float NextNoise()
    {
        // xorshift: the same sound every build.
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise / (float)uint.MaxValue) * 2f - 1f;
    }

    private static float Oscillator(Waveform wave, float p, float dp)
    {
        switch (wave)
        {
            case Waveform.Square:
            {
                float v = p < 0.5f ? 1f : -1f;
                v += PolyBlep(p, dp);
                v -= PolyBlep((p + 0.5f) % 1f, dp);
                return v * 0.7f;
            }
            case Waveform.Sawtooth:
                return (2f * p - 1f - PolyBlep(p, dp)) * 0.7f;
            case Waveform.Triangle:
                return 1f - 4f * MathF.Abs(p - 0.5f);
            default:
                return MathF.Sin(MathF.Tau * p);
        }
    }

    /// <summary>Rounds off a waveform's jump so it does not alias.</summary>
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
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
