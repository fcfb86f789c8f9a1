using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The ears of the scene. The game is heard while any listener is enabled (or when a scene has none at all);
/// switching every listener off silences it. <see cref="Volume"/> is the master volume for everything.
/// </summary>
public sealed class AudioListener : SceneComponent
{
    private static readonly List<AudioListener> Made = new();
    private static int _enabled;
    private static float _volume = 1f;

    public static float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            AudioSystem.ApplyMasterVolume();
        }
    }

    /// <summary>Stops time for every voice (they resume where they were).</summary>
    public static bool Pause { get; set; }

    /// <summary>False only when listeners exist and all are switched off.</summary>
    public static bool IsHearing => Made.Count == 0 || _enabled > 0;

    /// <summary>The volume that reaches the device.</summary>
    internal static float EffectiveVolume => IsHearing ? _volume : 0f;

    protected override void OnCreate() => Made.Add(this);

    protected override void OnActivate()
    {
        _enabled++;
        AudioSystem.ApplyMasterVolume();
    }

    protected override void OnDeactivate()
    {
        _enabled = Math.Max(0, _enabled - 1);
        AudioSystem.ApplyMasterVolume();
    }

    protected override void OnRemoved() => Made.Remove(this);

    internal static void Reset()
    {
        Made.Clear();
        _enabled = 0;
        _volume = 1f;
        Pause = false;
    }
}
