using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json.Nodes;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Tools.Content;

namespace Tools.Layouts;

/// <summary>
/// Writes live objects back out as the engine's template or scene JSON, the way the editor stores what a tool
/// built: names, poses, components with the stored members that differ from a new component's, and references as
/// paths within what is written. A reference that leaves the written objects, or a path that names two objects,
/// is an error: the file would load into something else.
/// </summary>
public static class LayoutWriter
{
    // The women's dormitory is scene 6 with no name of its own (6 names the loading scene): kept a number.
    private static readonly HashSet<(Type, string)> NumberMembers = [(typeof(Game.Modes.StolenData), nameof(Game.Modes.StolenData.SceneType))];

    /// <summary>One root as a template: references are relative to it.</summary>
    public static JsonObject Template(SceneObject root) => new Writer([root], templateScope: true).Object(root);

    /// <summary>Root objects as a scene file: references start with a root's name.</summary>
    public static JsonObject Scene(IReadOnlyList<SceneObject> roots)
    {
        var w = new Writer(roots, templateScope: false);
        var objects = new JsonArray();
        foreach (var r in roots) objects.Add(w.Object(r));
        return new JsonObject { ["objects"] = objects };
    }

    private sealed class Writer(IReadOnlyList<SceneObject> roots, bool templateScope)
    {
        public JsonObject Object(SceneObject o)
        {
            var j = new JsonObject { ["name"] = o.Name };
            if (o.Tag != SceneObject.DefaultTag) j["tag"] = o.Tag;
            if (o.Layer != 0)
            {
                string layer = Layers.LayerToName(o.Layer);
                j["layer"] = layer.Length > 0 ? layer : o.Layer;
            }
            if (!o.ActiveSelf) j["active"] = false;
            if (o.IsStatic) j["static"] = true;
            var t = o.Transform;
            if (t.LocalPosition != Vector3.Zero) j["position"] = CompactJson.Vector(t.LocalPosition, 3);
            var euler = Euler(t.LocalRotation);
            if (euler != Vector3.Zero) j["rotation"] = CompactJson.Vector(euler, 3);
            var s = t.LocalScale;
            if (s != Vector3.One) j["scale"] = s.X == s.Y && s.Y == s.Z ? CompactJson.Number(s.X) : CompactJson.Vector(s);
            if (o.Components.Count > 0)
            {
                var comps = new JsonArray();
                foreach (var c in o.Components)
                    if (!c.IsRemoved) comps.Add(Component(c));
                j["components"] = comps;
            }
            var kids = new JsonArray();
            foreach (var k in t.Children)
                if (!k.Object.IsRemoved) kids.Add(Object(k.Object));
            if (kids.Count > 0) j["children"] = kids;
            return j;
        }

        private JsonObject Component(SceneComponent c)
        {
            var type = c.GetType();
            var j = new JsonObject { ["type"] = ComponentTypes.Find(type.Name, out _) == type ? type.Name : type.FullName };
            if (!c.Enabled) j["enabled"] = false;
            var fresh = Activator.CreateInstance(type)!;
            foreach (var m in MembersOf(type))
            {
                object? v = m.Get(c), d = m.Get(fresh);
                if (Same(v, d)) continue;
                j[m.Name] = NumberMembers.Contains((type, m.Name)) && v is Enum e
                    ? Convert.ToInt64(e, CultureInfo.InvariantCulture)
                    : Value(v, m.Type, $"{c.Object.Name}: {type.Name}.{m.Name}", d);
            }
            return j;
        }

        /// <summary>
        /// A value as a file stores it. A record held by a member is written as its changes from
        /// <paramref name="baseline"/> (what a new component holds there); records in a list are written whole.
        /// </summary>
        private JsonNode? Value(object? v, Type declared, string where, object? baseline = null)
        {
            if (v is null) return null;
            switch (v)
            {
                case string s: return s;
                case bool b: return b;
                case Enum e: return Enum.IsDefined(e.GetType(), e) && !e.GetType().IsDefined(typeof(FlagsAttribute), false) ? e.ToString() : Convert.ToInt64(e, CultureInfo.InvariantCulture);
                case float f: return CompactJson.Number(f);
                case double d: return JsonValue.Create(Math.Round(d, 6));
                case Vector2 v2: return new JsonArray(CompactJson.Number(v2.X), CompactJson.Number(v2.Y));
                case Vector3 v3: return CompactJson.Vector(v3);
                case Vector4 v4: return new JsonArray(CompactJson.Number(v4.X), CompactJson.Number(v4.Y), CompactJson.Number(v4.Z), CompactJson.Number(v4.W));
                case Quaternion q: return CompactJson.Vector(Euler(q), 3);
                case Color col: return col.ToHex();
                case SceneObject so: return Ref(so, typeof(SceneObject), where);
                case Transform tr: return Ref(tr.Object, typeof(Transform), where);
                case SceneComponent sc: return RefComponent(sc, Unwrap(declared), where);
                case IResource r: return Resources.PathOf(r) ?? throw new InvalidOperationException($"{where}: the {r.GetType().Name} was not loaded from a content path");
            }
            var type = v.GetType();
            if (type.IsPrimitive || v is decimal) return JsonValue.Create(Convert.ToDecimal(v, CultureInfo.InvariantCulture));
            if (v is IList list)
            {
                var elem = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
                var a = new JsonArray();
                for (int i = 0; i < list.Count; i++) a.Add(Value(list[i], elem, $"{where}[{i}]"));
                return a;
            }
            bool whole = baseline is null || baseline.GetType() != type;
            var o = new JsonObject();
            foreach (var m in MembersOf(type))
            {
                object? mv = m.Get(v), md = whole ? null : m.Get(baseline!);
                if (mv is null || (!whole && Same(mv, md))) continue;
                o[m.Name] = Value(mv, m.Type, $"{where}.{m.Name}", md);
            }
            return o;
        }

        private JsonObject RefComponent(SceneComponent c, Type declared, string where)
        {
            // The loader hands out the first component of the member's type on the object.
            var target = declared.IsInterface || !typeof(SceneComponent).IsAssignableFrom(declared) ? c.GetType() : declared;
            SceneComponent? first = null;
            foreach (var k in c.Object.Components)
                if (!k.IsRemoved && target.IsInstanceOfType(k))
                {
                    first = k;
                    break;
                }
            if (!ReferenceEquals(first, c))
                throw new InvalidOperationException($"{where}: '{c.Object.Name}' has more than one {target.Name}; a reference reaches only the first");
            return Ref(c.Object, target, where);
        }

        private JsonObject Ref(SceneObject target, Type type, string where)
        {
            var names = new List<string>();
            var o = target;
            while (!IsRoot(o))
            {
                if (o.Transform.Parent is not { } parent) throw new InvalidOperationException($"{where}: '{target.Name}' ({type.Name}) is outside what is written");
                Unique(parent.Object, o, where);
                names.Insert(0, o.Name);
                o = parent.Object;
            }
            if (templateScope) return new JsonObject { ["ref"] = names.Count == 0 ? "." : string.Join('/', names) };
            foreach (var r in roots)
            {
                if (ReferenceEquals(r, o)) break;
                if (r.Name == o.Name) throw new InvalidOperationException($"{where}: two root objects are named '{o.Name}'; a reference cannot tell them apart");
            }
            names.Insert(0, o.Name);
            return new JsonObject { ["ref"] = string.Join('/', names) };
        }

        private bool IsRoot(SceneObject o)
        {
            foreach (var r in roots)
                if (ReferenceEquals(r, o)) return true;
            return false;
        }

        private static void Unique(SceneObject parent, SceneObject child, string where)
        {
            foreach (var k in parent.Transform.Children)
            {
                if (k.Object.IsRemoved) continue;
                if (ReferenceEquals(k.Object, child)) return;
                if (k.Object.Name == child.Name)
                    throw new InvalidOperationException($"{where}: '{parent.Name}' has two children named '{child.Name}'; a reference cannot tell them apart");
            }
        }
    }

    private static Type Unwrap(Type t) => t.IsArray ? t.GetElementType()! : t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : t;

    /// <summary>A rotation as the engine's Euler angles, each in [0, 360), rounded to the written precision.</summary>
    private static Vector3 Euler(Quaternion q)
    {
        var e = MathEx.ToEuler(q);
        static float Round(float a)
        {
            float r = MathF.Round(a, 3);
            return r >= 360f ? 0f : r;
        }
        return new Vector3(Round(e.X), Round(e.Y), Round(e.Z));
    }

    /// <summary>The members a file can store, the base type's first, as they are declared.</summary>
    private static List<StoredMember> MembersOf(Type type)
    {
        var byName = new Dictionary<string, StoredMember>();
        foreach (var m in StoredMembers.Of(type)) byName[m.Name] = m;
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(SceneComponent); t = t.BaseType) chain.Insert(0, t);
        var list = new List<StoredMember>();
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(Flags))
                if (byName.TryGetValue(f.Name, out var m) && Storable(m.Type)) list.Add(m);
            foreach (var p in t.GetProperties(Flags))
                if (byName.TryGetValue(p.Name, out var m) && Storable(m.Type)) list.Add(m);
        }
        return list;
    }

    /// <summary>What the loader can read back: the same rules as its value parser.</summary>
    private static bool Storable(Type t)
    {
        t = Nullable.GetUnderlyingType(t) ?? t;
        if (t == typeof(string) || t.IsPrimitive || t.IsEnum || t == typeof(decimal)) return true;
        if (t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion) || t == typeof(Color)) return true;
        if (t == typeof(SceneObject) || t == typeof(Transform) || typeof(SceneComponent).IsAssignableFrom(t) || typeof(IResource).IsAssignableFrom(t)) return true;
        if (t.IsArray) return t.GetArrayRank() == 1 && Storable(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return Storable(t.GetGenericArguments()[0]);
        return !t.IsAbstract && !t.IsInterface && !typeof(Delegate).IsAssignableFrom(t) && (t.IsValueType || t.GetConstructor(Type.EmptyTypes) != null) &&
               !typeof(IEnumerable).IsAssignableFrom(t);
    }

    /// <summary>Equal as a file would store them: values by value, lists by their items, references by identity.</summary>
    private static bool Same(object? a, object? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a is null || b is null) return false;
        if (a is SceneComponent || a is SceneObject || a is Transform || a is IResource) return false;
        if (a is IList la && b is IList lb)
        {
            if (la.Count != lb.Count) return false;
            for (int i = 0; i < la.Count; i++)
                if (!Same(la[i], lb[i])) return false;
            return true;
        }
        var type = a.GetType();
        if (type != b.GetType()) return false;
        if (type.IsPrimitive || type.IsEnum || a is string || a is decimal || a is Vector2 || a is Vector3 || a is Vector4 || a is Quaternion || a is Color)
            return a.Equals(b);
        foreach (var m in MembersOf(type))
            if (!Same(m.Get(a), m.Get(b))) return false;
        return true;
    }
}
