using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace AnimGraph.Library;

/// <summary>
/// Suspending takes a character away from its graphs for a while: the whole library fades out, loose clips
/// of the animation target (played by name, outside every graph) may play and cross-fade one after another,
/// and the library fades back in, by itself after the last clip or on <see cref="Resume"/>. Root motion
/// applies the movement the clip slots summed during the frame to the movement target.
/// </summary>
public partial class VornBaseLibrary
{
    // Loose clips hold their last pose at their end rather than play once: a clip playing once is stopped and
    // rewound by the animation component when it ends, and the suspend step, which reads the clip's time to
    // start the next clip and the automatic resume, would then see it at its start and never resume.
    private const WrapMode LooseClipWrapMode = WrapMode.ClampForever;

    // Scratch list for validating a new set of loose clips before it replaces the current one.
    private readonly List<string> m_oValidSuspendAnimations = new();

    public bool IsSuspended => m_bIsSuspended;

    public string SuspendAnimation => IsSuspendIndex(m_nCurrentSuspendAnimationIndex) ? m_oSuspendAnimations[m_nCurrentSuspendAnimationIndex] : "";

    /// <summary>Fades the whole library out over <paramref name="outTime"/> and then holds it still until <see cref="Resume"/>.</summary>
    public void Suspend(float outTime)
    {
        float t = FadeTime(outTime);
        m_bIsSuspended = true;
        m_fSuspendTimeMax = t;
        m_fSuspendTimer = t;
    }

    /// <summary>Fades the library back in over <paramref name="inTime"/>; 0 brings it back at once and lets the loose clips go.</summary>
    public void Resume(float inTime)
    {
        float t = FadeTime(inTime);
        m_bIsSuspended = false;
        m_fSuspendTimeMax = t;
        m_fSuspendTimer = t;
        if (t == 0f) EndLooseClips();
    }

    // A fade shorter than nothing (or not a number) is no fade: a negative timer would hold the library's weight
    // at 0 after a resume, the character frozen out of sight, and at 1 while suspended.
    private static float FadeTime(float time) => time > 0f ? time : 0f;

    private bool IsSuspendIndex(int index) => index >= 0 && index < m_oSuspendAnimations.Count;

    /// <summary>
    /// Suspends the library while one loose clip plays at <paramref name="speed"/>: the library fades out over
    /// <paramref name="outTime"/> as the clip fades in, and fades back in over <paramref name="inTime"/> as the
    /// clip ends. The two fades take at most 80 % of the clip between them.
    /// </summary>
    public bool SuspendAndPlayAnimation(string animation, float speed, float outTime, float inTime)
    {
        if (m_oAnimTarget == null)
        {
            Log.Error("[Vorn] Called SuspendAndPlayAnimation with no AnimTarget!");
            return false;
        }
        var state = GetAnimState(animation);
        if (state == null)
        {
            Log.Error("[Vorn] Called SuspendAndPlayAnimation with invalid Animation \"" + animation + "\"!");
            return false;
        }
        if (state.Enabled && !IsLooseClip(animation))
        {
            Log.Error("[Vorn] Called SuspendAndPlayAnimation with an Animation that is already active, \"" + animation + "\"!");
            return false;
        }
        FitFadesInto(0.8f * state.Length, ref outTime, ref inTime);

        EndLooseClips();
        m_oSuspendAnimations.Add(animation);
        StartSuspend(speed, outTime, 0f, inTime);
        m_fSuspendAnimationCrossBlendTime = 0f;
        SetAnimNormalizedTime(animation, 0f);
        return SetAnimState(animation, 0f, speed, 0, AnimationBlendMode.Blend, LooseClipWrapMode, true);
    }

    /// <summary>
    /// Suspends the library while loose clips play one after another, each overlapping the next by
    /// <paramref name="crossBlendTime"/>. Names without a clip, and clips some graph already plays, are left out
    /// with a warning. The times are kept within 45 % of the clips they fade.
    /// </summary>
    public bool SuspendAndPlayAnimations(IReadOnlyList<string>? animations, float speed, float outTime, float crossBlendTime, float inTime)
    {
        if (m_oAnimTarget == null)
        {
            Log.Error("[Vorn] Called SuspendAndPlayAnimations with no AnimTarget!");
            return false;
        }
        if (animations == null || animations.Count == 0)
        {
            Log.Error("[Vorn] Called SuspendAndPlayAnimations with an empty or null list!");
            return false;
        }

        // Checked into a scratch list: a request with nothing valid leaves the clips playing now alone.
        var valid = m_oValidSuspendAnimations;
        valid.Clear();
        for (int i = 0; i < animations.Count; i++)
        {
            string name = animations[i];
            var state = GetAnimState(name);
            if (state == null) Log.Warning("[Vorn] Called SuspendAndPlayAnimations with invalid Animation \"" + name + "\"!");
            else if (state.Enabled && !IsLooseClip(name)) Log.Warning("[Vorn] Called SuspendAndPlayAnimations with an Animation that is already active, \"" + name + "\"!");
            else valid.Add(name);
        }
        if (valid.Count == 0)
        {
            Log.Error("[Vorn] Called SuspendAndPlayAnimations with no valid animations in the input list!");
            return false;
        }

        if (valid.Count > 1)
        {
            for (int i = 0; i < valid.Count; i++) crossBlendTime = Math.Min(crossBlendTime, 0.45f * GetAnimMaxTime(valid[i]));
            inTime = Math.Min(inTime, 0.45f * GetAnimMaxTime(valid[0]));
            outTime = Math.Min(outTime, 0.45f * GetAnimMaxTime(valid[^1]));
        }
        else
        {
            FitFadesInto(0.8f * GetAnimMaxTime(valid[0]), ref outTime, ref inTime);
        }

        EndLooseClips();
        m_oSuspendAnimations.AddRange(valid);
        valid.Clear();
        StartSuspend(speed, outTime, crossBlendTime, inTime);
        string first = m_oSuspendAnimations[0];
        SetAnimNormalizedTime(first, 0f);
        return SetAnimState(first, 0f, speed, 0, AnimationBlendMode.Blend, LooseClipWrapMode, true);
    }

    private static void FitFadesInto(float limit, ref float outTime, ref float inTime)
    {
        float sum = outTime + inTime;
        if (!(sum > limit)) return;
        float scale = limit / sum;
        outTime *= scale;
        inTime *= scale;
    }

    private void StartSuspend(float speed, float outTime, float crossBlendTime, float inTime)
    {
        m_bIsSuspended = true;
        m_fSuspendTimeMax = m_fSuspendTimer = FadeTime(outTime);
        m_nPreviousSuspendAnimationIndex = -1;
        m_nCurrentSuspendAnimationIndex = 0;
        m_fSuspendAnimationSpeed = speed;
        m_fSuspendAnimationCrossBlendTime = crossBlendTime > 0.001f ? crossBlendTime : 0.001f;
        m_fSuspendAnimationResumeTime = inTime > 0.001f ? inTime : 0.001f;
    }

    /// <summary>The clip is one this library plays loose now (the current one, or the one fading out under it).</summary>
    private bool IsLooseClip(string animation) =>
        (IsSuspendIndex(m_nCurrentSuspendAnimationIndex) && m_oSuspendAnimations[m_nCurrentSuspendAnimationIndex] == animation) ||
        (IsSuspendIndex(m_nPreviousSuspendAnimationIndex) && m_oSuspendAnimations[m_nPreviousSuspendAnimationIndex] == animation);

    /// <summary>
    /// Lets the loose clips go: the current and the previous one are put to rest and disabled, and the list is
    /// emptied. Without this a clip still fading when the list is replaced, or when the library comes back at
    /// once, would go on holding its pose over the graphs for good.
    /// </summary>
    private void EndLooseClips()
    {
        if (IsSuspendIndex(m_nPreviousSuspendAnimationIndex)) RestLooseClip(m_oSuspendAnimations[m_nPreviousSuspendAnimationIndex]);
        if (IsSuspendIndex(m_nCurrentSuspendAnimationIndex)) RestLooseClip(m_oSuspendAnimations[m_nCurrentSuspendAnimationIndex]);
        m_oSuspendAnimations.Clear();
        m_nPreviousSuspendAnimationIndex = -1;
        m_nCurrentSuspendAnimationIndex = -1;
    }

    private void RestLooseClip(string animation)
    {
        var state = GetAnimState(animation);
        if (state == null) return;
        state.Weight = 0f;
        state.Enabled = false;
        state.NormalizedTime = 0f;
    }

    /// <summary>
    /// The suspend step of <see cref="Update"/>: runs a suspend or resume fade, or, while the library is fully
    /// suspended, plays the loose clips on. False while fully suspended: nothing after this step runs then.
    /// </summary>
    protected virtual bool UpdateSuspend(float dt)
    {
        if (m_fSuspendTimer > 0f)
        {
            m_fSuspendTimer = Math.Max(m_fSuspendTimer - dt, 0f);
            if (IsSuspendIndex(m_nCurrentSuspendAnimationIndex))
            {
                // The loose clip fades in while the library fades out, and out while it fades back in.
                float w = m_fSuspendTimer / m_fSuspendTimeMax;
                if (m_bIsSuspended) w = 1f - w;
                SetAnimState(m_oSuspendAnimations[m_nCurrentSuspendAnimationIndex], w, m_fSuspendAnimationSpeed, 0, AnimationBlendMode.Blend,
                    LooseClipWrapMode, true);
            }
            if (!m_bIsSuspended && m_fSuspendTimer == 0f) EndLooseClips();
            return true;
        }
        if (!m_bIsSuspended || m_fSuspendTimer != 0f) return true;

        // Fully suspended: a plain suspend holds the library still; otherwise the loose clips play on.
        if (!IsSuspendIndex(m_nCurrentSuspendAnimationIndex)) return false;
        PlayLooseClips();
        return false;
    }

    private void PlayLooseClips()
    {
        float speed = m_fSuspendAnimationSpeed;
        float cross = m_fSuspendAnimationCrossBlendTime;
        string current = m_oSuspendAnimations[m_nCurrentSuspendAnimationIndex];
        float time = GetAnimCurrentTime(current);

        if (IsSuspendIndex(m_nPreviousSuspendAnimationIndex))
        {
            string previous = m_oSuspendAnimations[m_nPreviousSuspendAnimationIndex];
            var state = GetAnimState(previous);
            if (state != null && state.Time >= state.Length)
            {
                state.Time = state.Length;
                state.Weight = 0f;
                state.Enabled = false;
                m_nPreviousSuspendAnimationIndex = -1;
            }
        }

        float remaining = (GetAnimMaxTime(current) - time) / speed;
        float w;
        if (m_nCurrentSuspendAnimationIndex < m_oSuspendAnimations.Count - 1 && remaining <= cross)
        {
            // The next clip starts as far into the overlap as the current one already is.
            m_nPreviousSuspendAnimationIndex = m_nCurrentSuspendAnimationIndex;
            m_nCurrentSuspendAnimationIndex++;
            current = m_oSuspendAnimations[m_nCurrentSuspendAnimationIndex];
            w = 1f - remaining / cross;
            SetAnimTime(current, w * cross);
            SetAnimState(current, w, speed, 0, AnimationBlendMode.Blend, LooseClipWrapMode, true);
            remaining = (GetAnimMaxTime(current) - GetAnimCurrentTime(current)) / speed;
        }
        else
        {
            w = 1f;
            if (m_nCurrentSuspendAnimationIndex > 0 && time < cross) w = time / cross;
        }
        if (float.IsNaN(w)) w = 0f;

        if (IsSuspendIndex(m_nPreviousSuspendAnimationIndex) && GetAnimState(m_oSuspendAnimations[m_nPreviousSuspendAnimationIndex]) is { } fading)
            fading.Weight = 1f - w;
        if (GetAnimState(current) is { } playing)
        {
            playing.Weight = w;
            // A suspend without an out fade never raised the clip's weight through the fade step.
            if (w > 0f && !playing.Enabled) playing.Enabled = true;
        }

        // The last clip brings the library back so that it has faded in exactly when the clip ends.
        if (m_nCurrentSuspendAnimationIndex == m_oSuspendAnimations.Count - 1 && remaining <= m_fSuspendAnimationResumeTime)
            Resume(remaining);
    }

    /// <summary>
    /// Outside play mode the host does not advance clip states, so while an authoring tool debugs the library
    /// the loose clips are advanced and sampled here.
    /// </summary>
    private void UpdateSuspendPreview(float dt)
    {
        if (!(m_bIsSuspended || m_fSuspendTimer > 0f) || m_oAnimTarget == null || !IsSuspendIndex(m_nCurrentSuspendAnimationIndex)) return;
        var current = GetAnimState(m_oSuspendAnimations[m_nCurrentSuspendAnimationIndex]);
        if (current == null) return;
        float step = dt * m_fSuspendAnimationSpeed;
        current.Time = Math.Min(current.Time + step, current.Length);
        if (IsSuspendIndex(m_nPreviousSuspendAnimationIndex) && GetAnimState(m_oSuspendAnimations[m_nPreviousSuspendAnimationIndex]) is { } previous)
            previous.Time = Math.Min(previous.Time + step, previous.Length);
        m_oAnimTarget.Sample();
    }

    // ---- root motion ----

    /// <summary>
    /// Applies the frame's summed root motion: the rotation sum turns the movement target about the world axes,
    /// and the movement sum, along the target's axes as they are after the turn, moves it through its character
    /// controller, else its rigid body, else its transform. A bound callback that returns true takes the motion
    /// instead. The sums are cleared every frame, also without a movement target, so motion summed before a
    /// target is set never arrives all at once later.
    /// </summary>
    private void ApplyRootMotion()
    {
        var transform = m_oMovementTransform;
        var movementSum = m_oMovementAccumulator;
        var rotationSum = m_oRotationAccumulator;
        m_oMovementAccumulator = Vector3.Zero;
        m_oRotationAccumulator = Vector3.Zero;
        if (!transform.Alive() || (movementSum == Vector3.Zero && rotationSum == Vector3.Zero)) return;

        var turn = MathEx.Euler(rotationSum);
        var movement = Vector3.Transform(transform!.Right, turn) * movementSum.X
                       + Vector3.Transform(transform.Up, turn) * movementSum.Y
                       + Vector3.Transform(transform.Forward, turn) * movementSum.Z;

        var callback = m_oApplyMovementDelegate;
        if (callback != null && callback(movement, rotationSum, transform.Object)) return;

        if (rotationSum != Vector3.Zero) transform.Rotate(rotationSum, Space.World);
        if (m_oMovementCharController.Alive()) m_oMovementCharController!.Move(movement);
        else if (m_oMovementRigidBody.Alive()) m_oMovementRigidBody!.Position += movement;
        else transform.Position += movement;
    }
}
