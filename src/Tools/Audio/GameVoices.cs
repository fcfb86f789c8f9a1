using Engine.Audio;
using static Tools.Audio.VoiceSynth;

namespace Tools.Audio;

/// <summary>
/// The voice lines: wordless but word-shaped greetings, shouts, pain, screams and laughs for boys and girls,
/// and two crowd murmurs. Pitches are written for a man; a woman's voice scales them (<see cref="Speaker"/>).
/// </summary>
internal static class GameVoices
{
    public static AudioClip Hi(string name, Speaker who, int take) => take switch
    {
        // "hi!": up then down.
        0 => Voice(who, take).Say(name, H("a", 0.07f), V("a", "a", 0.08f, 122f, 140f), V("a", "i", 0.22f, 140f, 104f)),
        // "hey!"
        1 => Voice(who, take).Say(name, H("e", 0.06f), V("e", "e", 0.1f, 118f, 132f), V("e", "i", 0.18f, 132f, 100f)),
        // "hel-lo"
        _ => Voice(who, take).Say(name, H("e", 0.05f), V("e", "e", 0.1f, 116f, 122f), V("l", "l", 0.06f, 122f, 126f, 0.7f),
            V("o", "U", 0.28f, 134f, 98f)),
    };

    public static AudioClip Hit(string name, Speaker who, int take) => take switch
    {
        // "oof"
        0 => Voice(who, take).Say(name, V("U", "u", 0.15f, 150f, 108f), F(0.09f, 0.3f)),
        // "ugh": strained, breathy.
        1 => Voice(who, take).Say(name, new Segment(0.22f, "uh", "uh", 138f, 84f, 1f, 0.35f, 0f)),
        // "ow!"
        _ => Voice(who, take).Say(name, V("a", "U", 0.26f, 172f, 112f)),
    };

    public static AudioClip Scream(string name, Speaker who, int take) => take switch
    {
        // "whoa-a!"
        0 => Voice(who, take).Say(name, V("u", "o", 0.1f, 200f, 250f), V("o", "a", 0.25f, 250f, 330f),
            new Segment(0.45f, "a", "a", 330f, 250f, 1f, 0.2f, 0f)),
        // "aaah!"
        _ => Voice(who, take).Say(name, new Segment(0.2f, "ae", "ae", 280f, 360f, 1f, 0.25f, 0f),
            new Segment(0.6f, "ae", "a", 360f, 240f, 1f, 0.3f, 0f)),
    };

    /// <summary>A girl's scream: high, wavering, on an open vowel.</summary>
    public static AudioClip ScreamWoman(string name) =>
        Voice(Speaker.Woman, 7).Say(name, new Segment(0.2f, "ae", "ae", 360f, 470f, 1f, 0.2f, 0f),
            new Segment(0.45f, "ae", "ae", 470f, 500f, 1f, 0.25f, 0f), new Segment(0.35f, "ae", "a", 500f, 380f, 1f, 0.3f, 0f));

    /// <summary>A police officer's shout: louder, higher and longer than a greeting.</summary>
    public static AudioClip Hey(string name, int take) => take switch
    {
        0 => Voice(Speaker.Man, 20).Say(name, H("e", 0.07f, 0.8f), V("e", "e", 0.16f, 160f, 196f), V("e", "i", 0.22f, 196f, 150f)),
        // "hey, you!"
        _ => Voice(Speaker.Man, 21).Say(name, H("e", 0.06f, 0.8f), V("e", "i", 0.2f, 170f, 150f), Gap(0.09f),
            V("i", "u", 0.08f, 180f, 176f), V("u", "u", 0.22f, 176f, 132f)),
    };

    /// <summary>"ha-ha-ha" (take 0) or "heh-heh-heh" (take 1), each syllable a little lower.</summary>
    public static AudioClip Laugh(string name, Speaker who, int take)
    {
        string vowel = take == 0 ? "a" : "e";
        int syllables = take == 0 ? 5 : 3;
        var parts = new List<Segment>();
        for (int i = 0; i < syllables; i++)
        {
            float p = 150f - 7f * i;
            parts.Add(H(vowel, 0.05f, 0.9f));
            parts.Add(V(vowel, vowel, take == 0 ? 0.09f : 0.08f, p, p * 0.93f));
            parts.Add(Gap(0.035f));
        }
        return Voice(who, take + 30).Say(name, parts.ToArray());
    }

    /// <summary>
    /// Several people talking at once at a distance: random syllables at their own pitches, muffled, and for the
    /// inside murmur, a room's reflections.
    /// </summary>
    public static AudioClip Crowd(string name, bool inside)
    {
        const float seconds = 3.2f;
        var rng = new Random(inside ? 18 : 17);
        string[] vowels = ["a", "e", "i", "o", "u", "uh", "ae", "I", "U"];
        var mix = new float[(int)(seconds * SampleRate)];
        for (int speaker = 0; speaker < 6; speaker++)
        {
            var who = speaker % 2 == 0 ? Speaker.Man : Speaker.Woman;
            float basePitch = 100f + 30f * (float)rng.NextDouble();
            var parts = new List<Segment> { Gap(0.35f * (float)rng.NextDouble()) };
            float at = 0f;
            while (at < seconds)
            {
                // A phrase of two to six syllables with a falling tune, then a breath.
                int syllables = rng.Next(2, 7);
                float p = basePitch * (1.05f + 0.15f * (float)rng.NextDouble());
                for (int i = 0; i < syllables; i++)
                {
                    string a = vowels[rng.Next(vowels.Length)], b = vowels[rng.Next(vowels.Length)];
                    float d = 0.09f + 0.12f * (float)rng.NextDouble();
                    float next = p * (0.9f + 0.12f * (float)rng.NextDouble());
                    if (rng.Next(3) == 0) parts.Add(H(a, 0.03f, 0.4f));
                    parts.Add(V(a, b, d, p, next, 0.6f + 0.4f * (float)rng.NextDouble()));
                    parts.Add(Gap(0.01f + 0.04f * (float)rng.NextDouble()));
                    at += d + 0.05f;
                    p = next;
                }
                float rest = 0.15f + 0.4f * (float)rng.NextDouble();
                parts.Add(Gap(rest));
                at += rest;
            }
            var line = new VoiceSynth(who, (uint)(speaker + (inside ? 100 : 200))).Render(parts, 0.9f);
            Dsp.Mix(mix, line, 0.35f + 0.35f * (float)rng.NextDouble());
        }
        Dsp.LowPass(mix, inside ? 1800f : 2600f, SampleRate);
        if (inside)
        {
            var room = (float[])mix.Clone();
            Dsp.Mix(mix, room, 0.3f, (int)(0.043f * SampleRate));
            Dsp.Mix(mix, room, 0.2f, (int)(0.097f * SampleRate));
        }
        Dsp.Fade(mix, 0.5f, 0.7f, SampleRate);
        return new AudioClip(name, Dsp.Normalize(mix, 0.8f), 1, SampleRate);
    }

    private static VoiceSynth Voice(Speaker who, int take) => new(who, (uint)(take + 1) * (who.Pitch > 1.5f ? 7u : 3u));
}
