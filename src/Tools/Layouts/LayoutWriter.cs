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
/// is an error: the file would load into something else. A layout opened from a file is written back in the file's
/// own terms where the objects still match it (<see cref="LayoutSource"/>): its look of the scene, its template
/// links, the members and angles it wrote.
/// </summary>
public static class LayoutWriter
{
    // The women's dormitory is scene 6 with no name of its own (6 names the loading scene): kept a number.
    private static readonly HashSet<(Type, string)> NumberMembers = [(typeof(Game.Modes.StolenData), nameof(Game.Modes.StolenData.SceneType))];

    /// <summary>One root as a template: references are relative to it.</summary>
    public static JsonObject Template(SceneObject root) => new Writer([root], templateScope: true).Object(root);

    /// <summary>Root objects as a scene file: references start with a root's name.</summary>
    public static JsonObject Scene(IReadOnlyList<SceneObject> roots) => Scene(roots, null, null);

    /// <summary>
    /// A whole layout as a scene file: its look and its roots, in the terms of the file it was opened from (when it
    /// was opened from one).
    /// </summary>
    public static JsonObject Scene(Scene scene) => Scene(scene.Roots, scene.Render, LayoutSource.Of(scene));

    private static JsonObject Scene(IReadOnlyList<SceneObject> roots, RenderSettings? render, LayoutSource? source)
    {
        var w = new Writer(roots, templateScope: false, source);
        var file = new JsonObject();
        if (render is not null && w.Value(render, typeof(RenderSettings), "render", new RenderSettings(), source?.Render) is JsonObject look &&
            (look.Count > 0 || source?.Render is not null))
            file["render"] = look;
        var objects = new JsonArray();
        foreach (var r in roots) objects.Add(w.Object(r));
        file["objects"] = objects;
        return file;
    }

    /// <summary>The name the loader gives an object whose entry has none.</summary>
    private const string UnnamedObject = "Object";

    private sealed class Writer(IReadOnlyList<SceneObject> roots, bool templateScope, LayoutSource? source = null)
    {
        public JsonObject Object(SceneObject o)
        {
            var from = source?.ObjectOf(o);
            if (source?.InstanceOf(o) is { } instance && Unchanged(o, instance)) return Instance(o, instance, from);
            var j = new JsonObject();
            // An entry without a name loads as "Object"; one that left it out keeps leaving it out.
            if (o.Name != UnnamedObject || from is null || from["name"] is not null) j["name"] = o.Name;
            Settings(j, o, from, null);
            var t = o.Transform;
            var comps = new JsonArray();
            foreach (var c in o.Components)
                if (!c.IsRemoved) comps.Add(Component(c));
            if (comps.Count > 0 || from?["components"] is not null) j["components"] = comps;
            var kids = new JsonArray();
            foreach (var k in t.Children)
                if (!k.Object.IsRemoved) kids.Add(Object(k.Object));
            if (kids.Count > 0 || from?["children"] is not null) j["children"] = kids;
            return j;
        }

        /// <summary>
        /// An object's own settings where they differ from <paramref name="baseline"/>'s (a new object's when none),
        /// and every one its file entry <paramref name="from"/> wrote.
        /// </summary>
        private static void Settings(JsonObject j, SceneObject o, JsonObject? from, SceneObject? baseline)
        {
            bool Written(string key) => from?[key] is not null;
            if (o.Tag != (baseline?.Tag ?? SceneObject.DefaultTag) || Written("tag")) j["tag"] = o.Tag;
            if (o.Layer != (baseline?.Layer ?? 0) || Written("layer"))
            {
                string layer = Layers.LayerToName(o.Layer);
                j["layer"] = layer.Length > 0 ? layer : o.Layer;
            }
            if (o.ActiveSelf != (baseline?.ActiveSelf ?? true) || Written("active")) j["active"] = o.ActiveSelf;
            if (o.IsStatic != (baseline?.IsStatic ?? false) || Written("static")) j["static"] = o.IsStatic;
            var t = o.Transform;
            if (t.LocalPosition != (baseline?.Transform.LocalPosition ?? Vector3.Zero) || Written("position")) j["position"] = CompactJson.Vector(t.LocalPosition, 3);
            if (Written("rotation") || Euler(t.LocalRotation) != Euler(baseline?.Transform.LocalRotation ?? Quaternion.Identity))
                j["rotation"] = Rotation(t.LocalRotation, from?["rotation"]);
            var s = t.LocalScale;
            if (s != (baseline?.Transform.LocalScale ?? Vector3.One) || Written("scale"))
                j["scale"] = s.X == s.Y && s.Y == s.Z ? CompactJson.Number(s.X) : CompactJson.Vector(s);
        }

        /// <summary>
        /// A template instance as its link: the template, the name, the settings the file gave it or a tool changed,
        /// and the components and children added past the template's own.
        /// </summary>
        private JsonObject Instance(SceneObject o, LayoutSource.Instance instance, JsonObject? from)
        {
            var stored = Resources.Load<Template>(instance.Template).Stored;
            var j = new JsonObject { ["template"] = instance.Template };
            if (o.Name != stored.Name || from?["name"] is not null) j["name"] = o.Name;
            Settings(j, o, from, stored);
            var comps = new JsonArray();
            for (int i = instance.Components; i < o.Components.Count; i++)
                if (!o.Components[i].IsRemoved) comps.Add(Component(o.Components[i]));
            if (comps.Count > 0 || from?["components"] is not null) j["components"] = comps;
            var kids = new JsonArray();
            var children = o.Transform.Children;
            for (int i = instance.Children; i < children.Count; i++)
                if (!children[i].Object.IsRemoved) kids.Add(Object(children[i].Object));
            if (kids.Count > 0 || from?["children"] is not null) j["children"] = kids;
            return j;
        }

        /// <summary>
        /// Whether the template's part of an instance (its components and children before the file's own) still
        /// writes as the template itself does; a tool that changed it, or a reference of it out of the instance,
        /// has the instance written whole instead.
        /// </summary>
        private static bool Unchanged(SceneObject o, LayoutSource.Instance instance)
        {
            var stored = Resources.Load<Template>(instance.Template).Stored;
            if (stored.Components.Count != instance.Components || stored.Transform.Children.Count != instance.Children) return false;
            if (o.Components.Count < instance.Components || o.Transform.Children.Count < instance.Children) return false;
            try
            {
                return CompactJson.Write(Part(o, instance)) == CompactJson.Write(Part(stored, instance));
            }
            catch (InvalidOperationException)
            {
                return false;
            }
        }

        private static JsonObject Part(SceneObject root, LayoutSource.Instance instance)
        {
            var w = new Writer([root], templateScope: true);
            var comps = new JsonArray();
            for (int i = 0; i < instance.Components; i++)
                comps.Add(root.Components[i].IsRemoved ? null : w.Component(root.Components[i]));
            var kids = new JsonArray();
            for (int i = 0; i < instance.Children; i++)
            {
                var k = root.Transform.Children[i].Object;
                kids.Add(k.IsRemoved ? null : w.Object(k));
            }
            return new JsonObject { ["components"] = comps, ["children"] = kids };
        }

        private JsonObject Component(SceneComponent c)
        {
            var type = c.GetType();
            var from = source?.ComponentOf(c);
            var j = new JsonObject { ["type"] = ComponentTypes.Find(type.Name, out _) == type ? type.Name : type.FullName };
            if (!c.Enabled || from?["enabled"] is not null) j["enabled"] = c.Enabled;
            var fresh = Activator.CreateInstance(type)!;
            foreach (var m in MembersOf(type))
            {
                object? v = m.Get(c), d = m.Get(fresh);
                var written = Member(from, m.Name);
                if (Same(v, d) && (written is null || v is null)) continue;
                j[m.Name] = NumberMembers.Contains((type, m.Name)) && v is Enum e
                    ? Convert.ToInt64(e, CultureInfo.InvariantCulture)
                    : Value(v, m.Type, $"{c.Object.Name}: {type.Name}.{m.Name}", d, written);
            }
            return j;
        }

        /// <summary>
        /// A value as a file stores it. A record held by a member is written as its changes from
        /// <paramref name="baseline"/> (what a new component holds there); records in a list are written whole, or
        /// as their changes from a new record where the file wrote them so. <paramref name="written"/> is what the
        /// file said for this value, if anything: its members are written again, and its angles kept.
        /// </summary>
        public JsonNode? Value(object? v, Type declared, string where, object? baseline = null, JsonNode? written = null)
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
                case Quaternion q: return Rotation(q, written);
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
                var items = written as JsonArray;
                var a = new JsonArray();
                for (int i = 0; i < list.Count; i++) a.Add(Value(list[i], elem, $"{where}[{i}]", null, items is not null && i < items.Count ? items[i] : null));
                return a;
            }
            var entry = written as JsonObject;
            if (baseline is null || baseline.GetType() != type) baseline = entry is not null && type.GetConstructor(Type.EmptyTypes) is not null ? Activator.CreateInstance(type) : null;
            var o = new JsonObject();
            foreach (var m in MembersOf(type))
            {
                object? mv = m.Get(v), md = baseline is null ? null : m.Get(baseline);
                var said = Member(entry, m.Name);
                if (mv is null || (baseline is not null && Same(mv, md) && said is null)) continue;
                o[m.Name] = Value(mv, m.Type, $"{where}.{m.Name}", md, said);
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

    /// <summary>What a file entry said for a member: by its exact name, else by the one name that matches ignoring case (as the loader reads it).</summary>
    private static JsonNode? Member(JsonObject? entry, string name)
    {
        if (entry is null) return null;
        if (entry.TryGetPropertyValue(name, out var exact)) return exact;
        JsonNode? found = null;
        int matches = 0;
        foreach (var (key, value) in entry)
            if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase))
            {
                found = value;
                matches++;
            }
        return matches == 1 ? found : null;
    }

    /// <summary>
    /// A rotation as the file wrote it when that is still the rotation (its angles may run past 180 or below 0, or be
    /// a quaternion), else as the engine's Euler angles.
    /// </summary>
    private static JsonNode Rotation(Quaternion q, JsonNode? written)
    {
        if (written is JsonArray a && (a.Count == 3 || a.Count == 4) && a.All(n => n is JsonValue v && v.TryGetValue<double>(out _)))
        {
            var f = a.Select(n => (float)n!.GetValue<double>()).ToArray();
            var was = f.Length == 3 ? MathEx.Euler(f[0], f[1], f[2]) : Quaternion.Normalize(new Quaternion(f[0], f[1], f[2], f[3]));
            if (MathF.Abs(Quaternion.Dot(was, q)) > 1f - 1e-6f) return a.DeepClone();
        }
        return CompactJson.Vector(Euler(q), 3);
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
