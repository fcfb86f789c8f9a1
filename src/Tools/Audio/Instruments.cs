using Engine.Audio;

namespace Tools.Audio;

/// <summary>The voices the two music tracks are played on, each a few synthesiser partials with its own envelope.</summary>
internal static class Instruments
{
    private static readonly Envelope FluteEnv = new(0.035f, 0.12f, 0.75f, 0.09f);
    private static readonly Envelope PluckEnv = new(0.002f, 0.45f, 0f, 0.08f);
    private static readonly Envelope PadEnv = new(0.35f, 0.5f, 0.7f, 0.45f);
    private static readonly Envelope BassEnv = new(0.006f, 0.3f, 0.55f, 0.06f);
    private static readonly Envelope LeadEnv = new(0.006f, 0.12f, 0.65f, 0.05f);
    private static readonly Envelope StabEnv = new(0.002f, 0.09f, 0.15f, 0.03f);
    private static readonly Envelope KickEnv = new(0.001f, 0.16f, 0f, 0.03f);
    private static readonly Envelope HatEnv = new(0.0005f, 0.03f, 0f, 0.008f);
    private static readonly Envelope ShakerEnv = new(0.015f, 0.04f, 0f, 0.01f);
    private static readonly Envelope CrashEnv = new(0.001f, 1.4f, 0f, 0.3f);

    /// <summary>A soft, breathy flute: the calm tune's melody.</summary>
    public static void Flute(SoundBuilder b, float t, float d, float f, float v)
    {
        b.Tone(t, d, f, Waveform.Sine, v, FluteEnv, vibratoRate: 5f, vibratoDepth: 0.005f);
        b.Tone(t, d, 2f * f, Waveform.Sine, v * 0.2f, FluteEnv, vibratoRate: 5f, vibratoDepth: 0.005f);
        b.Tone(t, d, 3f * f, Waveform.Sine, v * 0.07f, FluteEnv);
        b.Noise(t, MathF.Min(d, 0.08f), v * 0.05f, FluteEnv with { Release = 0.05f }, 0.5f);
    }

    /// <summary>A nylon-string pluck: the calm tune's broken chords.</summary>
    public static void Pluck(SoundBuilder b, float t, float f, float v)
    {
        b.Tone(t, 0.6f, f, Waveform.Triangle, v, PluckEnv);
        b.Tone(t, 0.25f, 2f * f, Waveform.Sine, v * 0.35f, PluckEnv with { Decay = 0.2f });
    }

    /// <summary>A warm held chord under everything.</summary>
    public static void Pad(SoundBuilder b, float t, float d, float[] chord, float v)
    {
        foreach (float f in chord)
        {
            b.Tone(t, d, f, Waveform.Triangle, v, PadEnv, vibratoRate: 0.7f, vibratoDepth: 0.002f);
            b.Tone(t, d, f * 1.004f, Waveform.Sine, v * 0.6f, PadEnv);
        }
    }

    /// <summary>A round bass with a little bite, so it carries on small speakers.</summary>
    public static void Bass(SoundBuilder b, float t, float d, float f, float v)
    {
        b.Tone(t, d, f, Waveform.Sine, v, BassEnv);
        b.Tone(t, d, f, Waveform.Triangle, v * 0.5f, BassEnv);
        b.Tone(t, d, 2f * f, Waveform.Sine, v * 0.25f, BassEnv with { Decay = 0.15f, Sustain = 0.3f });
    }

    /// <summary>A buzzing synth bass for the chase: sawtooth (the bus is low-passed) over a sine.</summary>
    public static void DriveBass(SoundBuilder b, float t, float d, float f, float v)
    {
        b.Tone(t, d, f, Waveform.Sawtooth, v * 0.7f, BassEnv with { Decay = 0.12f, Sustain = 0.45f });
        b.Tone(t, d, f, Waveform.Sine, v, BassEnv);
    }

    /// <summary>The chase's lead: two slightly detuned squares.</summary>
    public static void Lead(SoundBuilder b, float t, float d, float f, float v)
    {
        b.Tone(t, d, f, Waveform.Square, v, LeadEnv, vibratoRate: 5.5f, vibratoDepth: 0.004f);
        b.Tone(t, d, f * 1.006f, Waveform.Sawtooth, v * 0.45f, LeadEnv);
    }

    /// <summary>A short chord hit on the off-beat.</summary>
    public static void Stab(SoundBuilder b, float t, float[] chord, float v)
    {
        foreach (float f in chord) b.Tone(t, 0.14f, f, Waveform.Sawtooth, v, StabEnv);
    }

    public static void Kick(SoundBuilder b, float t, float v)
    {
        b.Tone(t, 0.2f, 130f, Waveform.Sine, v, KickEnv, endFrequency: 42f);
        b.Noise(t, 0.012f, v * 0.25f, Envelope.Percussive, 0.5f);
    }

    /// <summary>A snare; <paramref name="bright"/> from 0 (a soft rim) to 1 (a full crack).</summary>
    public static void Snare(SoundBuilder b, float t, float v, float bright)
    {
        b.Noise(t, 0.16f, v, new Envelope(0.001f, 0.12f, 0f, 0.03f), 0.55f + 0.4f * bright, 0.4f);
        b.Tone(t, 0.07f, 210f, Waveform.Triangle, v * 0.6f, Envelope.Percussive, endFrequency: 160f);
    }

    public static void Hat(SoundBuilder b, float t, float v, bool open = false)
    {
        var env = open ? HatEnv with { Decay = 0.22f, Release = 0.05f } : HatEnv;
        b.Noise(t, open ? 0.28f : 0.04f, v, env, 1f);
    }

    public static void Shaker(SoundBuilder b, float t, float v) => b.Noise(t, 0.07f, v, ShakerEnv, 0.95f);

    public static void Crash(SoundBuilder b, float t, float v) => b.Noise(t, 1.7f, v, CrashEnv, 1f, 0.8f);
}
