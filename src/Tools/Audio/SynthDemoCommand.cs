/*
 * Strings four ready-made Synth sounds and a short tune into one buffer and writes it as a WAV.
 * Run sizes the buffer and copies the parts in, while Tune composes its clip with a SoundBuilder.
 * Samples are copied unchanged, so every part has to be mono at 44100 Hz.
 */
using Engine.Audio;
using Tools.Commands;

namespace Tools.Audio;

/// <summary>Renders the synthesiser's ready-made effects and a short tune to a WAV file, to hear what it makes.</summary>
internal sealed class SynthDemoCommand : ToolCommand
{
    public override string Name => "synth-demo";

    public override string Summary => "renders the synthesiser's demo sounds and a tune to a WAV file";

    public override string Usage => """
          --out FILE        the WAV to write (default synth-demo.wav)
        """;

    public override int Run(CommandArgs args)
    {
        string file = args.Text("out", "synth-demo.wav");
        args.CheckAllUsed();
        var parts = new List<AudioClip> { Synth.Click(), Synth.Coin(), Synth.Hit(), Synth.Whoosh(), Tune() };
        const float gap = 0.25f;
        float total = parts.Sum(p => p.Length + gap);
        // The total counts a gap after the last part too, which leaves 11025 spare samples, so
        // rounding cannot make the last copy overrun.
        var mix = new float[(int)(total * 44100) + 1];
        int at = 0;
        foreach (var p in parts)
        {
            p.Samples.CopyTo(mix, at);
            at += p.Samples.Length + (int)(gap * 44100);
        }
        File.WriteAllBytes(file, WavCodec.Encode(new AudioClip("demo", mix)));
        Console.WriteLine($"wrote {file} ({total:0.0} s)");
        return 0;
    }

    private static AudioClip Tune()
    {
        string[] melody = ["C5", "E5", "G5", "E5", "F5", "A5", "G5", "-", "E5", "G5", "C6", "G5", "A5", "F5", "G5", "-"];
        string[] bass = ["C3", "C3", "F3", "F3", "G3", "G3", "C3", "C3"];
        const float step = 0.18f;
        // Sixteen steps of 0.18 s take 2.88 s; the extra half second leaves room for the echo to
        // die away.
        var b = new SoundBuilder(melody.Length * step + 0.5f);
        for (int i = 0; i < melody.Length; i++) b.Note(i * step, step * 0.9f, melody[i], Waveform.Square, 0.22f);
        // Each bass note spans two melody steps, so eight of them cover the sixteen; keep that
        // ratio when changing either list.
        for (int i = 0; i < bass.Length; i++) b.Note(i * step * 2, step * 2f, bass[i], Waveform.Triangle, 0.35f, Envelope.Organ);
        for (int i = 0; i < melody.Length; i += 2) b.Noise(i * step, 0.05f, 0.12f, Envelope.Percussive, 0.95f);
        return b.Echo(0.27f, 0.25f).Normalize(0.85f).Build("tune");
    }
}
