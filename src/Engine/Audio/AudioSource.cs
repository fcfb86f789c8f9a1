using Engine.Content;
using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Plays clips on its object: <see cref="Play"/> its clip (from the start, also when it plays already),
/// <see cref="PlayOneShot"/> other clips over it, <see cref="Stop"/>. <see cref="IsPlaying"/> follows the
/// clip's length in real time, with or without an audio device. Stops when disabled.
/// </summary>
public sealed class AudioSource : SceneComponent
{
    public AudioClip? Clip;

    public bool Loop;

    public bool PlayOnAwake;

    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private AudioVoice? _main;
    private readonly List<AudioVoice> _shots = new();

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            RefreshVoices();
        }
    }

    /// <summary>Playback speed and pitch together (2 is an octave up and twice as fast).</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 4f) : 1f;
            RefreshVoices();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            RefreshVoices();
        }
    }

    /// <summary>True while its clip or any one-shot is playing (not while paused).</summary>
    public bool IsPlaying => (_main != null && !_main.IsPaused) || _shots.Count > 0;

    /// <summary>Seconds into the clip being played; setting it jumps there.</summary>
    [NotStored]
    public float Time
    {
        get => (float)(_main?.Position ?? 0.0);
        set
        {
            if (_main == null || !float.IsFinite(value)) return;
            _main.Position = Math.Clamp(value, 0f, _main.Clip.Length);
            AudioSystem.Start(_main);
        }
    }

    public void Play()
    {
        StopMain();
        if (Clip == null) return;
        _main = new AudioVoice(this, Clip, oneShot: false);
        Configure(_main);
        AudioSystem.Start(_main);
    }

    /// <summary>Plays a clip once over whatever the source plays, at a share of its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || clip.Frames == 0) return;
        var v = new AudioVoice(this, clip, oneShot: true) { VolumeScale = Math.Clamp(volumeScale, 0f, 1f) };
        Configure(v);
        _shots.Add(v);
        AudioSystem.Start(v);
    }

    public void Stop()
    {
        StopMain();
        foreach (var v in _shots) AudioSystem.Stop(v);
        _shots.Clear();
    }

    public void Pause()
    {
        if (_main != null) AudioSystem.SetPaused(_main, true);
    }

    public void UnPause()
    {
        if (_main != null) AudioSystem.SetPaused(_main, false);
    }

    private void StopMain()
    {
        if (_main == null) return;
        AudioSystem.Stop(_main);
        _main = null;
    }

    private void Configure(AudioVoice v)
    {
        v.Loop = !v.IsOneShot && Loop;
        v.Pitch = _pitch;
        v.Volume = _mute ? 0f : _volume * v.VolumeScale;
    }

    private void RefreshVoices()
    {
        if (_main != null)
        {
            Configure(_main);
            AudioSystem.Refresh(_main);
        }
        foreach (var v in _shots)
        {
            Configure(v);
            AudioSystem.Refresh(v);
        }
    }

    /// <summary>The system tells a source its voice ran out.</summary>
    internal void VoiceEnded(AudioVoice v)
    {
        if (ReferenceEquals(v, _main)) _main = null;
        else _shots.Remove(v);
    }

    protected override void OnActivate()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected override void OnDeactivate() => Stop();

    protected override void OnRemoved() => Stop();
}
