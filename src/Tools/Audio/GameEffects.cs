using Engine.Audio;

namespace Tools.Audio;

/// <summary>The game's effects, built with the synthesiser: hits, steps, swings, pickups, machines and stingers.</summary>
internal static class GameEffects
{
    private static readonly Envelope Thud = new(0.001f, 0.1f, 0f, 0.03f);
    private static readonly Envelope Bell = new(0.002f, 0.6f, 0f, 0.15f);
    private static readonly Envelope Brass = new(0.02f, 0.1f, 0.8f, 0.08f);

    public static AudioClip Click(string name) =>
        new SoundBuilder(0.07f).Tone(0f, 0.05f, 1500f, Waveform.Sine, 0.6f, Envelope.Percussive, 950f)
            .Noise(0f, 0.012f, 0.2f, Envelope.Percussive, 0.95f).Build(name);

    /// <summary>The English class's word button: a rounder wooden pop than the shell's click.</summary>
    public static AudioClip Pop(string name) =>
        new SoundBuilder(0.12f).Tone(0f, 0.1f, 520f, Waveform.Triangle, 0.7f, Envelope.Pluck with { Decay = 0.08f }, 780f)
            .Tone(0f, 0.04f, 1560f, Waveform.Sine, 0.15f, Envelope.Percussive).Build(name);

    /// <summary>A shoe on pavement: a soft thump and a short scuff; running steps land harder and brighter.</summary>
    public static AudioClip Step(string name, bool run) =>
        new SoundBuilder(0.16f)
            .Tone(0f, 0.07f, run ? 110f : 95f, Waveform.Sine, run ? 0.8f : 0.6f, Thud, 55f)
            .Noise(0f, run ? 0.06f : 0.08f, run ? 0.45f : 0.3f, Envelope.Percussive, run ? 0.5f : 0.35f, 0.1f)
            .Noise(0.02f, 0.06f, 0.12f, new Envelope(0.01f, 0.04f, 0f, 0.01f), 0.8f)
            .Normalize(run ? 0.8f : 0.65f).Build(name);

    /// <summary>Pushing off: cloth and air rising.</summary>
    public static AudioClip Jump(string name) =>
        new SoundBuilder(0.3f).Tone(0f, 0.06f, 100f, Waveform.Sine, 0.5f, Thud, 70f)
            .Noise(0.01f, 0.25f, 0.5f, Envelope.Pad with { Attack = 0.05f, Release = 0.15f }, 0.15f, 0.55f).Normalize(0.7f).Build(name);

    /// <summary>Landing: a heavier thump with grit.</summary>
    public static AudioClip Land(string name) =>
        new SoundBuilder(0.3f).Tone(0f, 0.16f, 120f, Waveform.Sine, 0.9f, Envelope.Percussive with { Decay = 0.14f }, 40f)
            .Noise(0f, 0.14f, 0.5f, Envelope.Percussive with { Decay = 0.1f }, 0.4f, 0.05f).Normalize(0.85f).Build(name);

    /// <summary>A punch: a short rush of air, then the blow.</summary>
    public static AudioClip Punch(string name, bool heavy)
    {
        float hit = heavy ? 0.06f : 0.04f;
        var b = new SoundBuilder(heavy ? 0.45f : 0.3f)
            .Noise(0f, hit, 0.25f, Envelope.Pad with { Attack = hit * 0.8f, Release = 0.005f }, 0.2f, 0.7f)
            .Tone(hit, heavy ? 0.28f : 0.17f, heavy ? 150f : 190f, Waveform.Sine, 1f, Envelope.Percussive with { Decay = heavy ? 0.22f : 0.13f }, heavy ? 42f : 70f)
            .Noise(hit, heavy ? 0.2f : 0.12f, heavy ? 0.7f : 0.5f, Envelope.Percussive with { Decay = heavy ? 0.14f : 0.08f }, 0.6f, 0.08f);
        if (heavy) b.Echo(0.035f, 0.2f);
        return b.Normalize(0.9f).Build(name);
    }

    /// <summary>A guard knocked open: the blow and a clang of something giving way.</summary>
    public static AudioClip GuardBreak(string name) =>
        new SoundBuilder(0.55f).Tone(0f, 0.2f, 170f, Waveform.Sine, 0.9f, Envelope.Percussive with { Decay = 0.16f }, 55f)
            .Noise(0f, 0.2f, 0.6f, Envelope.Percussive with { Decay = 0.15f }, 0.7f, 0.2f)
            .Tone(0.01f, 0.45f, 620f, Waveform.Square, 0.18f, Bell with { Decay = 0.4f }, 560f)
            .Tone(0.01f, 0.45f, 873f, Waveform.Square, 0.14f, Bell with { Decay = 0.35f }, 800f)
            .Normalize(0.9f).Build(name);

    /// <summary>An armed NPC takes aim: two quick rising beeps.</summary>
    public static AudioClip Warning(string name) =>
        new SoundBuilder(0.32f).Tone(0f, 0.1f, 880f, Waveform.Square, 0.4f, Envelope.Organ)
            .Tone(0.14f, 0.14f, 1175f, Waveform.Square, 0.4f, Envelope.Organ).LowPass(5000f).Normalize(0.7f).Build(name);

    /// <summary>Air cut by a body or a bat; the bat is slower, lower and heavier.</summary>
    public static AudioClip Swish(string name, bool bat) =>
        new SoundBuilder(bat ? 0.42f : 0.28f)
            .Noise(0f, bat ? 0.38f : 0.25f, 0.7f, Envelope.Pad with { Attack = bat ? 0.16f : 0.08f, Decay = 0.05f, Release = bat ? 0.2f : 0.15f }, bat ? 0.08f : 0.15f, bat ? 0.45f : 0.7f)
            .Tone(0f, bat ? 0.36f : 0.2f, bat ? 140f : 260f, Waveform.Sine, bat ? 0.25f : 0.1f, Envelope.Pad with { Attack = 0.12f, Release = 0.15f }, bat ? 90f : 180f)
            .Normalize(bat ? 0.8f : 0.65f).Build(name);

    /// <summary>A rubber band pulled back: a rising creak.</summary>
    public static AudioClip SlingStretch(string name) =>
        new SoundBuilder(0.5f).Tone(0f, 0.45f, 170f, Waveform.Sawtooth, 0.35f, Envelope.Pad with { Attack = 0.05f, Release = 0.1f }, 430f, 28f, 0.04f)
            .Noise(0f, 0.45f, 0.08f, Envelope.Pad with { Attack = 0.05f, Release = 0.1f }, 0.9f).LowPass(3000f).Normalize(0.6f).Build(name);

    /// <summary>The band let go: a snap and the stone's whistle.</summary>
    public static AudioClip SlingShoot(string name) =>
        new SoundBuilder(0.35f).Tone(0f, 0.06f, 320f, Waveform.Sine, 0.9f, Envelope.Percussive, 90f)
            .Noise(0f, 0.02f, 0.6f, Envelope.Percussive, 1f)
            .Noise(0.02f, 0.28f, 0.3f, Envelope.Pad with { Attack = 0.02f, Release = 0.2f }, 0.7f, 0.2f)
            .Normalize(0.85f).Build(name);

    /// <summary>A smack of the lips and a little twinkle.</summary>
    public static AudioClip Kiss(string name) =>
        new SoundBuilder(0.6f).Tone(0f, 0.07f, 380f, Waveform.Sine, 0.8f, Envelope.Percussive with { Decay = 0.06f }, 1300f)
            .Noise(0.03f, 0.015f, 0.4f, Envelope.Percussive, 0.9f)
            .Tone(0.1f, 0.35f, Synth.NoteFrequency("E6"), Waveform.Sine, 0.25f, Bell)
            .Tone(0.18f, 0.4f, Synth.NoteFrequency("B6"), Waveform.Sine, 0.2f, Bell)
            .Normalize(0.8f).Build(name);

    /// <summary>A gift taken: a bell arpeggio, fuller for the big gift.</summary>
    public static AudioClip Gift(string name, bool heavy)
    {
        string[] notes = heavy ? ["C5", "E5", "G5", "C6", "E6"] : ["G5", "C6", "E6"];
        var b = new SoundBuilder(heavy ? 1.3f : 0.9f);
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Synth.NoteFrequency(notes[i]);
            b.Tone(i * 0.08f, 0.6f, f, Waveform.Sine, 0.35f, Bell).Tone(i * 0.08f, 0.3f, 3f * f, Waveform.Sine, 0.06f, Bell);
        }
        if (heavy) b.Tone(0f, 1.1f, Synth.NoteFrequency("C4"), Waveform.Triangle, 0.25f, Envelope.Pad with { Attack = 0.02f });
        return b.Echo(0.12f, 0.25f).Normalize(0.8f).Build(name);
    }

    /// <summary>A door: the latch, a short creak and the thump of it closing.</summary>
    public static AudioClip Door(string name) =>
        new SoundBuilder(0.75f).Noise(0f, 0.02f, 0.5f, Envelope.Percussive, 0.9f)
            .Tone(0.005f, 0.04f, 1900f, Waveform.Square, 0.15f, Envelope.Percussive)
            .Tone(0.06f, 0.35f, 210f, Waveform.Sawtooth, 0.18f, Envelope.Pad with { Attack = 0.05f, Release = 0.1f }, 290f, 18f, 0.06f)
            .Tone(0.48f, 0.2f, 90f, Waveform.Sine, 0.9f, Envelope.Percussive with { Decay = 0.15f }, 50f)
            .Noise(0.48f, 0.12f, 0.4f, Envelope.Percussive, 0.3f, 0.05f)
            .LowPass(6000f).Normalize(0.8f).Build(name);

    /// <summary>The vending machine wakes: a clunk, a hum and a ready beep.</summary>
    public static AudioClip Vending(string name) =>
        new SoundBuilder(0.8f).Tone(0f, 0.12f, 80f, Waveform.Sine, 0.9f, Envelope.Percussive with { Decay = 0.1f }, 50f)
            .Noise(0f, 0.08f, 0.4f, Envelope.Percussive, 0.4f)
            .Tone(0.1f, 0.55f, 60f, Waveform.Square, 0.12f, Envelope.Pad with { Attack = 0.05f, Release = 0.2f })
            .Tone(0.1f, 0.55f, 120f, Waveform.Sine, 0.1f, Envelope.Pad with { Attack = 0.05f, Release = 0.2f })
            .Tone(0.45f, 0.09f, 1046f, Waveform.Square, 0.2f, Envelope.Organ)
            .Tone(0.56f, 0.12f, 1568f, Waveform.Square, 0.2f, Envelope.Organ)
            .LowPass(6000f).Normalize(0.8f).Build(name);

    /// <summary>Money in: a coin's two bright notes over a register bell.</summary>
    public static AudioClip Buy(string name) =>
        new SoundBuilder(0.7f).Noise(0f, 0.03f, 0.3f, Envelope.Percussive, 0.9f)
            .Tone(0f, 0.09f, 988f, Waveform.Square, 0.3f, Envelope.Pluck)
            .Tone(0.08f, 0.5f, 1319f, Waveform.Square, 0.3f, Envelope.Pluck with { Decay = 0.4f })
            .Tone(0.08f, 0.55f, 2637f, Waveform.Sine, 0.15f, Bell)
            .Tone(0.08f, 0.55f, 3951f, Waveform.Sine, 0.06f, Bell)
            .LowPass(7000f).Normalize(0.8f).Build(name);

    /// <summary>A class won: a quick rising fanfare ending on a bright major chord.</summary>
    public static AudioClip ChallengeWon(string name) =>
        Fanfare(name, 1.3f, [("C5", 0f, 0.1f), ("E5", 0.1f, 0.1f), ("G5", 0.2f, 0.1f), ("C6", 0.3f, 0.8f)], ["C4", "E4", "G4"], 0.3f);

    /// <summary>A mission won: "ta-ta-ta taaa", then the full chord with a drum roll under it.</summary>
    public static AudioClip MissionWon(string name)
    {
        var clip = Fanfare(name, 2.4f,
            [("G4", 0f, 0.12f), ("G4", 0.15f, 0.12f), ("G4", 0.3f, 0.12f), ("C5", 0.45f, 0.4f), ("A4", 0.9f, 0.15f), ("C5", 1.05f, 0.15f), ("E5", 1.2f, 1f)],
            ["C4", "G4", "C5"], 1.2f, roll: true);
        return clip;
    }

    /// <summary>A class lost: a slow "wah-wah" slide down.</summary>
    public static AudioClip ChallengeFailed(string name)
    {
        var b = new SoundBuilder(1.6f);
        string[] notes = ["G4", "F#4", "F4"];
        for (int i = 0; i < notes.Length; i++)
            b.Tone(i * 0.32f, 0.3f, Synth.NoteFrequency(notes[i]), Waveform.Sawtooth, 0.4f, Brass);
        b.Tone(0.96f, 0.6f, Synth.NoteFrequency("E4"), Waveform.Sawtooth, 0.4f, Brass, Synth.NoteFrequency("Eb4"), 6f, 0.02f);
        return b.LowPass(1400f).Normalize(0.8f).Build(name);
    }

    /// <summary>A mission lost: a falling minor line onto a dark low chord.</summary>
    public static AudioClip MissionFailed(string name)
    {
        var b = new SoundBuilder(2.3f);
        string[] notes = ["E5", "D#5", "D5", "C#5"];
        for (int i = 0; i < notes.Length; i++)
            b.Tone(i * 0.28f, 0.26f, Synth.NoteFrequency(notes[i]), Waveform.Square, 0.25f, Brass);
        foreach (var n in new[] { "C3", "G3", "C4", "Eb4" })
            b.Tone(1.12f, 1.1f, Synth.NoteFrequency(n), Waveform.Sawtooth, 0.22f, Envelope.Pad with { Attack = 0.03f, Release = 0.6f });
        b.Tone(1.12f, 0.5f, 60f, Waveform.Sine, 0.7f, Envelope.Percussive with { Decay = 0.4f }, 40f);
        return b.LowPass(1800f).Echo(0.18f, 0.2f).Normalize(0.8f).Build(name);
    }

    private static AudioClip Fanfare(string name, float seconds, (string Note, float At, float Length)[] tune, string[] chord, float chordAt, bool roll = false)
    {
        var b = new SoundBuilder(seconds);
        foreach (var (note, at, length) in tune)
        {
            float f = Synth.NoteFrequency(note);
            b.Tone(at, length, f, Waveform.Square, 0.3f, Brass, vibratoRate: 5f, vibratoDepth: 0.004f);
            b.Tone(at, length, f * 2f, Waveform.Sine, 0.1f, Brass);
        }
        float hold = seconds - chordAt - 0.1f;
        foreach (var n in chord)
            b.Tone(chordAt, hold, Synth.NoteFrequency(n), Waveform.Sawtooth, 0.16f, Envelope.Pad with { Attack = 0.02f, Release = 0.5f });
        if (roll)
            for (float t = chordAt - 0.3f; t < chordAt; t += 0.04f) b.Noise(t, 0.05f, 0.15f + 0.3f * (t - chordAt + 0.3f), Envelope.Percussive, 0.6f);
        b.Noise(chordAt, 1.2f, 0.18f, new Envelope(0.001f, 1f, 0f, 0.2f), 1f, 0.7f);
        b.Tone(chordAt, 0.3f, 110f, Waveform.Sine, 0.6f, Envelope.Percussive with { Decay = 0.25f }, 45f);
        return b.LowPass(5000f).Echo(0.14f, 0.2f).Normalize(0.85f).Build(name);
    }
}
