using System.Globalization;

namespace Engine.Audio;

/// <summary>Note pitches and a few ready-made effects built with <see cref="SoundBuilder"/>.</summary>
public static class Synth
{
    private static readonly int[] Semitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G from C

    /// <summary>The frequency of a note name such as "A4" (440 Hz), "C#5" or "Eb3".</summary>
    public static float NoteFrequency(string note)
    {
        if (string.IsNullOrWhiteSpace(note)) throw new ArgumentException("empty note name", nameof(note));
        note = note.Trim();
        char letter = char.ToUpperInvariant(note[0]);
        if (letter is < 'A' or > 'G') throw new ArgumentException($"'{note}' is not a note name", nameof(note));
        int semi = Semitones[letter - 'A'];
        int i = 1;
        while (i < note.Length && note[i] is '#' or 'b')
        {
            semi += note[i] == '#' ? 1 : -1;
            i++;
        }
        if (!int.TryParse(note.AsSpan(i), NumberStyles.Integer, CultureInfo.InvariantCulture, out int octave))
            throw new ArgumentException($"'{note}' has no octave number", nameof(note));
        return MidiFrequency((octave + 1) * 12 + semi);
    }

    /// <summary>The frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float MidiFrequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A short interface click.</summary>
    public static AudioClip Click() =>
        new SoundBuilder(0.06f).Tone(0f, 0.05f, 1800f, Waveform.Sine, 0.5f, Envelope.Percussive, 900f).Noise(0f, 0.02f, 0.15f, tone: 0.9f).Build("click");

    /// <summary>A bright two-note pickup.</summary>
    public static AudioClip Coin() =>
        new SoundBuilder(0.35f).Tone(0f, 0.08f, 988f, Waveform.Square, 0.3f, Envelope.Pluck).Tone(0.07f, 0.25f, 1319f, Waveform.Square, 0.3f, Envelope.Pluck).Build("coin");

    /// <summary>A dull thump with a crack on top.</summary>
    public static AudioClip Hit() =>
        new SoundBuilder(0.25f).Tone(0f, 0.18f, 160f, Waveform.Sine, 0.8f, Envelope.Percussive, 60f).Noise(0f, 0.12f, 0.5f, Envelope.Percussive, 0.5f, 0.1f).Normalize().Build("hit");

    /// <summary>Air moving past: a swing.</summary>
    public static AudioClip Whoosh() =>
        new SoundBuilder(0.35f).Noise(0f, 0.32f, 0.6f, Envelope.Pad with { Attack = 0.08f, Release = 0.2f }, 0.15f, 0.6f).Normalize(0.7f).Build("whoosh");
}
