using Engine.Animation;
using Engine.Content;
using Engine.Core;

namespace Game.UI;

/// <summary>
/// The full-screen fade, drawn over everything by its own UI root (<see cref="camObj"/>): fade in, fade out
/// and the cut to black, played as clips on the picture. Clips run on game time, so when the game is paused
/// at a time scale of exactly 0 the fade steps its clip on real time instead; at the small scales the popups
/// pause with, a fade moves at the scaled pace. The first one made is kept across scene loads and used by
/// everyone; a later copy stays in its scene unused.
/// </summary>
public sealed class BlackScreen : SceneComponent
{
    /// <summary>Real seconds after the last fade-in started before the fade's camera object may go off.</summary>
    public const float SwitchOffDelay = 0.6f;

    /// <summary>The fade in use; null until one is made.</summary>
    public static BlackScreen? Instance { get; private set; }

    /// <summary>The fade's camera object (its UI root): on while a fade shows.</summary>
    public SceneObject? camObj;

    /// <summary>The full-screen picture whose clip component holds the three fade clips.</summary>
    public SceneObject? blackPix;

    /// <summary>The current clip is being stepped on real time.</summary>
    [NotStored]
    public bool pauseFlag;

    /// <summary>When that clip started, in real seconds.</summary>
    [NotStored]
    public float startTime;

    /// <summary>The clip being stepped.</summary>
    [NotStored]
    public string animaName = "";

    /// <summary>The camera object is due to go off.</summary>
    [NotStored]
    public bool disActiveFlag;

    /// <summary>When the last fade-in started, in real seconds.</summary>
    [NotStored]
    public float disActiveTimeStart;

    private ClipAnimation? _clips;

    protected override void OnCreate()
    {
        if (Instance.Alive()) return;
        Instance = this;
        Scenes.KeepAcrossLoads(Object);
        _clips = blackPix.Alive() ? blackPix!.GetComponent<ClipAnimation>() : null;
        if (_clips == null && blackPix.Alive()) _clips = blackPix!.AddComponent<ClipAnimation>();
        if (_clips != null) FadeClips.AddMissing(_clips);
    }

    protected override void OnRemoved()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Cuts to black: the end of a scored run, a revival, a failed mission, the tutorial's end.</summary>
    public void BlackSc()
    {
        UIActivation.SetActiveDeep(camObj, true);
        PlayClip(FadeClips.Black);
    }

    /// <summary>Fades out to black: the end of a mission step.</summary>
    public void TurnOffScreen()
    {
        disActiveFlag = false;
        UIActivation.SetActiveDeep(camObj, true);
        PlayClip(FadeClips.TurnOff);
        StepOnRealTimeWhenPaused(FadeClips.TurnOff);
    }

    /// <summary>Fades in from black: a play scene's start, each mission step's start.</summary>
    public void TurnOnScreen()
    {
        disActiveFlag = false;
        disActiveTimeStart = Time.RealTime;
        UIActivation.SetActiveDeep(camObj, true);
        PlayClip(FadeClips.TurnOn);
        StepOnRealTimeWhenPaused(FadeClips.TurnOn);
        // Under a question that holds play (one asked while the scene loaded) the clip would stand at black over it.
        if (Time.Held) EndFadeIn();
    }

    /// <summary>
    /// A fade in still under way ends at once: the pause menu or a question opened as a scene arrives holds the game,
    /// and with it a fade on game time, which would leave the menu half dark until play went on.
    /// </summary>
    public void EndFadeIn()
    {
        if (_clips?.GetState(FadeClips.TurnOn) is not { Enabled: true } state || state.Time >= state.Length) return;
        state.Time = state.Length;
        pauseFlag = false;
    }

    /// <summary>Fades out after <paramref name="t"/> seconds of game time.</summary>
    public void DelayTurnOffScreen(float t) => Invoke(nameof(TurnOffScreen), t);

    /// <summary>Switches the fade's camera object off.</summary>
    public void SetDisactive()
    {
        disActiveFlag = false;
        if (camObj.Alive()) camObj!.SetActive(false);
    }

    protected override void Tick()
    {
        if (pauseFlag)
        {
            var state = _clips?.GetState(animaName);
            float t = Time.RealTime - startTime;
            if (state != null) state.Time = MathF.Min(t, state.Length);
            if (state == null || t > state.Length)
            {
                disActiveFlag = true;
                pauseFlag = false;
            }
        }
        if (disActiveFlag && Time.RealTime - disActiveTimeStart > SwitchOffDelay) SetDisactive();
    }

    private void PlayClip(string clip)
    {
        if (_clips == null)
        {
            Log.Warning($"BlackScreen on '{Name}': no picture to fade");
            return;
        }
        _clips.Play(clip);
    }

    private void StepOnRealTimeWhenPaused(string clip)
    {
        // Exactly 0 only: the popups' pauses are tiny positive scales under which the clip still moves.
        pauseFlag = Time.TimeScale == 0f;
        if (!pauseFlag) return;
        startTime = Time.RealTime;
        animaName = clip;
    }
}
