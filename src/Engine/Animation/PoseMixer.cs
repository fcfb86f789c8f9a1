/*
 * Turns the weights and clip times of a component's states into one local pose per bone, plus the
 * root motion of the frame. Mix is the way in: Bind first gives each curve path a slot, then the
 * enabled states are sorted by layer into _active, and MixLayer and AddOnTop sum into per-slot
 * buffers that are normalised and written to the bones at the end. Slots index the bone arrays
 * here and the segment, cursor and mask arrays inside each ClipState, and _tableVersion tells a
 * state when its arrays no longer match. ClipState.Advance has to run before Mix, which reads the
 * times and root deltas it leaves behind.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// The bones one <see cref="ClipAnimation"/> drives and the per-frame mix of its states into them. Bones are
/// found once by path below the animated object; their pose at that moment is the bind pose, which a bone
/// keeps wherever no state drives it.
/// </summary>
internal sealed class PoseMixer
{
    /// <summary>
    /// Path to slot. A path with no bone is stored as -1, so it is not searched for again until
    /// Clear.
    /// </summary>
    private readonly Dictionary<string, int> _slots = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    /// <summary>
    /// Outlives Clear, so a bone found again while a clip holds it in some pose gets its first bind
    /// pose back, not the animated one.
    /// </summary>
    private readonly Dictionary<Transform, (Vector3 Position, Quaternion Rotation)> _knownBind = new();
    private Transform[] _bones = [];
    private Vector3[] _bindPosition = [];
    private Quaternion[] _bindRotation = [];
    private Vector3[] _position = [];
    private Vector4[] _rotation = [];
    /// <summary>
    /// Share of each bone still free for lower layers: starts at 1 each mix and only shrinks.
    /// </summary>
    private float[] _remaining = [];
    private float[] _layerSum = [];
    /// <summary>
    /// Only the first n entries count during a mix; those after them may be left from earlier
    /// frames.
    /// </summary>
    private ClipState[] _active = [];
    private int _boneCount;
    /// <summary>
    /// Goes up whenever slots are added or dropped; a state bound under another number is bound
    /// again.
    /// </summary>
    private int _tableVersion;
    /// <summary>
    /// True while the bones hold a mixed pose, so the bind pose is written once when the last state
    /// drops out and not every frame after.
    /// </summary>
    private bool _posed;
    private bool _statesChanged = true;
    private int _seenEdits = -1;

    public int BoneCount => _boneCount;

    /// <summary>
    /// The slot must lie below BoneCount: the array is longer than the count and is not cleared, so
    /// a higher slot can give null or an old bone.
    /// </summary>
    public Transform GetBone(int slot) => _bones[slot];

    /// <summary>Forgets which bones the paths name; the next mix finds them again. Bind poses of bones seen before are kept.</summary>
    public void Clear()
    {
        // Has to come before _boneCount is reset, as the loop needs the old count to save the bind
        // poses.
        for (int b = 0; b < _boneCount; b++) _knownBind[_bones[b]] = (_bindPosition[b], _bindRotation[b]);
        _slots.Clear();
        _missing.Clear();
        _boneCount = 0;
        _tableVersion++;
        _posed = false;
        _statesChanged = true;
    }

    /// <summary>The component's clips changed: check the bindings at the next mix.</summary>
    public void StatesChanged() => _statesChanged = true;

    /// <summary>Binds every state's curves to bones, finding bones not seen before.</summary>
    public void Bind(ClipAnimation owner, List<ClipState> states)
    {
        // The usual frame ends here. A changed state list is noticed only through StatesChanged,
        // while curve edits show in the Edits counter.
        if (!_statesChanged && _seenEdits == AnimationClip.Edits) return;
        _statesChanged = false;
        _seenEdits = AnimationClip.Edits;
        bool grew = false;
        // All bones are found before any state is bound, because the state arrays are sized by the
        // final bone count. If A is bound to 10 bones and B brings 2 more, the version rises and A
        // is bound again too, with arrays of 12.
        for (int s = 0; s < states.Count; s++)
        {
            var st = states[s];
            if (st.BoundTableVersion == _tableVersion && st.BoundClipVersion == st.Clip.CurveVersion) continue;
            var curves = st.Clip.Curves;
            for (int c = 0; c < curves.Count; c++)
                grew |= FindSlot(owner, st.Clip, curves[c].Path) == -2;
        }
        if (grew) _tableVersion++;
        EnsureBuffers(states.Count);

        for (int s = 0; s < states.Count; s++)
        {
            var st = states[s];
            if (st.BoundTableVersion == _tableVersion && st.BoundClipVersion == st.Clip.CurveVersion) continue;
            var curves = st.Clip.Curves;
            if (st.BoneCurves.Length != _boneCount)
            {
                st.BoneCurves = new int[_boneCount];
                st.PositionSegments = new KeyTrack.Segment[]?[_boneCount];
                st.RotationSegments = new KeyTrack.Segment[]?[_boneCount];
                st.PositionCursors = new int[_boneCount];
                st.RotationCursors = new int[_boneCount];
            }
            // Arrays of the right length are reused, so old links must be wiped first. The cursors
            // may stay: KeyTrack.Evaluate checks that a cursor's segment holds the time before
            // using it.
            Array.Fill(st.BoneCurves, -1);
            Array.Clear(st.PositionSegments);
            Array.Clear(st.RotationSegments);
            for (int c = 0; c < curves.Count; c++)
            {
                if (!_slots.TryGetValue(curves[c].Path, out int slot) || slot < 0) continue;
                // When two curves of a clip name the same path, the later one replaces the earlier
                // whole, including a position or rotation it lacks itself.
                st.BoneCurves[slot] = c;
                st.PositionSegments[slot] = curves[c].Position?.Track.Segments;
                st.RotationSegments[slot] = curves[c].Rotation?.Track.Segments;
            }
            st.BoundTableVersion = _tableVersion;
            st.BoundClipVersion = st.Clip.CurveVersion;
            st.MaskDirty = true;
        }
    }

    /// <returns>The slot, -1 for a path with no bone, -2 when a new bone was added.</returns>
    private int FindSlot(ClipAnimation owner, AnimationClip clip, string path)
    {
        if (_slots.TryGetValue(path, out int slot)) return slot;
        var bone = owner.Transform.Find(path);
        if (bone == null)
        {
            if (_missing.Add(path))
                Log.Warning($"{owner.Describe}: clip '{clip.Name}' animates '{path}', which is not below it; that curve is skipped");
            _slots[path] = -1;
            return -1;
        }
        // The three arrays grow together, 0 to 16 to 32 and so on, so one slot fits them all.
        if (_boneCount == _bones.Length)
        {
            int size = Math.Max(16, _bones.Length * 2);
            Array.Resize(ref _bones, size);
            Array.Resize(ref _bindPosition, size);
            Array.Resize(ref _bindRotation, size);
        }
        _bones[_boneCount] = bone;
        // A bone not met before gives its current local pose as bind pose, read before this mix
        // writes to any bone.
        var bind = _knownBind.TryGetValue(bone, out var known) ? known : (bone.LocalPosition, bone.LocalRotation);
        _bindPosition[_boneCount] = bind.Item1;
        _bindRotation[_boneCount] = bind.Item2;
        _slots[path] = _boneCount++;
        return -2;
    }

    /// <summary>
    /// Work buffers take the capacity of _bones rather than the count, so they are replaced only
    /// when that grows: the 17th bone makes them 32 long. Their old contents can be dropped because
    /// each mix fills them anew.
    /// </summary>
    private void EnsureBuffers(int stateCount)
    {
        if (_position.Length < _boneCount)
        {
            _position = new Vector3[_bones.Length];
            _rotation = new Vector4[_bones.Length];
            _remaining = new float[_bones.Length];
            _layerSum = new float[_bones.Length];
        }
        if (_active.Length < stateCount) _active = new ClipState[Math.Max(stateCount, 8)];
    }

    /// <summary>
    /// Works out which slots the state may touch. A null mask means all of them, which spares the
    /// mixing loops a lookup and is also how MeasureRoot knows a state that drives the whole rig.
    /// </summary>
    private void UpdateMask(ClipState st)
    {
        if (!st.MaskDirty && st.MaskTableVersion == _tableVersion) return;
        st.MaskDirty = false;
        st.MaskTableVersion = _tableVersion;
        var mixing = st.MixingTransforms;
        if (mixing.Count == 0)
        {
            st.Mask = null;
            return;
        }
        var mask = st.MaskStore;
        if (mask == null || mask.Length != _boneCount) st.MaskStore = mask = new bool[_boneCount];
        for (int b = 0; b < _boneCount; b++)
        {
            var bone = _bones[b];
            bool inside = false;
            for (int m = 0; m < mixing.Count && !inside; m++)
            {
                var (root, recursive) = mixing[m];
                inside = bone == root || (recursive && root.Alive() && bone.IsChildOf(root));
            }
            mask[b] = inside;
        }
        st.Mask = mask;
    }

    /// <summary>
    /// Mixes the enabled states into the bones. Layers go from the highest down, each taking what weight the
    /// layers above left; within a layer, weights summing past 1 are scaled back to 1; what no layer takes
    /// stays with the bind pose. Additive states then add their difference from their clip's first frame.
    /// </summary>
    /// <returns>Whether any state took part.</returns>
    public bool Mix(ClipAnimation owner, List<ClipState> states, out Vector3 rootMotion, out Quaternion rootTurn) =>
        Mix(owner, states, states, out rootMotion, out rootTurn);

    /// <param name="live">The states that may take part (every enabled one among <paramref name="states"/>, in their order).</param>
    public bool Mix(ClipAnimation owner, List<ClipState> states, List<ClipState> live, out Vector3 rootMotion, out Quaternion rootTurn)
    {
        rootMotion = Vector3.Zero;
        rootTurn = Quaternion.Identity;
        Bind(owner, states);

        int n = 0;
        // The live list must not be longer than the full one, since Bind sizes _active by the
        // latter.
        for (int s = 0; s < live.Count; s++)
        {
            var st = live[s];
            // Written as a negated comparison so that a weight of zero, below zero or NaN is left
            // out.
            if (!st.Enabled || !(st.Weight > 0f)) continue;
            UpdateMask(st);
            // Insertion by layer, highest first; equal layers keep the order the clips were added in.
            int i = n++;
            // Layers arriving as 0, 2, 0, 1 end up as 2, 1, 0, 0.
            while (i > 0 && _active[i - 1].Layer < st.Layer)
            {
                _active[i] = _active[i - 1];
                i--;
            }
            _active[i] = st;
        }

        int bones = _boneCount;
        if (n == 0)
        {
            if (_posed) WriteBindPose();
            _posed = false;
            return false;
        }

        // Needs the masks refreshed in the loop above, as masked states are left out of root
        // motion.
        MeasureRoot(n, out rootMotion, out rootTurn);

        for (int b = 0; b < bones; b++)
        {
            _position[b] = Vector3.Zero;
            _rotation[b] = Vector4.Zero;
            _remaining[b] = 1f;
        }

        for (int start = 0; start < n;)
        {
            int layer = _active[start].Layer;
            int end = start;
            while (end < n && _active[end].Layer == layer) end++;
            MixLayer(start, end);
            start = end;
        }

        // Fills the unclaimed share: a bone driven at a total weight of 0.25 gets 0.75 of its bind
        // pose. The rotations summed so far were turned to the bind rotation's sign, so this
        // addition cannot cancel them.
        for (int b = 0; b < bones; b++)
        {
            float rest = _remaining[b];
            if (rest > 0f)
            {
                _position[b] += _bindPosition[b] * rest;
                _rotation[b] += ToVector(_bindRotation[b]) * rest;
            }
        }

        // Additive states last, lowest layer first.
        for (int i = n - 1; i >= 0; i--)
            if (_active[i].BlendMode == AnimationBlendMode.Additive) AddOnTop(_active[i]);

        for (int b = 0; b < bones; b++)
        {
            var bone = _bones[b];
            if (!bone.Alive()) continue;
            var r = _rotation[b];
            float len = r.LengthSquared();
            // Weighted quaternion sums are not of unit length. A sum too close to zero to have a
            // direction, or one that is not finite, falls back to the bind rotation.
            var rotation = len > 1e-12f && float.IsFinite(len) ? ToQuaternion(r / MathF.Sqrt(len)) : _bindRotation[b];
            var position = _position[b];
            if (!MathEx.IsFinite(position)) position = _bindPosition[b];
            bone.SetLocalPositionAndRotation(position, rotation);
        }
        _posed = true;
        return true;
    }

    /// <summary>
    /// Adds the Blend states of one layer, _active[start] up to but not including end. The weights
    /// are totalled per bone first, since each share depends on the total: 0.5 and 1.5 become 0.25
    /// and 0.75, while 0.3 and 0.2 stay as they are and leave half for lower layers.
    /// </summary>
    private void MixLayer(int start, int end)
    {
        int bones = _boneCount;
        var sum = _layerSum;
        Array.Clear(sum, 0, bones);
        bool any = false;
        for (int i = start; i < end; i++)
        {
            var st = _active[i];
            if (st.BlendMode != AnimationBlendMode.Blend) continue;
            any = true;
            float w = st.Weight;
            var mask = st.Mask;
            for (int b = 0; b < bones; b++)
                if (mask == null || mask[b]) sum[b] += w;
        }
        if (!any) return;

        var position = _position;
        var rotation = _rotation;
        var remaining = _remaining;
        var bindPosition = _bindPosition;
        var bindRotation = _bindRotation;
        for (int i = start; i < end; i++)
        {
            var st = _active[i];
            if (st.BlendMode != AnimationBlendMode.Blend) continue;
            float w = st.Weight;
            float t = st.ClipTime;
            var mask = st.Mask;
            var positions = st.PositionSegments;
            var rotations = st.RotationSegments;
            for (int b = 0; b < bones; b++)
            {
                if (mask != null && !mask[b]) continue;
                float s = sum[b];
                float c = (s > 1f ? w / s : w) * remaining[b];
                // Skips the sampling when higher layers have used up the bone.
                if (!(c > 0f)) continue;
                // A bone inside the mask but without a curve still takes the state's share, as
                // bind pose. Only the mask leaves a bone to lower layers.
                var bind = ToVector(bindRotation[b]);
                Vector3 p = bindPosition[b];
                Vector4 q = bind;
                if (positions[b] is { } ps)
                {
                    var v = KeyTrack.Evaluate(ps, t, ref st.PositionCursors[b]);
                    p = new Vector3(v.X, v.Y, v.Z);
                }
                if (rotations[b] is { } rs)
                {
                    // Near unit already; an estimate is enough to weigh it, and the sum is normalised exactly.
                    q = KeyTrack.Evaluate(rs, t, ref st.RotationCursors[b]);
                    q *= MathF.ReciprocalSqrtEstimate(q.LengthSquared());
                }
                position[b] += p * c;
                // q and -q are the same rotation but would cancel in a sum, so each sample is put
                // on the bind rotation's side.
                if (Vector4.Dot(q, bind) < 0f) q = -q;
                rotation[b] += q * c;
            }
        }

        // Done after all states of the layer, which must share the same starting remainder. Totals
        // of 0.25 and then 0.5 take it from 1 to 0.75 to 0.375.
        for (int b = 0; b < bones; b++)
        {
            float s = sum[b];
            if (s > 0f) _remaining[b] *= s >= 1f ? 0f : 1f - s;
        }
    }

    /// <summary>
    /// Applies one additive state to the summed pose. Its weight is capped at 1 and ignores what
    /// the layers left over; bones without a curve are untouched.
    /// </summary>
    private void AddOnTop(ClipState st)
    {
        float w = MathF.Min(st.Weight, 1f);
        float t = st.ClipTime;
        var mask = st.Mask;
        var curves = st.Clip.Curves;
        var map = st.BoneCurves;
        var identity = new Vector4(0f, 0f, 0f, 1f);
        for (int b = 0; b < _boneCount; b++)
        {
            if (mask != null && !mask[b]) continue;
            int ci = map[b];
            if (ci < 0) continue;
            var curve = curves[ci];
            if (st.PositionSegments[b] is { } ps)
            {
                var v = KeyTrack.Evaluate(ps, t, ref st.PositionCursors[b]);
                _position[b] += (new Vector3(v.X, v.Y, v.Z) - curve.ReferencePosition) * w;
            }
            if (st.RotationSegments[b] is { } rs)
            {
                var q = KeyTrack.Evaluate(rs, t, ref st.RotationCursors[b]);
                // The turn from the reference to the sample in the bone's own axes, hence
                // multiplied on the right below: a pose equal to the reference ends at the sample
                // when w is 1.
                var d = ToVector(curve.InverseReferenceRotation * ToQuaternion(q * MathF.ReciprocalSqrtEstimate(q.LengthSquared())));
                // Keeps the blend from identity on the short way round. With d at -identity and w
                // at 0.5 the Lerp would otherwise give zero.
                if (d.W < 0f) d = -d;
                // Scale passes through quaternion products, so only the final pose needs normalising.
                _rotation[b] = ToVector(ToQuaternion(_rotation[b]) * ToQuaternion(Vector4.Lerp(identity, d, w)));
            }
        }
    }

    /// <summary>
    /// The root motion of the frame: each state's own, weighted by the layer rule. States limited to some
    /// bones and additive states move nothing.
    /// </summary>
    private void MeasureRoot(int n, out Vector3 motion, out Quaternion turn)
    {
        motion = Vector3.Zero;
        turn = Quaternion.Identity;
        float remaining = 1f;
        for (int start = 0; start < n && remaining > 0f;)
        {
            int layer = _active[start].Layer;
            int end = start;
            float sum = 0f;
            // States without root motion count in the sum too, so they slow the others: a walk
            // moving 2 units and an idle, both at weight 0.5, move 1. Share that no state takes
            // adds no motion.
            for (; end < n && _active[end].Layer == layer; end++)
            {
                var st = _active[end];
                if (st.BlendMode == AnimationBlendMode.Blend && st.Mask == null) sum += st.Weight;
            }
            if (sum > 0f)
            {
                float scale = (sum > 1f ? 1f / sum : 1f) * remaining;
                for (int i = start; i < end; i++)
                {
                    var st = _active[i];
                    if (st.BlendMode != AnimationBlendMode.Blend || st.Mask != null || !st.Clip.HasRootMotion) continue;
                    float c = st.Weight * scale;
                    motion += st.RootMotionDelta * c;
                    // Slerp from identity takes the fraction c of the state's turn; the turns are
                    // then chained, not summed.
                    turn = Quaternion.Slerp(Quaternion.Identity, st.RootRotationDelta, c) * turn;
                }
                remaining *= sum >= 1f ? 0f : 1f - sum;
            }
            start = end;
        }
    }

    private void WriteBindPose()
    {
        for (int b = 0; b < _boneCount; b++)
            if (_bones[b].Alive()) _bones[b].SetLocalPositionAndRotation(_bindPosition[b], _bindRotation[b]);
    }

    /// <summary>
    /// As a plain vector a quaternion can be scaled and added without being normalised on the way.
    /// </summary>
    private static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
