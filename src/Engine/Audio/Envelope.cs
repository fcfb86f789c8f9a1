namespace Engine.Audio;

/// <summary>
/// How loud a note is over its life: rises over <see cref="Attack"/> seconds, falls to <see cref="Sustain"/>
/// (0..1) over <see cref="Decay"/>, holds, and fades out over <see cref="Release"/> at the note's end.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Struck and fading: plucked strings, blips, coins.</summary>
    public static readonly Envelope Pluck = new(0.002f, 0.25f, 0f, 0.05f);

    /// <summary>Sharp and short: clicks, hits.</summary>
    public static readonly Envelope Percussive = new(0.001f, 0.08f, 0f, 0.02f);

    /// <summary>Held notes: organ, chords.</summary>
    public static readonly Envelope Organ = new(0.01f, 0.05f, 0.8f, 0.08f);

    /// <summary>Slow in and out: pads, whooshes.</summary>
    public static readonly Envelope Pad = new(0.15f, 0.2f, 0.7f, 0.3f);

    /// <summary>The level at t seconds into a note of the given duration.</summary>
    public float Level(float t, float duration)
    {
        if (t < 0f || t > duration) return 0f;
        float a = MathF.Max(Attack, 1e-4f);
        float level = t < a ? t / a : t < a + Decay ? 1f - (1f - Sustain) * (t - a) / MathF.Max(Decay, 1e-4f) : Sustain;
        float untilEnd = duration - t;
        if (Release > 0f && untilEnd < Release) level *= untilEnd / Release;
        return level;
    }
}
