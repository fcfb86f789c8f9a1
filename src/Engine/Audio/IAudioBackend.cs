namespace Engine.Audio;

/// <summary>What plays the voices: the desktop's audio device. Without one the engine keeps time and stays silent.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice at its position (a voice that plays already starts over).</summary>
    void Play(AudioVoice voice);

    void Stop(AudioVoice voice);

    void SetPaused(AudioVoice voice, bool paused);

    /// <summary>Applies a voice's volume and pitch after they changed.</summary>
    void Refresh(AudioVoice voice);

    void SetMasterVolume(float volume);

    /// <summary>Once per frame, for streaming work.</summary>
    void Update();
}
