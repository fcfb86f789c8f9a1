using System.Globalization;
using Engine.Audio;

namespace Tools.Audio;

/// <summary>
/// The grid of a looping piece in 4/4: bars and beats to seconds, one builder per instrument (a bus) with room
/// for notes to ring past the end, and the fold that turns a bus into a seamless loop.
/// </summary>
internal sealed class LoopScore
{
    private const float Tail = 2.5f;

    public LoopScore(float bpm, int bars, int sampleRate)
    {
        Bpm = bpm;
        Bars = bars;
        SampleRate = sampleRate;
        Frames = (int)MathF.Round(Seconds * sampleRate);
    }

    public float Bpm { get; }

    public int Bars { get; }

    public int SampleRate { get; }

    public float Beat => 60f / Bpm;

    public float Seconds => Bars * 4 * Beat;

    /// <summary>Samples in one pass of the loop.</summary>
    public int Frames { get; }

    /// <summary>Seconds from the loop's start to a beat (from 0) of a bar (from 0).</summary>
    public float At(int bar, float beat) => (bar * 4 + beat) * Beat;

    public SoundBuilder Bus() => new(Seconds + Tail, SampleRate);

    /// <summary>
    /// One pass of a bus, with its ringing tail wrapped onto the start. Filters run before the fold, on the
    /// whole bus, so the seam sees the same filter state as any other moment.
    /// </summary>
    public float[] Loop(SoundBuilder bus, float lowPassHz = 0f, float highPassHz = 0f)
    {
        var all = bus.Samples.ToArray();
        if (lowPassHz > 0f) Dsp.LowPass(all, lowPassHz, SampleRate);
        if (highPassHz > 0f) Dsp.HighPass(all, highPassHz, SampleRate);
        return Dsp.Fold(all, Frames);
    }

    /// <summary>
    /// Notes of one bar written as "C5:2 A4:1 -:1 ..." (a note or "-" for a rest, and its length in eighths).
    /// </summary>
    public static IEnumerable<(float Eighth, float Eighths, string Note)> Phrase(string bar)
    {
        float at = 0f;
        foreach (var token in bar.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            string note = colon < 0 ? token : token[..colon];
            float len = colon < 0 ? 1f : float.Parse(token[(colon + 1)..], CultureInfo.InvariantCulture);
            if (note != "-") yield return (at, len, note);
            at += len;
        }
        if (MathF.Abs(at - 8f) > 1e-3f) throw new InvalidOperationException($"the bar \"{bar}\" lasts {at} eighths, not 8");
    }

    /// <summary>The notes of a chord voicing such as "A3 C4 E4", as frequencies.</summary>
    public static float[] Chord(string voicing) =>
        voicing.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Synth.NoteFrequency).ToArray();
}
