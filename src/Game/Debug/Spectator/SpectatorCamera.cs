using Engine.Animation;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Game.Characters;
using Game.World;

namespace Game.Debug;

/// <summary>
/// An extra camera placed in a scene that can stand in for the main one. Every spectator camera registers in one
/// list; <see cref="SetSpectatorMode"/> switches between the main camera and a spectator camera picked at random,
/// and the follow bookkeeping keeps a character and a timer for switching to the next. The static state lives for
/// the whole run.
/// </summary>
public sealed class SpectatorCamera : SceneComponent
{
    public enum Mode
    {
        None = 0,
        Free = 1,
        FollowPlayer = 2,
    }

    public const float SpectatorCameraTimerMin = 5f;
    public const float SpectatorCameraTimerMax = 10f;

    private static readonly List<SpectatorCamera> mSpectatorCameras = new();
    private static readonly List<AgentHuman> s_candidates = new();
    private static SpectatorCamera? mCurrentSpectatorCamera;
    private static Camera? mPreviousCamera;
    private static Mode mCurrentMode = Mode.None;
    private static AgentHuman? mLastHumanSpectator;
    private static string mLastHumanSpectatorName = "";
    private static float mTimeFromhumanSpectatorActivation;
    private static bool mAutoSwitch = true;
    private static bool mSwitchToPlayer;

    [NotStored]
    public Camera? mCamera;

    public static IReadOnlyList<SpectatorCamera> Cameras => mSpectatorCameras;

    public static Mode CurrentMode => mCurrentMode;

    public static SpectatorCamera? CurrentSpectatorCamera => mCurrentSpectatorCamera;

    public static Camera? PreviousCamera => mPreviousCamera;

    public static AgentHuman? LastHumanSpectator => mLastHumanSpectator;

    /// <summary>Seconds left before the next automatic switch of the followed character.</summary>
    public static float TimeLeft => mTimeFromhumanSpectatorActivation;

    public static bool AutoSwitch => mAutoSwitch;

    public static bool SwitchToPlayer => mSwitchToPlayer;

    protected override void OnCreate()
    {
        mCamera = GetComponent<Camera>();
        Activate(false);
        mCurrentMode = Mode.None;
        mSpectatorCameras.Add(this);
    }

    protected override void OnRemoved() => mSpectatorCameras.Remove(this);

    // Switching on leaves the camera to this hook, so it starts drawing from the next frame.
    protected override void Tick()
    {
        if (mCamera is not null && !mCamera.Enabled) mCamera.Enabled = true;
    }

    public void Activate(bool on)
    {
        Enabled = on;
        if (mCamera is null) return;
        if (!on) mCamera.Enabled = false;
        foreach (var c in Object.Components)
        {
            if (c is not ClipAnimation clips) continue;
            clips.Enabled = on;
            if (on) clips.Sample(); // the pose of its current time, not of when it was switched off
        }
        SetupAudioListeners(Object, on);
    }

    public static void SetupAudioListeners(SceneObject obj, bool on)
    {
        foreach (var c in obj.Components)
            if (c is AudioListener listener) listener.Enabled = on;
    }

    public static void SetSpectatorMode(Mode newMode)
    {
        if (newMode == mCurrentMode) return;
        mCurrentMode = newMode;
        switch (newMode)
        {
            case Mode.FollowPlayer:
                RestorePreviousCamera();
                break;
            case Mode.None:
                RestorePreviousCamera();
                mAutoSwitch = true;
                break;
            case Mode.Free:
                RestorePreviousCamera();
                if (mSpectatorCameras.Count > 0) mCurrentSpectatorCamera = mSpectatorCameras[GameRandom.Range(0, mSpectatorCameras.Count)];
                if (mCurrentSpectatorCamera is null) break;
                var main = Camera.Main;
                mPreviousCamera = main;
                mCurrentSpectatorCamera.Activate(true);
                if (main is not null)
                {
                    main.Enabled = false;
                    SetupAudioListeners(main.Object, false);
                }
                break;
        }
    }

    /// <summary>The main camera back on with its listeners, the spectator camera off; nothing without a remembered camera.</summary>
    public static void RestorePreviousCamera()
    {
        if (mPreviousCamera is null) return;
        if (mPreviousCamera.Alive())
        {
            mPreviousCamera.Enabled = true;
            SetupAudioListeners(mPreviousCamera.Object, true);
        }
        if (mCurrentSpectatorCamera.Alive()) mCurrentSpectatorCamera!.Activate(false);
        mPreviousCamera = null;
        mCurrentSpectatorCamera = null;
    }

    public static bool Spectator_CanFollowPlayer() => false;

    /// <summary>
    /// The character to follow next: the one already followed after a request for it, else one of the living
    /// characters in the world at random (not the current one while there are others).
    /// </summary>
    public static AgentHuman? SelectNextAgentToFollow()
    {
        if (mSwitchToPlayer)
        {
            mSwitchToPlayer = false;
            return mLastHumanSpectator;
        }
        s_candidates.Clear();
        var agents = Mission.Instance?.ActiveAgents;
        if (agents is not null)
        {
            foreach (var o in agents)
            {
                var agent = o.Alive() ? o.GetComponent<AgentHuman>() : null;
                if (agent is not null && agent.IsAlive) s_candidates.Add(agent);
            }
        }
        if (s_candidates.Count > 1 && mLastHumanSpectator is not null) s_candidates.Remove(mLastHumanSpectator);
        var next = s_candidates.Count > 0 ? s_candidates[GameRandom.Range(0, s_candidates.Count)] : null;
        s_candidates.Clear();
        SetHumanSpectator(next);
        return next;
    }

    public static void SetHumanSpectator(AgentHuman? agent)
    {
        mLastHumanSpectator = agent;
        mTimeFromhumanSpectatorActivation = GameRandom.Range(SpectatorCameraTimerMin, SpectatorCameraTimerMax);
    }

    /// <summary>Whether to keep following the current character: its timer runs down while switching is automatic.</summary>
    public static bool UpdateFollowPlayer()
    {
        if (!mAutoSwitch) return !mSwitchToPlayer;
        mTimeFromhumanSpectatorActivation -= Time.DeltaTime;
        return mTimeFromhumanSpectatorActivation > 0f;
    }

    public static void SpectatorActionHandler(AgentAction action) { }

    public static string GetSpectatedPlayerName() => mLastHumanSpectator is null ? "" : mLastHumanSpectatorName;

    public static void PrevPlayer()
    {
        mAutoSwitch = false;
        mSwitchToPlayer = true;
    }

    public static void NextPlayer()
    {
        mAutoSwitch = false;
        mSwitchToPlayer = true;
    }

    /// <summary>Back to the state of a fresh run (tests).</summary>
    internal static void ResetStatics()
    {
        mSpectatorCameras.Clear();
        mCurrentSpectatorCamera = null;
        mPreviousCamera = null;
        mCurrentMode = Mode.None;
        mLastHumanSpectator = null;
        mLastHumanSpectatorName = "";
        mTimeFromhumanSpectatorActivation = 0f;
        mAutoSwitch = true;
        mSwitchToPlayer = false;
    }

    /// <summary>Sets the switch interval directly (tests).</summary>
    internal static void SetTimeLeft(float seconds) => mTimeFromhumanSpectatorActivation = seconds;
}
