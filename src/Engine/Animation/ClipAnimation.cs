using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Plays named clips on the bones below its object: one <see cref="ClipState"/> per clip, mixed every frame
/// by layer, weight, blend mode and mixing transforms. Bones are the objects the clips' paths name below this
/// one; bones no state drives keep their bind pose. The clip animation step of the frame advances and mixes
/// every live component (<see cref="AnimationSystem"/>).
/// </summary>
public sealed class ClipAnimation : SceneComponent
{
    private readonly Dictionary<string, ClipState> _states = new(StringComparer.Ordinal);
    private readonly List<ClipState> _order = new();
    // The enabled states in the order of _order: a character has dozens of clips and plays two or three, so the
    // frame's advance and mix read those rather than every state of every character in the crowd.
    private readonly List<ClipState> _live = new();
    private bool _liveChanged = true;
    private readonly PoseMixer _mixer = new();
    internal int SystemSlot = -1;

    // The stored clips become states on first need, so a component created before this one (a controller on
    // the character's root, above the model that carries this) finds them from its own creation hook.
    private bool _storedClipsAdded;

    /// <summary>Clips this component starts with (from files: content paths of clips).</summary>
    public List<AnimationClip> Clips = new();

    /// <summary>The wrap mode given to clip states whose clip says Default.</summary>
    public WrapMode WrapMode = WrapMode.Default;

    /// <summary>Plays the first clip when the component begins.</summary>
    public bool PlayAutomatically;

    public IReadOnlyList<ClipState> States
    {
        get
        {
            AddStoredClips();
            return _order;
        }
    }

    public int ClipCount
    {
        get
        {
            AddStoredClips();
            return _order.Count;
        }
    }

    /// <summary>
    /// The root motion of the last frame: the playing clips' root tracks, weighted as their poses are, in this
    /// object's own axes and units. Nothing is moved by it; the caller decides.
    /// </summary>
    public Vector3 RootMotion { get; private set; }

    /// <summary>The root's turn over the last frame, like <see cref="RootMotion"/>.</summary>
    public Quaternion RootRotation { get; private set; } = Quaternion.Identity;

    /// <summary>The bones found so far (after the first frame: every bone a clip names).</summary>
    public int BoneCount => _mixer.BoneCount;

    internal string Describe
    {
        get
        {
            try { return $"ClipAnimation on '{Name}'"; }
            catch (InvalidOperationException) { return "ClipAnimation (not attached)"; }
        }
    }

    protected override void OnCreate() => AddStoredClips();

    private void AddStoredClips()
    {
        if (_storedClipsAdded) return;
        _storedClipsAdded = true;
        for (int i = 0; i < Clips.Count; i++)
        {
            var c = Clips[i];
            if (c == null) Log.Warning($"{Describe}: clip {i} of its list is missing; skipped");
            else AddClip(c, c.Name);
        }
    }

    protected override void OnBegin()
    {
        if (PlayAutomatically) Play();
    }

    protected override void OnActivate() => AnimationSystem.Shared.Add(this);

    protected override void OnDeactivate() => AnimationSystem.Shared.Remove(this);

    // ---- clips ----

    /// <summary>Adds a clip under a name, replacing a clip of that name. A clip of no length is refused.</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        AddStoredClips();
        if (clip == null)
        {
            Log.Warning($"{Describe}: AddClip with no clip; skipped");
            return;
        }
        if (string.IsNullOrEmpty(name)) name = clip.Name;
        if (!(clip.Length > 0f) || !float.IsFinite(clip.Length))
        {
            Log.Warning($"{Describe}: clip '{name}' has a length of {clip.Length} s; it is not added");
            return;
        }
        if (_states.TryGetValue(name, out var old)) _order.Remove(old);
        var s = new ClipState(this, clip, name) { WrapMode = clip.WrapMode };
        _states[name] = s;
        _order.Add(s);
        _liveChanged = true;
        _mixer.StatesChanged();
    }

    public void RemoveClip(string name)
    {
        AddStoredClips();
        if (!_states.Remove(name, out var s)) return;
        _order.Remove(s);
        _liveChanged = true;
        _mixer.StatesChanged();
    }

    public AnimationClip? GetClip(string name) => GetState(name)?.Clip;

    public ClipState? GetState(string name)
    {
        AddStoredClips();
        return _states.TryGetValue(name, out var s) ? s : null;
    }

    public ClipState? this[string name] => GetState(name);

    /// <summary>Adds an event to the named clip's state on this component only.</summary>
    public bool AddEvent(string clipName, AnimationEvent evt) => Find(clipName, nameof(AddEvent))?.AddEvent(evt) ?? false;

    // ---- playback ----

    /// <summary>Plays the first clip.</summary>
    public bool Play(PlayMode mode = PlayMode.StopSameLayer)
    {
        if (_order.Count == 0)
        {
            Log.Warning($"{Describe}: Play with no clips");
            return false;
        }
        return Play(_order[0].Name, mode);
    }

    /// <summary>Plays a clip at full weight at once, stopping the others of its layer (or all).</summary>
    public bool Play(string name, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = Find(name, nameof(Play));
        if (s == null) return false;
        for (int i = 0; i < _order.Count; i++)
        {
            var o = _order[i];
            if (o != s && (mode == PlayMode.StopAll || o.Layer == s.Layer)) o.StopNow();
        }
        Start(s);
        s.Weight = 1f;
        return true;
    }

    /// <summary>
    /// Fades a clip in to full weight over <paramref name="fadeLength"/> seconds while the others of its layer
    /// (or all) fade out and stop.
    /// </summary>
    public void CrossFade(string name, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = Find(name, nameof(CrossFade));
        if (s == null || !CheckFade(fadeLength, nameof(CrossFade))) return;
        for (int i = 0; i < _order.Count; i++)
        {
            var o = _order[i];
            if (o != s && o.Enabled && (mode == PlayMode.StopAll || o.Layer == s.Layer)) o.FadeTo(0f, fadeLength, stopAfter: true);
        }
        Start(s);
        s.FadeTo(1f, fadeLength, stopAfter: false);
    }

    /// <summary>Fades a clip toward <paramref name="targetWeight"/> over <paramref name="fadeLength"/> seconds, leaving the others alone.</summary>
    public void Blend(string name, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        var s = Find(name, nameof(Blend));
        if (s == null || !CheckFade(fadeLength, nameof(Blend))) return;
        if (!float.IsFinite(targetWeight))
        {
            Log.Warning($"{Describe}: Blend '{name}' with a weight of {targetWeight}; skipped");
            return;
        }
        Start(s);
        s.FadeTo(MathF.Max(0f, targetWeight), fadeLength, stopAfter: false);
    }

    /// <summary>Stops every clip and rewinds it.</summary>
    public void Stop()
    {
        for (int i = 0; i < _order.Count; i++) _order[i].StopNow();
    }

    public void Stop(string name) => Find(name, nameof(Stop))?.StopNow();

    /// <summary>Puts every clip back to its start.</summary>
    public void Rewind()
    {
        for (int i = 0; i < _order.Count; i++) _order[i].Rewind();
    }

    public void Rewind(string name) => Find(name, nameof(Rewind))?.Rewind();

    /// <summary>True when any clip plays.</summary>
    public bool IsPlaying()
    {
        for (int i = 0; i < _order.Count; i++)
            if (_order[i].Enabled) return true;
        return false;
    }

    public bool IsPlaying(string name) => GetState(name) is { Enabled: true };

    /// <summary>Poses the bones from the states as they are now, without advancing time or firing events.</summary>
    public void Sample() => _mixer.Mix(this, _order, out _, out _);

    /// <summary>Finds the bones again (after the rig below changed); the bind pose of bones already known is kept.</summary>
    public void Rebind()
    {
        _mixer.Clear();
        for (int i = 0; i < _order.Count; i++) _order[i].BoundTableVersion = -1;
    }

    /// <summary>One frame: every enabled state advances, then the pose is mixed and the root motion measured.</summary>
    internal void Step(float dt, List<PendingEvent> fired)
    {
        if (_liveChanged) FindLive();
        for (int i = 0; i < _live.Count; i++) _live[i].Advance(dt, fired);
        _mixer.Mix(this, _order, _live, out var motion, out var turn);
        RootMotion = motion;
        RootRotation = turn;
    }

    /// <summary>A state was enabled or disabled, or the list of states changed.</summary>
    internal void LiveChanged() => _liveChanged = true;

    private void FindLive()
    {
        _liveChanged = false;
        _live.Clear();
        for (int i = 0; i < _order.Count; i++)
        {
            var s = _order[i];
            // A disabled state's advance would only clear its last root motion: cleared once here instead.
            if (s.Enabled) _live.Add(s);
            else s.ClearRootMotion();
        }
    }

    private static void Start(ClipState s)
    {
        // A stopped clip, or one that played to its end and holds there, starts again from its start.
        bool held = s.Speed >= 0f ? s.Time >= s.Length : s.Time <= 0f;
        bool looping = s.EffectiveWrapMode is WrapMode.Loop or WrapMode.PingPong;
        if (!s.Enabled)
        {
            s.Weight = 0f;
            s.Time = s.Speed >= 0f ? 0f : s.Length;
        }
        else if (held && !looping)
        {
            s.Time = s.Speed >= 0f ? 0f : s.Length;
        }
        s.Enabled = true;
    }

    private ClipState? Find(string name, string call)
    {
        AddStoredClips();
        if (name != null && _states.TryGetValue(name, out var s)) return s;
        Log.Warning($"{Describe}: {call} names no clip '{name}'");
        return null;
    }

    private bool CheckFade(float fadeLength, string call)
    {
        if (float.IsFinite(fadeLength)) return true;
        Log.Warning($"{Describe}: {call} with a fade of {fadeLength} s; skipped");
        return false;
    }
}
