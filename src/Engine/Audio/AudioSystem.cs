/*
 * Tracks playing voices in one static list that AudioSource fills and empties through Start and
 * Stop. AfterLateTick advances their positions by unscaled time, so a source's playing state
 * follows the clock and not the device. Each back end call is guarded: an exception goes to Fail,
 * which clears the back end, and later calls return early.
 */
using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Keeps every playing voice in time (real time, at its pitch), ends the ones that ran out, and hands them to
/// the back end when there is one. Headless runs have none: sources still report playing and stopping.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private static readonly List<AudioVoice> Voices = new();
    private static readonly List<AudioVoice> Ended = new();
    private static IAudioBackend? _backend;
    private static int _startFrame = -1;
    private static readonly HashSet<AudioVoice> StartedThisFrame = new();

    public override int Order => 800;

    /// <summary>The device that plays the voices; null for silence.</summary>
    public static IAudioBackend? Backend
    {
        get => _backend;
        set
        {
            _backend = value;
            ApplyMasterVolume();
        }
    }

    public static int PlayingCount => Voices.Count;

    internal static void Start(AudioVoice v)
    {
        // A source also calls this after a seek, when its voice is already listed.
        if (!Voices.Contains(v)) Voices.Add(v);
        // The set is emptied only by the first start in a new frame, so it can hold older voices;
        // _startFrame tells which frame it belongs to.
        if (_startFrame != Time.FrameCount)
        {
            StartedThisFrame.Clear();
            _startFrame = Time.FrameCount;
        }
        StartedThisFrame.Add(v);
        // An empty clip stays listed without reaching the device, and a later tick ends it.
        if (v.Clip.Frames == 0 || _backend == null) return;
        try { _backend.Play(v); }
        catch (Exception e) { Fail(e); }
    }

    internal static void Stop(AudioVoice v)
    {
        // A voice that already ran out is no longer listed, so stopping it again does not reach
        // the device.
        if (!Voices.Remove(v)) return;
        StopOnDevice(v);
    }

    private static void StopOnDevice(AudioVoice v)
    {
        if (_backend == null) return;
        try { _backend.Stop(v); }
        catch (Exception e) { Fail(e); }
    }

    internal static void SetPaused(AudioVoice v, bool paused)
    {
        if (v.IsPaused == paused || !Voices.Contains(v)) return;
        v.IsPaused = paused;
        if (_backend == null) return;
        try { _backend.SetPaused(v, paused); }
        catch (Exception e) { Fail(e); }
    }

    internal static void Refresh(AudioVoice v)
    {
        if (_backend == null || !Voices.Contains(v)) return;
        try { _backend.Refresh(v); }
        catch (Exception e) { Fail(e); }
    }

    internal static void ApplyMasterVolume()
    {
        if (_backend == null) return;
        try { _backend.SetMasterVolume(AudioListener.EffectiveVolume); }
        catch (Exception e) { Fail(e); }
    }

    /// <summary>A failing device is dropped: the game goes on silent rather than failing every frame.</summary>
    private static void Fail(Exception e)
    {
        Log.Error("Audio back end failed; continuing without sound: " + e.Message);
        _backend = null;
    }

    public override void AfterLateTick()
    {
        if (Voices.Count > 0 && !AudioListener.Pause)
        {
            float dt = Time.UnscaledDeltaTime;
            // Voices started in this frame are not advanced, since the frame's delta covers time
            // before they began. Without the frame check, the last started voices would stand
            // still until another start.
            bool fresh = _startFrame == Time.FrameCount;
            Ended.Clear();
            for (int i = 0; i < Voices.Count; i++)
            {
                var v = Voices[i];
                if (v.IsPaused || (fresh && StartedThisFrame.Contains(v))) continue;
                double len = v.Clip.Length;
                v.Position += dt * v.Pitch;
                if (v.Position < len) continue;
                // Keeps the overshoot: length 2, position 1.9 and a step of 0.2 give 2.1, which
                // wraps to 0.1. A looping clip of zero length ends instead, as the remainder would
                // be NaN.
                if (v.Loop && len > 0) v.Position %= len;
                else Ended.Add(v);
            }
            // Removal waits until the index loop is done, because removing there would shift the
            // list and skip a voice.
            foreach (var v in Ended)
            {
                Voices.Remove(v);
                StopOnDevice(v);
                v.Source.VoiceEnded(v);
            }
        }
        // Reached even with no voices or while the listener is paused, so the back end still gets
        // its update.
        if (_backend == null) return;
        try { _backend.Update(); }
        catch (Exception e) { Fail(e); }
    }

    public override void Reset()
    {
        foreach (var v in Voices) StopOnDevice(v);
        Voices.Clear();
        StartedThisFrame.Clear();
        // Must come before ApplyMasterVolume, so that the device receives the restored volume of
        // 1.
        AudioListener.Reset();
        ApplyMasterVolume();
    }
}
