/*
 * Carries the engine's audio voices over to raylib. Open starts the device and installs the
 * backend; Play then gives a voice a handle, either a music stream for a loop or a sound alias for
 * the rest, and Stop, SetPaused and Refresh act on whichever kind the voice holds. What is costly
 * to build per clip is cached until Dispose. Update has to be called regularly while loops play,
 * because it refills their streams.
 */
using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on raylib's audio device: one-shot and plain plays as sound aliases of one
/// buffer per clip (so a clip can overlap itself), looping plays as music streams over the clip's WAV bytes
/// (seamless loops). Opened only when a device answers; otherwise the game runs silent.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private sealed class ClipData
    {
        public Sound Sound;
        /// <summary>
        /// Aliases handed back by Stop, kept for the clip's next play instead of being unloaded and
        /// made again.
        /// </summary>
        public readonly Stack<Sound> FreeAliases = new();
        /// <summary>
        /// The clip as a WAV file in native memory, null until its first looping play. All music
        /// streams of the clip read from it, so it is freed only in Dispose, after they are
        /// unloaded.
        /// </summary>
        public byte* Wav;
        public int WavLength;
    }

    private sealed class MusicHandle(Music music)
    {
        public Music Music = music;
    }

    private sealed class SoundHandle(ClipData clip, Sound alias)
    {
        public readonly ClipData Clip = clip;
        public readonly Sound Alias = alias;
    }

    /// <summary>
    /// Keyed by the clip object itself, so two clips with equal content get separate buffers.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipData> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<MusicHandle> _music = new();
    private bool _disposed;

    private RaylibAudio()
    {
    }

    /// <summary>Opens the default device; null (with a warning) when none answers.</summary>
    public static RaylibAudio? Open()
    {
        // Comes before the device check, so OGG clips still load when the game runs silent.
        RegisterDecoders();
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            Log.Warning("Audio: no output device answered; the game runs silent");
            return null;
        }
        var audio = new RaylibAudio();
        AudioSystem.Backend = audio;
        return audio;
    }

    /// <summary>Lets clips load from OGG files, which raylib decodes (no device needed).</summary>
    public static void RegisterDecoders() => AudioClip.RegisterDecoder("ogg", DecodeWithRaylib);

    private static AudioClip? DecodeWithRaylib(string path, byte[] bytes)
    {
        var wave = LoadWaveFromMemory(".ogg", bytes);
        if (wave.Data == null || wave.SampleCount == 0)
        {
            Log.Warning($"Audio clip '{path}': the OGG data could not be decoded");
            return null;
        }
        try
        {
            // Keeps at most the first two channels. In a six-channel source, frame 10 is read from
            // src[60] and src[61] and lands in samples[20] and samples[21].
            int channels = (int)Math.Clamp(wave.Channels, 1u, 2u);
            int frames = (int)wave.SampleCount;
            float* src = LoadWaveSamples(wave);
            var samples = new float[frames * channels];
            int srcChannels = (int)wave.Channels;
            for (int f = 0; f < frames; f++)
                for (int c = 0; c < channels; c++)
                    samples[f * channels + c] = src[f * srcChannels + c];
            UnloadWaveSamples(src);
            return new AudioClip(System.IO.Path.GetFileName(path), samples, channels, (int)wave.SampleRate) { Path = path };
        }
        finally
        {
            UnloadWave(wave);
        }
    }

    private ClipData Data(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var d)) return d;
        d = new ClipData();
        // The samples are pinned only for this call, which is enough because raylib copies them
        // into the sound's own buffer. The wave points at managed memory and so must not be passed
        // to UnloadWave.
        fixed (float* p = clip.Samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.Frames, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = (uint)clip.Channels, Data = p };
            d.Sound = LoadSoundFromWave(wave);
        }
        _clips[clip] = d;
        return d;
    }

    public void Play(AudioVoice voice)
    {
        // Gives back what the voice still holds; overwriting its handle would lose the old stream
        // or alias.
        Stop(voice);
        var data = Data(voice.Clip);
        if (voice.Loop)
        {
            if (data.Wav == null)
            {
                // Music streams read their file from memory as they play, so the bytes must stay put.
                var bytes = WavCodec.Encode(voice.Clip);
                data.Wav = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
                bytes.CopyTo(new Span<byte>(data.Wav, bytes.Length));
                data.WavLength = bytes.Length;
            }
            Music music;
            fixed (byte* type = ".wav\0"u8)
                music = LoadMusicStreamFromMemory((sbyte*)type, data.Wav, data.WavLength);
            // The voice is left without a handle, so later calls for it do nothing.
            if (!IsMusicValid(music)) return;
            music.Looping = true;
            var h = new MusicHandle(music);
            voice.Handle = h;
            _music.Add(h);
            // Needs the handle set above, and runs before the start so the first samples already
            // have the voice's volume and pitch.
            Apply(voice);
            PlayMusicStream(music);
            if (voice.Position > 0) SeekMusicStream(music, (float)voice.Position);
            return;
        }
        if (!IsSoundValid(data.Sound)) return;
        // A reused alias still carries the volume and pitch of its last voice until Apply
        // overwrites them.
        var alias = data.FreeAliases.Count > 0 ? data.FreeAliases.Pop() : LoadSoundAlias(data.Sound);
        voice.Handle = new SoundHandle(data, alias);
        Apply(voice);
        PlaySound(alias);
    }

    public void Stop(AudioVoice voice)
    {
        // A voice with no handle matches neither case, so stopping twice, or before any play, does
        // no harm.
        switch (voice.Handle)
        {
            case MusicHandle m:
                StopMusicStream(m.Music);
                UnloadMusicStream(m.Music);
                _music.Remove(m);
                break;
            case SoundHandle s:
                StopSound(s.Alias);
                // This is the only way back to the stack: a sound that has played to its end keeps
                // its alias until its voice is stopped.
                s.Clip.FreeAliases.Push(s.Alias);
                break;
        }
        // Without this a second Stop would push the same alias again, and two voices could then
        // share it.
        voice.Handle = null;
    }

    public void SetPaused(AudioVoice voice, bool paused)
    {
        switch (voice.Handle)
        {
            // The guarded case must come first; the plain one below it then means resume.
            case MusicHandle m when paused: PauseMusicStream(m.Music); break;
            case MusicHandle m: ResumeMusicStream(m.Music); break;
            case SoundHandle s when paused: PauseSound(s.Alias); break;
            case SoundHandle s: ResumeSound(s.Alias); break;
        }
    }

    public void Refresh(AudioVoice voice) => Apply(voice);

    private static void Apply(AudioVoice voice)
    {
        switch (voice.Handle)
        {
            case MusicHandle m:
                SetMusicVolume(m.Music, voice.Volume);
                SetMusicPitch(m.Music, voice.Pitch);
                break;
            case SoundHandle s:
                SetSoundVolume(s.Alias, voice.Volume);
                SetSoundPitch(s.Alias, voice.Pitch);
                break;
        }
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    public void Update()
    {
        foreach (var m in _music) UpdateMusicStream(m.Music);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Detaches only itself, so a backend installed since then stays in place.
        if (ReferenceEquals(AudioSystem.Backend, this)) AudioSystem.Backend = null;
        // The order matters: streams go before the WAV bytes they read, free aliases before the
        // sound whose data they share, and the device last.
        foreach (var m in _music) UnloadMusicStream(m.Music);
        _music.Clear();
        foreach (var d in _clips.Values)
        {
            while (d.FreeAliases.Count > 0) UnloadSoundAlias(d.FreeAliases.Pop());
            UnloadSound(d.Sound);
            if (d.Wav != null) NativeMemory.Free(d.Wav);
        }
        _clips.Clear();
        CloseAudioDevice();
    }
}
