using Engine.Audio;

namespace Game.Tests.Foundation;

/// <summary>An audio device that plays nothing and writes down the name of every clip it is asked to start.</summary>
internal sealed class RecordingAudio : IAudioBackend
{
    public List<string> Played { get; } = new();

    public int Count(string clip) => Played.Count(p => p == clip);

    public void Play(AudioVoice voice) => Played.Add(voice.Clip.Name);

    public void Stop(AudioVoice voice) { }

    public void SetPaused(AudioVoice voice, bool paused) { }

    public void Refresh(AudioVoice voice) { }

    public void SetMasterVolume(float volume) { }

    public void Update() { }
}
