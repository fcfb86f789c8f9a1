/*
 * Keeps an object's pose as local position, rotation and scale, and derives its world matrix,
 * inverse and world rotation when they are read. A setter stores the local value and marks the
 * transform and its descendants dirty; the next world read recomputes it, pulling the parent chain
 * up to date first. World setters convert into the parent's space and go through the local ones.
 * Marking also queues transforms with physics watchers in the static MovedForPhysics list.
 * SetParent changes both sides of the parent link and can convert the local values so that the
 * world pose is kept.
 */
using System.Numerics;

namespace Engine.Core;

public enum Space
{
    World,
    Self,
}

/// <summary>
/// Position, rotation and scale of a scene object and its place in the hierarchy. World values are cached
/// and recomputed lazily: a dirty transform has only dirty descendants, so marking stops early.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    /// <summary>
    /// Starts true so that the first world read computes the matrix.
    /// </summary>
    private bool _dirty = true;
    private Matrix4x4 _localToWorld;
    private Matrix4x4 _worldToLocal;
    /// <summary>
    /// The inverse has its own flag because many reads need only the forward matrix; it is worked
    /// out on the first request after a recompute.
    /// </summary>
    private bool _inverseStale = true;
    private Quaternion _worldRotation;

    // Colliders and bodies on this object that follow it; while there are any, a move queues the transform
    // for the physics world, which brings them along before its next query or step (reading this list rather
    // than looking through all of the object's components).
    private List<SceneComponent>? _physicsWatchers;
    /// <summary>
    /// True while this transform is in MovedForPhysics, which keeps it from being listed twice.
    /// Whoever drains the list must clear it, or later moves are not queued.
    /// </summary>
    internal bool PhysicsQueued;
    /// <summary>
    /// Shared by every transform without a watcher list, so callers of PhysicsWatchers must not add
    /// to what they get; WatchForPhysics is the way in.
    /// </summary>
    private static readonly List<SceneComponent> NoWatchers = new();

    internal List<SceneComponent> PhysicsWatchers => _physicsWatchers ?? NoWatchers;

    /// <summary>Watched transforms moved since the physics world last caught up (the physics system drains it).</summary>
    internal static readonly List<Transform> MovedForPhysics = new();

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }

    public string Name => Object.Name;

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public IReadOnlyList<Transform> Children => _children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    // ---- local values ----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // A NaN or infinity would spread through the matrices to all descendants, so it is
            // logged and the old value stays.
            if (!MathEx.IsFinite(value)) { RejectNonFinite("position"); return; }
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            if (!MathEx.IsFinite(value)) { RejectNonFinite("rotation"); return; }
            float l = value.LengthSquared();
            // Near-zero quaternions have no direction to normalise and become identity. One whose
            // squared length is within 1e-4 of 1 is stored as given, which saves a square root;
            // (0, 0, 0, 2) has squared length 4 and becomes (0, 0, 0, 1).
            _localRotation = l > 1e-12f ? (MathF.Abs(l - 1f) > 1e-4f ? Quaternion.Normalize(value) : value) : Quaternion.Identity;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (!MathEx.IsFinite(value)) { RejectNonFinite("scale"); return; }
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathEx.ToEuler(_localRotation);
        set => LocalRotation = MathEx.Euler(value);
    }

    /// <summary>
    /// Sets both with one dirty marking. If either value is non-finite, neither is stored.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (!MathEx.IsFinite(position) || !MathEx.IsFinite(rotation)) { RejectNonFinite("pose"); return; }
        _localPosition = position;
        _localRotation = rotation.LengthSquared() > 1e-12f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
        MarkDirty();
    }

    // ---- world values ----

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_dirty) Recompute();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            if (_dirty) Recompute();
            if (_inverseStale)
            {
                // A matrix with no inverse, such as one with a zero scale on an axis, gives
                // identity, so world points then come back unchanged from InverseTransformPoint.
                _worldToLocal = Matrix4x4.Invert(_localToWorld, out var inv) ? inv : Matrix4x4.Identity;
                _inverseStale = false;
            }
            return _worldToLocal;
        }
    }

    /// <summary>
    /// Vectors multiply from the left here, so the factors apply in reading order: scale, rotate,
    /// translate. With scale 2, no rotation and position (5, 0, 0), the point (1, 0, 0) goes to (7,
    /// 0, 0).
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
        Matrix4x4.CreateTranslation(_localPosition);

    public Vector3 Position
    {
        get
        {
            if (_dirty) Recompute();
            return _localToWorld.Translation;
        }
        set
        {
            if (!MathEx.IsFinite(value)) { RejectNonFinite("position"); return; }
            LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (_dirty) Recompute();
            return _worldRotation;
        }
        set
        {
            if (!MathEx.IsFinite(value)) { RejectNonFinite("rotation"); return; }
            // World rotation is parent times local, so the parent's inverse goes on the left.
            // Under a parent turned 90 degrees about Y, a world turn of 120 about Y is stored as
            // 30.
            LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => MathEx.ToEuler(Rotation);
        set => Rotation = MathEx.Euler(value);
    }

    /// <summary>
    /// The two are checked separately, so a refused position still lets the rotation through,
    /// unlike SetLocalPositionAndRotation.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Scale in world space, ignoring any skew from rotated parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            // Multiplies scales component by component up the chain: a local X of 3 under a parent
            // X of 2 gives 6.
            Vector3 s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    /// <summary>
    /// Forward is the +Z axis. Setting it replaces the whole rotation.
    /// </summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathEx.LookRotation(value);
    }

    /// <summary>
    /// Setting Right or Up measures the turn from the fixed world axis, not from the present
    /// rotation, so the earlier orientation is lost.
    /// </summary>
    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = MathEx.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = MathEx.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>A direction to world space: rotation only, length kept.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>A vector to world space: rotation and scale, no translation.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    /// <summary>
    /// Undoes scale as well as rotation, where InverseTransformDirection undoes rotation only. At a
    /// uniform scale of 2, a world vector of length 2 comes back with length 1 here and length 2
    /// there.
    /// </summary>
    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    // ---- movement ----

    public void Translate(Vector3 offset, Space relativeTo = Space.Self)
    {
        // A Self offset is turned but not scaled, so (0, 0, 1) moves one world unit forward
        // whatever the object's scale.
        Position += relativeTo == Space.Self ? TransformDirection(offset) : offset;
    }

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = MathEx.Euler(eulerDegrees);
        // The side of the product picks the axes: on the right, q turns about the object's own
        // axes; on the left, about the world's.
        if (relativeTo == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        // Normalising a zero axis would give NaN, so such a call does nothing.
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathEx.Deg2Rad);
        if (relativeTo == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathEx.Deg2Rad);
        // Swings the arm from the point to the object, then turns the object by the same rotation
        // so it keeps its facing relative to the point. Around the origin, (1, 0, 0) turned 90
        // degrees about Y lands on (0, 0, -1).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        Vector3 d = worldTarget - Position;
        // A target at the transform's own position gives no direction, so the rotation is kept.
        if (d.LengthSquared() < 1e-12f) return;
        Rotation = MathEx.LookRotation(d, up);
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    // ---- hierarchy ----

    /// <summary>Re-parents this transform; with <paramref name="keepWorld"/> the world pose stays where it was.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        // The walk starts at the new parent itself, so parenting a transform to itself is refused
        // as well. A cycle would make the loops up the parent chain endless.
        for (var p = parent; p != null; p = p._parent)
        {
            if (p == this)
            {
                Log.Error($"Transform.SetParent: '{Name}' cannot become a child of its own descendant '{parent!.Name}'");
                return;
            }
        }

        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (keepWorld)
        {
            // World values must be read before the links change, since afterwards they would be
            // computed through the new parent.
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        // Taken before the links change and handed over at the end, when the pose is already in
        // place.
        bool wasActive = Object.ActiveInHierarchy;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        Object.OnParentChanged();

        if (keepWorld)
        {
            if (parent == null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(worldPos);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                Vector3 ps = parent.LossyScale;
                // Divides out the new parent's scale: a world X of 6 under a parent X of 2 is
                // stored as 3. Where the parent's scale is zero the world value is stored
                // undivided.
                _localScale = new Vector3(
                    ps.X != 0 ? worldScale.X / ps.X : worldScale.X,
                    ps.Y != 0 ? worldScale.Y / ps.Y : worldScale.Y,
                    ps.Z != 0 ? worldScale.Z / ps.Z : worldScale.Z);
            }
        }
        // The fields above were written directly, so this single marking covers them. It is needed
        // without keepWorld too, because the same local values now mean another world pose.
        MarkDirty();
        Object.HierarchyActivationChanged(wasActive);
    }

    /// <summary>
    /// A root is looked up in its scene's root order, and gives 0 when it has no scene.
    /// </summary>
    public int GetSiblingIndex() => _parent == null ? Object.Scene?.IndexOfRoot(Object) ?? 0 : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        // Removed first, so the index is the final place among the siblings. Moving A to 2 in [A,
        // B, C] leaves two items and inserts at the end, giving [B, C, A]. Roots are left alone.
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so a transform counts as a child of itself.
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Finds a descendant by a path of child names ("a/b/c"); null when any step is missing.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        Transform current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var span = path.AsSpan(start, end - start);
            // Empty steps are skipped, so "a//b" and "a/b/" find the same as "a/b", and "/"
            // returns this transform.
            if (span.Length > 0)
            {
                Transform? next = null;
                var kids = current._children;
                for (int i = 0; i < kids.Count; i++)
                {
                    if (span.SequenceEqual(kids[i].Object.Name))
                    {
                        // The first child of that name is taken for good; if the rest of the path
                        // is missing under it, a later sibling of the same name is not tried.
                        next = kids[i];
                        break;
                    }
                }
                if (next == null) return null;
                current = next;
            }
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    /// <summary>Depth-first search of the whole subtree (this one excluded) for a child of that name.</summary>
    public Transform? FindDeep(string name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c.Object.Name == name) return c;
            // A child's whole subtree is searched before its next sibling, so a deep match under
            // an early child wins over a direct child further on.
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>Path of names from the root to this transform.</summary>
    public string GetPath()
    {
        var parts = new List<string>();
        // The root's own name is included, while Find starts at the children, so the result cannot
        // be passed to the root's Find as it is.
        for (var t = this; t != null; t = t._parent) parts.Add(t.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    /// <summary>
    /// Changes only this side of the link; the child's _parent is untouched.
    /// </summary>
    internal void DetachChild(Transform child) => _children.Remove(child);

    /// <summary>Parents without any activation work; the builder activates whole trees afterwards.</summary>
    internal void AttachDormant(Transform parent)
    {
        // Neither the old parent's list nor cycles are looked at, so this is for a transform
        // without a parent. Its local values are kept as they are.
        _parent = parent;
        parent._children.Add(this);
        MarkDirty();
    }

    internal void DetachFromParentSilently()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    // ---- caching ----

    // A clean transform has clean ancestors (reading one recomputes the chain above it), so a dirty one has
    // only dirty descendants, and a watched dirty transform is already queued: marking may stop early.
    private void MarkDirty()
    {
        // Queueing happens only on the change from clean to dirty. After draining the queue, a
        // world value must be read to make the transform clean, or its next move goes unnoticed.
        if (_dirty) return;
        _dirty = true;
        if (_physicsWatchers is { Count: > 0 }) QueueForPhysics();
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void QueueForPhysics()
    {
        if (PhysicsQueued) return;
        PhysicsQueued = true;
        MovedForPhysics.Add(this);
    }

    internal void WatchForPhysics(SceneComponent watcher)
    {
        (_physicsWatchers ??= new List<SceneComponent>(2)).Add(watcher);
        // Moved before the watch began and not read since: the first sync must still see it.
        if (_dirty) QueueForPhysics();
    }

    /// <summary>
    /// A transform already queued stays in MovedForPhysics, so the drain can meet one whose watcher
    /// list is empty.
    /// </summary>
    internal void UnwatchForPhysics(SceneComponent watcher) => _physicsWatchers?.Remove(watcher);

    private void Recompute()
    {
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation);
        local.Translation = _localPosition;
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's matrix recomputes dirty ancestors first, which upholds the rule
            // that a clean transform has clean ancestors.
            _localToWorld = local * _parent.LocalToWorldMatrix;
            // Built from quaternions rather than taken out of the matrix, so scale and skew do not
            // disturb it; normalising keeps rounding from building up down the chain.
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _dirty = false;
        _inverseStale = true;
    }

    private void RejectNonFinite(string what) =>
        Log.Warning($"Transform '{Name}': ignored a non-finite {what}");

    public override string ToString() => $"Transform({Name})";
}
