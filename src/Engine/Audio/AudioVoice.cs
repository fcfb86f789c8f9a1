namespace Engine.Audio;

/// <summary>One clip playing on a source: the source's own play, or one of its overlapping one-shots.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioSource source, AudioClip clip, bool oneShot)
    {
        Source = source;
        Clip = clip;
        IsOneShot = oneShot;
    }

    public AudioSource Source { get; }

    public AudioClip Clip { get; }

    public bool IsOneShot { get; }

    /// <summary>Volume after the source, the one-shot scale and the listener.</summary>
    public float Volume { get; internal set; }

    public float Pitch { get; internal set; } = 1f;

    public bool Loop { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public double Position { get; internal set; }

    public bool IsPaused { get; internal set; }

    internal float VolumeScale = 1f;

    /// <summary>Whatever the back end keeps for the voice.</summary>
    public object? Handle { get; set; }
}
