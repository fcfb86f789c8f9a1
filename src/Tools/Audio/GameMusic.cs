/*
 * Renders the two music loops offline into mono clips. Town and Chase follow the same path: a
 * LoopScore sets the tempo grid, a loop over the bars writes notes through Instruments into one
 * SoundBuilder bus per part, and then each bus is filtered, folded to one pass and mixed. The
 * chord and melody tables run in parallel, one entry per bar, and the length of the chord table
 * decides how many bars are played. Each method seeds its own Random and draws from it in playing
 * order, so adding or moving a Humanise call shifts the velocities of the notes after it.
 */
using Engine.Audio;

namespace Tools.Audio;

/// <summary>
/// The two music loops. The town tune is calm (F major, 100 beats a minute, 16 bars): a flute over broken
/// chords, a soft pad, bass and brushed drums. The chase is urgent (A minor, 150 beats a minute, 16 bars): a
/// square lead over off-beat stabs, a driving bass and four-on-the-floor drums. Both fold their ringing tails
/// and echoes round the end, so they loop without a seam.
/// </summary>
internal static class GameMusic
{
    public const int SampleRate = 22050;

    /// <summary>
    /// Voicing is a space-separated list for LoopScore.Chord, while Root and Fifth are single note
    /// names. The fifth may lie below the root, as in C3 with G2.
    /// </summary>
    private readonly record struct Bar(string Voicing, string Root, string Fifth);

    // Sixteen bars in two halves: a question and its answer, then a turn through the relative minor.
    private static readonly Bar[] TownChords =
    [
        new("A3 C4 F4", "F2", "C3"), new("A3 C4 E4", "A2", "E3"), new("Bb3 D4 F4", "Bb2", "F3"), new("G3 C4 E4", "C3", "G2"),
        new("A3 C4 F4", "F2", "C3"), new("A3 C4 E4", "A2", "E3"), new("G3 Bb3 D4 F4", "G2", "D3"), new("G3 C4 E4", "C3", "G2"),
        new("Bb3 D4 F4", "Bb2", "F3"), new("G3 C4 E4", "C3", "G2"), new("A3 C4 E4", "A2", "E3"), new("A3 D4 F4", "D3", "A2"),
        new("G3 Bb3 D4", "G2", "D3"), new("G3 C4 E4", "C3", "G2"), new("A3 C4 F4", "F2", "C3"), new("G3 Bb3 E4", "C3", "G2"),
    ];

    /// <summary>
    /// One string per bar, matched by index to TownChords. Lengths are in eighths and must add up
    /// to 8 or LoopScore.Phrase throws: "C5:4 -:2 G4:1 A4:1" is 4 + 2 + 1 + 1, so G4 starts on
    /// eighth 6.
    /// </summary>
    private static readonly string[] TownMelody =
    [
        "C5:2 A4:1 C5:1 F5:3 E5:1", "E5:2 C5:2 A4:4", "D5:2 F5:2 D5:1 C5:1 Bb4:2", "C5:4 -:2 G4:1 A4:1",
        "Bb4:1 C5:1 F5:2 G5:1 F5:1 E5:1 F5:1", "E5:3 D5:1 C5:2 A4:2", "Bb4:2 D5:2 F5:2 G5:1 F5:1", "E5:6 -:2",
        "F5:3 D5:1 Bb4:2 D5:2", "E5:3 C5:1 G4:2 C5:2", "C5:2 E5:2 A5:3 G5:1", "F5:4 D5:2 -:2",
        "D5:2 Bb4:2 G4:2 Bb4:1 D5:1", "E5:2 G5:2 E5:2 C5:2", "F5:4 C5:2 A4:2", "G4:2 E4:2 G4:1 A4:1 Bb4:1 B4:1",
    ];

    // Bar 15 changes chord half way: "F|G".
    private static readonly string[] ChaseChords =
    [
        "Am", "Am", "F", "G", "Am", "Am", "F", "E",
        "Dm", "Am", "F", "E", "Dm", "Am", "F|G", "E",
    ];

    /// <summary>
    /// Each name in ChaseChords must be a key here, since a missing one throws during rendering.
    /// Names are split at "|" without trimming, so "F | G" would not be found.
    /// </summary>
    private static readonly Dictionary<string, Bar> ChaseVoicings = new()
    {
        ["Am"] = new("A3 C4 E4", "A2", "E3"),
        ["F"] = new("A3 C4 F4", "F2", "C3"),
        ["G"] = new("B3 D4 G4", "G2", "D3"),
        ["E"] = new("G#3 B3 E4", "E2", "B2"),
        ["Dm"] = new("A3 D4 F4", "D2", "A2"),
    };

    /// <summary>
    /// Matched by index to ChaseChords, with 8 eighths a bar. The bar that changes chord follows
    /// it: A4, C5 and F5 fill the first four eighths over F, then G4, B4 and D5 the last four over
    /// G.
    /// </summary>
    private static readonly string[] ChaseMelody =
    [
        "E5:1 E5:1 A5:2 G5:1 E5:1 C5:1 D5:1", "E5:3 C5:1 B4:2 A4:2", "C5:1 C5:1 F5:2 E5:1 C5:1 A4:1 C5:1", "D5:3 B4:1 G4:2 D5:2",
        "E5:1 E5:1 A5:2 G5:1 E5:1 C5:1 D5:1", "E5:2 G5:2 A5:2 B5:1 C6:1", "A5:2 F5:2 C5:2 F5:2", "G#5:3 E5:1 B4:2 G#4:2",
        "F5:2 A5:2 F5:1 D5:1 A4:2", "E5:2 A5:2 E5:1 C5:1 A4:2", "F5:1 E5:1 F5:1 A5:1 C6:2 A5:2", "B5:3 G#5:1 E5:4",
        "D5:1 F5:1 A5:2 G5:1 F5:1 E5:1 D5:1", "C5:1 E5:1 A5:2 G5:1 E5:1 D5:1 C5:1", "A4:1 C5:1 F5:2 G4:1 B4:1 D5:2", "E5:2 G#5:2 B5:3 -:1",
    ];

    public static AudioClip Town()
    {
        // At 100 beats a minute a beat is 0.6 s, an eighth 0.3 s and a bar 2.4 s, so 16 bars last
        // 38.4 s, or 846,720 samples.
        var s = new LoopScore(100f, TownChords.Length, SampleRate);
        var rng = new Random(27);
        float eighth = s.Beat / 2f;
        // Parts get separate buses because echo, filtering and mix level are applied to a whole
        // bus. The shaker shares the hats bus and its high-pass filter.
        SoundBuilder melody = s.Bus(), plucks = s.Bus(), pad = s.Bus(), bass = s.Bus(), drums = s.Bus(), hats = s.Bus();
        for (int bar = 0; bar < s.Bars; bar++)
        {
            var c = TownChords[bar];
            var chord = LoopScore.Chord(c.Voicing);
            bool second = bar >= 8;
            float t0 = s.At(bar, 0f);

            // Phrase gives start and length in eighths. Notes sound for 95% of their length, so
            // repeated ones stay apart: "C5:2" is held for 0.57 s of its 0.6 s.
            foreach (var (at, len, note) in LoopScore.Phrase(TownMelody[bar]))
                Instruments.Flute(melody, t0 + at * eighth, len * eighth * 0.95f, Synth.NoteFrequency(note), Humanise(rng, 0.32f));

            Instruments.Pad(pad, t0, s.Beat * 4f, chord, 0.05f);

            // Broken chords: up and back in the first half, a rolling figure in the second.
            int[] pattern = second ? [0, 2, 1, 3, 2, 1, 3, 1] : [0, 1, 2, 1, 3, 1, 2, 1];
            for (int k = 0; k < 8; k++)
            {
                // Index 3 means the fourth note of a four-note voicing, but on a three-note one it
                // falls past the end and becomes the lowest note an octave up. For "A3 C4 F4" that
                // is A4.
                int i = pattern[k] % (chord.Length + 1);
                float f = i < chord.Length ? chord[i] : chord[0] * 2f;
                Instruments.Pluck(plucks, t0 + k * eighth, f, Humanise(rng, k % 2 == 0 ? 0.2f : 0.14f));
            }

            float root = Synth.NoteFrequency(c.Root), fifth = Synth.NoteFrequency(c.Fifth);
            // The four bass notes last 3 + 1 + 2 + 2 eighths and so fill the bar. The last one
            // alternates between the root an octave up in even bars and the fifth in odd ones.
            Instruments.Bass(bass, t0, 3f * eighth, root, 0.55f);
            Instruments.Bass(bass, t0 + 3f * eighth, eighth, root, 0.4f);
            Instruments.Bass(bass, t0 + 4f * eighth, 2f * eighth, fifth, 0.48f);
            Instruments.Bass(bass, t0 + 6f * eighth, 2f * eighth, bar % 2 == 0 ? root * 2f : fifth, 0.4f);

            // The drums come in gently: a rim for the first four bars, then the full soft kit.
            Instruments.Kick(drums, t0, 0.5f);
            Instruments.Kick(drums, t0 + 5f * eighth, 0.35f);
            float snare = bar < 4 ? 0.12f : 0.2f;
            Instruments.Snare(drums, t0 + 2f * eighth, snare, bar < 4 ? 0f : 0.5f);
            Instruments.Snare(drums, t0 + 6f * eighth, snare, bar < 4 ? 0f : 0.5f);
            // Bars count from 0, so 7 and 15 close the two halves. The extra soft hit on the last
            // eighth leads into the second half, or back to the start of the loop.
            if (bar is 7 or 15) Instruments.Snare(drums, t0 + 7f * eighth, 0.12f, 0.3f);
            for (int k = 0; k < 8; k++) Instruments.Hat(hats, t0 + k * eighth, Humanise(rng, k % 2 == 1 ? 0.16f : 0.09f));
            if (second)
                for (int k = 0; k < 16; k++) Instruments.Shaker(hats, t0 + k * eighth / 2f, Humanise(rng, 0.05f));
        }

        var mix = new float[s.Frames];
        // Echo is added after the fold, on a buffer exactly one pass long, so that repeats near
        // the end can wrap to the start. Its time is given in eighths to stay on the beat.
        Dsp.Mix(mix, Dsp.LoopEcho(s.Loop(melody), 3f * eighth, 0.3f, 0.35f, SampleRate), 1f);
        Dsp.Mix(mix, Dsp.LoopEcho(s.Loop(plucks), 2f * eighth, 0.25f, 0.2f, SampleRate), 1f);
        Dsp.Mix(mix, s.Loop(pad, lowPassHz: 1500f), 1f);
        Dsp.Mix(mix, s.Loop(bass), 1f);
        Dsp.Mix(mix, s.Loop(drums), 0.8f);
        Dsp.Mix(mix, s.Loop(hats, highPassHz: 5000f), 1f);
        return new AudioClip("BgmGame", Dsp.Normalize(mix, 0.8f), 1, SampleRate);
    }

    public static AudioClip Chase()
    {
        // At 150 beats a minute a beat is 0.4 s and a bar 1.6 s, so 16 bars last 25.6 s, or
        // 564,480 samples.
        var s = new LoopScore(150f, ChaseChords.Length, SampleRate);
        var rng = new Random(28);
        float eighth = s.Beat / 2f, sixteenth = s.Beat / 4f;
        SoundBuilder lead = s.Bus(), stabs = s.Bus(), strings = s.Bus(), bass = s.Bus(), drums = s.Bus(), hats = s.Bus();
        for (int bar = 0; bar < s.Bars; bar++)
        {
            float t0 = s.At(bar, 0f);
            var names = ChaseChords[bar].Split('|');
            for (int half = 0; half < 2; half++)
            {
                // A bar with one chord name uses it for both halves, as Min holds the index at 0.
                // "F|G" gives F for half 0 and G for half 1.
                var c = ChaseVoicings[names[Math.Min(half, names.Length - 1)]];
                var chord = LoopScore.Chord(c.Voicing);
                float th = t0 + half * 4f * eighth;
                // With one chord the pad is struck once and held for 8 eighths, because striking
                // it again at half 1 would break the held sound. With two chords each half gets
                // its own pad of 4 eighths.
                if (half == 0 || names.Length > 1) Instruments.Pad(strings, th, (names.Length > 1 ? 4f : 8f) * eighth, chord, 0.035f);
                for (int k = 0; k < 4; k++)
                {
                    float t = th + k * eighth;
                    // Octave-jumping eighths in the bass, chord stabs on the off-beats.
                    float root = Synth.NoteFrequency(c.Root);
                    Instruments.DriveBass(bass, t, eighth * 0.8f, k % 2 == 0 ? root : root * 2f, Humanise(rng, 0.5f));
                    if (k % 2 == 1) Instruments.Stab(stabs, t, chord, Humanise(rng, 0.09f));
                }
            }

            foreach (var (at, len, note) in LoopScore.Phrase(ChaseMelody[bar]))
                Instruments.Lead(lead, t0 + at * eighth, len * eighth * 0.85f, Synth.NoteFrequency(note), Humanise(rng, 0.2f));

            for (int beat = 0; beat < 4; beat++) Instruments.Kick(drums, t0 + beat * s.Beat, 0.7f);
            Instruments.Snare(drums, t0 + s.Beat, 0.42f, 1f);
            Instruments.Snare(drums, t0 + 3f * s.Beat, 0.42f, 1f);
            // The fill is four sixteenths on the last beat, rising through 0.18, 0.23, 0.28 and
            // 0.33. Its first hit lands together with the regular snare on that beat.
            if (bar is 7 or 15)
                for (int k = 12; k < 16; k++) Instruments.Snare(drums, t0 + k * sixteenth, 0.18f + 0.05f * (k - 12), 0.8f);
            if (bar is 0 or 8) Instruments.Crash(hats, t0, 0.25f);
            for (int k = 0; k < 16; k++)
            {
                // The open hat falls on the last off-beat eighth of every second bar. It takes the
                // louder 0.18, where an even step would otherwise get 0.1.
                bool openHat = k == 14 && bar % 2 == 1;
                Instruments.Hat(hats, t0 + k * sixteenth, Humanise(rng, openHat ? 0.18f : k % 2 == 0 ? 0.1f : 0.18f), openHat);
            }
        }

        var mix = new float[s.Frames];
        // The filters run inside Loop, before the fold, and the echo follows on the folded pass.
        // Three sixteenths are 0.3 s at this tempo.
        Dsp.Mix(mix, Dsp.LoopEcho(s.Loop(lead, lowPassHz: 4000f), 3f * sixteenth, 0.28f, 0.3f, SampleRate), 1f);
        Dsp.Mix(mix, s.Loop(stabs, lowPassHz: 2200f), 1f);
        Dsp.Mix(mix, s.Loop(strings, lowPassHz: 1400f), 1f);
        Dsp.Mix(mix, s.Loop(bass, lowPassHz: 900f), 1f);
        Dsp.Mix(mix, s.Loop(drums), 0.85f);
        Dsp.Mix(mix, s.Loop(hats, highPassHz: 5000f), 1f);
        return new AudioClip("BgmChase", Dsp.Normalize(mix, 0.8f), 1, SampleRate);
    }

    /// <summary>A touch of unevenness in how hard each note is played, so the loop does not sound machine-stamped.</summary>
    private static float Humanise(Random rng, float velocity) => velocity * (0.88f + 0.24f * (float)rng.NextDouble());
}
