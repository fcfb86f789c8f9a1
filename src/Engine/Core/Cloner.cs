/*
 * Copies a live tree in two passes, then announces activation. CopyTree first makes dormant
 * objects with bare components, noting each original and its copy in a map; Clone then fills the
 * stored members through CopyValue, which looks references up in that map. The passes must stay
 * apart, because a component may refer to one further down the tree whose copy has to exist by
 * then.
 */
using System.Collections;
using System.Numerics;
using Engine.Content;

namespace Engine.Core;

/// <summary>
/// Copies a live object tree: objects, components and their stored members. References into the copied
/// tree are pointed at the copies; references outside it are kept; lists and plain records are copied.
/// </summary>
internal static class Cloner
{
    public static SceneObject Clone(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        if (!original.Alive()) throw new ArgumentException("Cannot copy a removed object", nameof(original));
        // Keys are compared by identity, so two records that are equal by their own Equals still
        // get separate copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(SceneComponent From, SceneComponent To)>();
        // A copy joins its parent's scene, which need not be the current one.
        var scene = parent?.Object.Scene ?? Scenes.Current;
        var copy = CopyTree(original, parent, scene, map, pairs);
        copy.Name = original.Name + "(Clone)";
        // Without a given position or rotation, the local pose set in CopyTree stands.
        if (position.HasValue) copy.Transform.Position = position.Value;
        if (rotation.HasValue) copy.Transform.Rotation = rotation.Value;
        foreach (var (from, to) in pairs)
        {
            foreach (var m in StoredMembers.Of(from.GetType()))
                m.Set(to, CopyValue(m.Get(from), map));
            to.SetEnabledDormant(from.Enabled);
        }
        // Comes last, so that whatever it sets off finds the pose, members and enabled flags in
        // place.
        copy.HierarchyActivationChanged(false);
        return copy;
    }

    private static SceneObject CopyTree(SceneObject src, Transform? parent, Scene scene, Dictionary<object, object> map,
        List<(SceneComponent, SceneComponent)> pairs)
    {
        var dst = SceneObject.CreateDormant(src.Name, scene, parent, src.ActiveSelf);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.IsStatic = src.IsStatic;
        var st = src.Transform;
        dst.Transform.SetLocalPositionAndRotation(st.LocalPosition, st.LocalRotation);
        dst.Transform.LocalScale = st.LocalScale;
        // Both are entered, since a member may hold either the object or its transform.
        map[src] = dst;
        map[st] = dst.Transform;
        foreach (var c in src.Components)
        {
            // A removed component gets no map entry either, so a reference to it is kept as it is.
            if (c.IsRemoved) continue;
            var n = (SceneComponent)Activator.CreateInstance(c.GetType())!;
            // Hooks stay off because the component's stored members are not filled yet.
            dst.AttachComponent(n, runHooks: false);
            map[c] = n;
            pairs.Add((c, n));
        }
        foreach (var child in st.Children)
            CopyTree(child.Object, dst.Transform, scene, map, pairs);
        return dst;
    }

    private static object? CopyValue(object? v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null:
                return null;
            case string or IResource or Delegate:
                return v;
            case SceneObject or Transform or SceneComponent:
                // For a list [A, X] with only A inside the copied tree, the result holds A's copy
                // and X itself.
                return map.TryGetValue(v, out var mapped) ? mapped : v;
        }
        var t = v.GetType();
        if (t.IsValueType) return v;
        if (t.IsArray)
        {
            var src = (Array)v;
            var dst = Array.CreateInstance(t.GetElementType()!, src.Length);
            for (int i = 0; i < src.Length; i++) dst.SetValue(CopyValue(src.GetValue(i), map), i);
            return dst;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)v;
            var dst = (IList)Activator.CreateInstance(t, src.Count)!;
            foreach (var it in src) dst.Add(CopyValue(it, map));
            return dst;
        }
        if (IsPlainRecord(t))
        {
            if (map.TryGetValue(v, out var done)) return done;
            var dst = Activator.CreateInstance(t)!;
            // Entered before its members are copied, so records that point at each other end the
            // recursion here. It also keeps sharing: two components holding one record end up
            // holding one copy.
            map[v] = dst;
            foreach (var m in StoredMembers.Of(t)) m.Set(dst, CopyValue(m.Get(v), map));
            return dst;
        }
        // Anything else, such as a dictionary or a class without a default constructor, is shared
        // with the original.
        return v;
    }

    /// <summary>A class of our own with a default constructor: copied member by member, like a stored record.</summary>
    private static bool IsPlainRecord(Type t) =>
        t.IsClass && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null &&
        !(t.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false) &&
        !typeof(IEnumerable).IsAssignableFrom(t);
}
