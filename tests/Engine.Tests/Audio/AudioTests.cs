/*
 * Covers playback of audio sources, the link to a replaceable back end, WAV decoding and encoding,
 * loading clips by name, and the sound synthesiser. Playback tests step the host at 0.05 s a frame
 * and read the sources' state or the calls that a recording device noted. Decoder tests build
 * small WAV files byte by byte and damage them at known offsets. The back end is static and shared
 * between tests, so Dispose clears it.
 */
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using TestSupport;

namespace Engine.Tests.Audio;

public class AudioTests : IDisposable
{
    private readonly TestHost _host = new(frameTime: 0.05f);

    public void Dispose()
    {
        // The back end is static, so a device left here would go on receiving calls from later
        // tests.
        AudioSystem.Backend = null;
        _host.Dispose();
    }

    private static AudioClip Tone(float seconds) => new SoundBuilder(seconds).Tone(0f, seconds, 440f).Build("tone");

    /// <summary>
    /// Without a clip the source has nothing to play, which the silent case relies on.
    /// </summary>
    private AudioSource Source(AudioClip? clip = null)
    {
        var s = _host.Add<AudioSource>("Speaker");
        s.Clip = clip;
        return s;
    }

    [Fact]
    public void SourcePlaysForItsClipLengthInRealTimeWhateverTheTimeScale()
    {
        // At this scale game time all but stands still, so the clip can end within the test only
        // if voices run on real time.
        Time.TimeScale = 1e-5f;
        var s = Source(Tone(0.5f));
        s.Play();
        Assert.True(s.IsPlaying);
        // Nine frames are 0.45 s of a 0.5 s clip, and two more make 0.55 s. The test looks on
        // either side of the end, not at the exact frame, where rounding would decide.
        _host.Step(9);
        Assert.True(s.IsPlaying);
        _host.Step(2);
        Assert.False(s.IsPlaying);

        s.Pitch = 2f; // twice as fast
        s.Play();
        // At pitch 2 the clip lasts 0.25 s, and six frames are 0.3 s.
        _host.Step(6);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void LoopsOneShotsStopAndDisabling()
    {
        var s = Source(Tone(0.2f));
        s.Loop = true;
        s.Play();
        // One second is five times the clip's length, so only looping can keep it playing.
        _host.Step(20);
        Assert.True(s.IsPlaying);
        s.Stop();
        Assert.False(s.IsPlaying);

        // Loop is still on, yet the shorter one-shot ends: after five frames, 0.25 s, the 0.2 s
        // voice is gone and the 0.4 s one remains. One-shots do not loop, and any that remains
        // makes the source count as playing.
        s.PlayOneShot(Tone(0.2f));
        s.PlayOneShot(Tone(0.4f));
        Assert.Equal(2, AudioSystem.PlayingCount);
        _host.Step(5);
        Assert.Equal(1, AudioSystem.PlayingCount);
        Assert.True(s.IsPlaying);

        s.Play();
        // Disabling has to end both the looping voice just started and the one-shot still running,
        // so the overall count falls to 0.
        s.Enabled = false;
        Assert.False(s.IsPlaying);
        Assert.Equal(0, AudioSystem.PlayingCount);

        var silent = Source();
        silent.Play();
        // A missing clip is accepted and starts no voice.
        silent.PlayOneShot(null);
        Assert.False(silent.IsPlaying);
    }

    [Fact]
    public void BackEndHearsPlaysStopsAndChangesAndAFailingOneIsDropped()
    {
        var device = new FakeDevice();
        AudioSystem.Backend = device;
        var s = Source(Tone(0.1f));
        s.Volume = 0.5f;
        s.Play();
        s.Volume = 0.25f;
        _host.Step(3);
        // "update" comes with every frame and is left out. The rest shows that a new back end is
        // told the master volume at once, that a volume change reaches a playing voice as a
        // refresh, and that the end of the clip is reported as a stop.
        Assert.Equal(["master 1", "play 0.5", "refresh 0.25", "stop"], device.Calls.Where(c => c != "update"));

        // From here to the last volume check no frame is stepped, so no "update" can get in behind
        // the call that is read as the newest.
        var listener = _host.Add<AudioListener>("Ears");
        listener.Enabled = false;
        Assert.Equal("master 0", device.Calls[^1]); // every listener off: nothing is heard
        listener.Enabled = true;
        AudioListener.Volume = 0.3f;
        Assert.Equal("master 0.3", device.Calls[^1]);

        // Every device call now throws. The exception must not reach the caller of Play; the
        // system drops the device and logs it once, and the voice goes on being timed.
        device.Fail = true;
        s.Play();
        _host.Step();
        Assert.Null(AudioSystem.Backend);
        Assert.Single(_host.Logs.Messages, m => m.StartsWith("Audio back end failed", StringComparison.Ordinal));
        Assert.True(s.IsPlaying); // the game carries on, silent
    }

    [Fact]
    public void WavFilesRoundTripAndDecodeCommonFormats()
    {
        var clip = new SoundBuilder(0.1f, 22050).Tone(0f, 0.1f, 440f, volume: 0.8f).Build("a");
        var back = WavCodec.Decode(WavCodec.Encode(clip));
        Assert.Equal(clip.Frames, back.Frames);
        Assert.Equal(22050, back.SampleRate);
        // A sample in every 97 is compared, to three decimals, because encoding rounds the values.
        for (int i = 0; i < clip.Samples.Length; i += 97) Assert.Equal(clip.Samples[i], back.Samples[i], 3);

        // 8-bit unsigned stereo: 0x80 is silence, 0xFF is nearly full scale.
        var wav8 = Wav(format: 1, channels: 2, bits: 8, data: [0x80, 0xFF, 0x00, 0x80]);
        // Unsigned bytes are centred on 128: 0xFF gives (255 - 128) / 128 = 127/128 and 0x00 gives
        // -1.
        var c8 = WavCodec.Decode(wav8);
        Assert.Equal(2, c8.Channels);
        Assert.Equal([0f, 127f / 128f, -1f, 0f], c8.Samples);

        // Each sample is three bytes, lowest first. 00 00 40 is 0x400000, half of 2^23, so 0.5; 00
        // 00 C0 has the sign bit set and gives -0.5.
        var wav24 = Wav(format: 1, channels: 1, bits: 24, data: [0x00, 0x00, 0x40, 0x00, 0x00, 0xC0]);
        Assert.Equal([0.5f, -0.5f], WavCodec.Decode(wav24).Samples);

        Assert.Throws<InvalidDataException>(() => WavCodec.Decode("RIFFxxxxWAVEjunk"u8.ToArray()));
        Assert.Throws<InvalidDataException>(() => WavCodec.Decode(Wav(format: 2, channels: 1, bits: 4, data: [0])));
    }

    [Fact]
    public void ClipsLoadByPathAndUndecodableOnesAreSilent()
    {
        _host.UseFixtureContent();
        var clip = new SoundBuilder(0.2f).Tone(0f, 0.2f, 330f).Build("step");
        File.WriteAllBytes(Path.Combine(Resources.ContentRoot, "step.wav"), WavCodec.Encode(clip));
        File.WriteAllBytes(Path.Combine(Resources.ContentRoot, "song.ogg"), [1, 2, 3]);
        // Files written after an earlier lookup might be hidden by cached results, so the cache is
        // emptied before loading.
        Resources.ClearCache();

        Assert.Equal(clip.Frames, Resources.Load<AudioClip>("step").Frames);
        var song = Resources.Load<AudioClip>("song");
        Assert.Equal(0, song.Frames);
        // A file type that is known but not decodable gives an empty clip and one log message,
        // while the broken WAV below throws.
        Assert.Single(_host.Logs.Messages, m => m.Contains("'song': .ogg files cannot be decoded here"));
        File.WriteAllBytes(Path.Combine(Resources.ContentRoot, "bad.wav"), [1, 2, 3]);
        Resources.ClearCache();
        var e = Assert.Throws<ContentException>(() => Resources.Load<AudioClip>("bad"));
        Assert.Contains("bad", e.Message);

        // Code that loads sounds by name gets silence and a warning instead.
        Assert.Equal(0, AudioClip.LoadOrSilent("nowhere").Frames);
        Assert.Equal(0, AudioClip.LoadOrSilent("bad").Frames);
        Assert.Contains("Audio clip 'nowhere' not found; it plays as silence", _host.Logs.Messages);
        var speaker = Source(AudioClip.LoadOrSilent("nowhere"));
        speaker.Play();
        _host.Step();
        // A clip of zero frames is over by the first step.
        Assert.False(speaker.IsPlaying);
    }

    [Fact]
    public void SynthesiserMakesTonesOfThePitchAskedWithEnvelopes()
    {
        Assert.Equal(440f, Synth.NoteFrequency("A4"), 2);
        // C#5 lies four semitones above A4: 440 * 2^(4/12) = 554.37.
        Assert.Equal(554.37f, Synth.NoteFrequency("C#5"), 1);
        Assert.Equal(Synth.NoteFrequency("D#3"), Synth.NoteFrequency("Eb3"), 3);
        Assert.Throws<ArgumentException>(() => Synth.NoteFrequency("H2"));

        var tone = new SoundBuilder(1f).Tone(0f, 1f, 220f, Waveform.Sine, 0.5f, Envelope.Organ).Build("t");
        int crossings = 0;
        for (int i = 1; i < tone.Samples.Length; i++)
            if (tone.Samples[i - 1] < 0f && tone.Samples[i] >= 0f) crossings++;
        // A 220 Hz tone rises through zero about 220 times in a second. The range allows for
        // crossings lost at the two ends, such as the start, which has no negative sample before
        // it.
        Assert.InRange(crossings, 218, 221);
        Assert.Equal(0f, tone.Samples[^1], 3); // released to silence at its end

        var noise = new SoundBuilder(0.2f).Noise(0f, 0.2f, 1f).Normalize(0.5f).Build("n");
        Assert.Equal(0.5f, noise.Samples.Max(MathF.Abs), 3);
        // Noise must be repeatable: a second builder given the same calls yields identical
        // samples.
        Assert.Equal(noise.Samples, new SoundBuilder(0.2f).Noise(0f, 0.2f, 1f).Normalize(0.5f).Build("n").Samples);
        foreach (var fx in new[] { Synth.Click(), Synth.Coin(), Synth.Hit(), Synth.Whoosh() })
        {
            Assert.True(fx.Length > 0.03f);
            Assert.All(fx.Samples, v => Assert.InRange(v, -1f, 1f));
        }
    }

    // Offsets in the file Wav() writes: fmt size 16, rate 24, data size 40, samples from 44.
    [Theory]
    [InlineData("data size past the end", 40, 0xFFFF_FFFFu, "the data chunk says 4294967295 bytes but the file holds 4")]
    [InlineData("cut off by a byte", 40, 5u, "the data chunk says 5 bytes but the file holds 4")]
    [InlineData("format size past the end", 16, 0x8000_0000u, "the format chunk says 2147483648 bytes")]
    [InlineData("format too short", 16, 10u, "the format chunk is too short")]
    [InlineData("rate beyond any device", 24, 0xFFFF_FFFFu, "unsupported layout (1 channels at 4294967295 Hz)")]
    public void DamagedWavSizesAreTheReadersOwnError(string fault, int offset, uint value, string reason)
    {
        // A valid file of 44 header bytes and two 16-bit samples, so every case starts sound and
        // differs in one field only.
        var wav = Wav(format: 1, channels: 1, bits: 16, data: [0, 0, 0, 64]);
        // The sizes are unsigned. Read as a signed int, 0x80000000 would be negative and could
        // slip past a check against the file's length.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(offset), value);
        var e = Assert.Throws<InvalidDataException>(() => WavCodec.Decode(wav));
        Assert.True(e.Message.Contains(reason), $"{fault}: {e.Message}");
    }

    [Fact]
    public void ExtraChunksAfterTheSamplesMayBeCutShortAndFloatsThatAreNoNumberAreSilent()
    {
        byte[] nan = BitConverter.GetBytes(float.NaN), half = BitConverter.GetBytes(0.5f);
        // The trailing LIST chunk claims 0xFFFFFFF0 bytes but has two. The samples come before it
        // and are complete, so decoding still succeeds.
        var wav = Wav(format: 3, channels: 1, bits: 32, data: [.. half, .. nan]).Concat("LIST"u8.ToArray()).Concat(new byte[] { 0xF0, 0xFF, 0xFF, 0xFF, 1, 2 }).ToArray();
        Assert.Equal([0.5f, 0f], WavCodec.Decode(wav).Samples);

        _host.UseFixtureContent();
        // 46 bytes keep the 44 byte header and two of the four data bytes. Unlike the cut LIST
        // chunk, missing sample data is an error, which the loader passes on with the resource
        // name and the decoder's reason.
        File.WriteAllBytes(Path.Combine(Resources.ContentRoot, "cut.wav"), Wav(format: 1, channels: 1, bits: 16, data: [0, 0, 0, 64])[..46]);
        var e = Assert.Throws<ContentException>(() => Resources.Load<AudioClip>("cut"));
        Assert.Equal("cut", e.File);
        Assert.StartsWith("not a usable WAV file: the data chunk says 4 bytes but the file holds 2", e.Problem);
    }

    /// <summary>
    /// Writes a minimal mono or multichannel file at 8000 Hz. The samples start at byte 44, and the
    /// damage tests depend on that fixed layout.
    /// </summary>
    private static byte[] Wav(int format, int channels, int bits, byte[] data)
    {
        using var m = new MemoryStream();
        using var w = new BinaryWriter(m);
        w.Write("RIFF"u8);
        // The size counts what follows this field: 4 bytes for WAVE, 8 + 16 for the format chunk
        // and 8 for the data header make 36, plus the samples.
        w.Write(36 + data.Length);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)format);
        w.Write((short)channels);
        w.Write(8000);
        // Bytes per second, then bytes per frame: 8-bit stereo gives 16000 and 2.
        w.Write(8000 * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        return m.ToArray();
    }

    /// <summary>
    /// Notes each call as text, so a test can compare order and values in one list.
    /// </summary>
    private sealed class FakeDevice : IAudioBackend
    {
        public readonly List<string> Calls = new();
        public bool Fail;

        private void Add(string call)
        {
            // Throws before recording, so a failed call leaves no trace in the list.
            if (Fail) throw new InvalidOperationException("device lost");
            Calls.Add(call);
        }

        public void Play(AudioVoice voice) => Add($"play {voice.Volume}");
        public void Stop(AudioVoice voice) => Add("stop");
        public void SetPaused(AudioVoice voice, bool paused) => Add(paused ? "pause" : "resume");
        public void Refresh(AudioVoice voice) => Add($"refresh {voice.Volume}");
        public void SetMasterVolume(float volume) => Add($"master {volume}");
        public void Update() => Add("update");
    }
}
