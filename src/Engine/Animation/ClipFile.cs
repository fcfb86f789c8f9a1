/*
 * Turns the bytes of one JSON clip into an AnimationClip whose length, curves and events have been
 * checked. Parse opens the document and hands its root to a Reader, whose ReadClip goes through
 * settings, bones, root motion, length and events in that order, because later steps use what
 * earlier ones found. The curve readers share a running last key time by reference, which becomes
 * the length when the file gives none. Problems take one of two ways out: Fault builds an
 * exception that ends the load, while Warn logs and lets the caller drop one curve or event.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Content;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Reads clip files (content/Anim/Clips/*.json):
/// <code>
/// { "name": "zouQian", "length": 1.0, "frameRate": 30, "wrapMode": "Loop", "interpolation": "smooth",
///   "events": [ { "time": 0.5, "function": "WalkFoot", "string": "", "float": 0, "int": 0 } ],
///   "rootMotion": { "position": { "interpolation": "linear", "keys": [ [0, [0, 0, 0]], [1, [0, 0, 1.4]] ] } },
///   "bones": [ { "path": "Bip001/Bip001 Pelvis",
///                "position": { "keys": [ [0, [0, 0.9, 0]] ] },
///                "rotation": { "interpolation": "ease", "keys": [ [0, [0, 0, 0]], { "t": 0.5, "v": [10, 0, 0] } ] } } ] }
/// </code>
/// A key is [time, value] or { "t", "v", "in", "out" } with optional tangents. Rotations are Euler degrees
/// (three numbers) or a quaternion (four). Interpolation is "smooth", "ease" or "linear", per curve or for the
/// whole clip; the length defaults to the last key. Faults of form are errors naming the file and place; a
/// curve with missing or out-of-order keys is left out with a warning, and the rest of the clip loads.
/// </summary>
public static class ClipFile
{
    /// <summary>
    /// The top-level keys a clip may have, also listed in the error for an unknown one. The match
    /// is case-sensitive, so "Name" is refused, and a key added to the format must be added here as
    /// well as read in ReadClip.
    /// </summary>
    private static readonly HashSet<string> ClipKeys =
        ["name", "length", "frameRate", "wrapMode", "interpolation", "events", "rootMotion", "bones"];

    /// <summary>
    /// Takes bytes already loaded; the path serves the parser, the messages and the default clip
    /// name. Faults of form leave as a ContentException.
    /// </summary>
    public static AnimationClip Parse(string path, byte[] bytes)
    {
        // The document is disposed when this method returns, so the clip must keep no JsonElement:
        // ReadClip copies numbers and strings out of it.
        using var doc = Open(path, bytes, out var root);
        var reader = new Reader(path);
        return reader.ReadClip(root);
    }

    /// <summary>
    /// The caller owns the returned document and must dispose it; the root can be read only until
    /// then.
    /// </summary>
    private static JsonDocument Open(string path, byte[] bytes, out JsonElement root)
    {
        var doc = ContentJson.Parse(path, bytes);
        root = doc.RootElement;
        return doc;
    }

    /// <summary>
    /// Carries the file name for one parse, so the methods below pass only the place inside the
    /// JSON, such as "$.bones[0].path".
    /// </summary>
    private sealed class Reader(string file)
    {
        /// <summary>
        /// Returns the exception instead of throwing it, so callers write "throw Fault(...)" and
        /// the compiler knows the path ends there, even inside an expression as in Text.
        /// </summary>
        private ContentException Fault(string place, string problem) => new(file, place, problem);

        private void Warn(string place, string problem) => Log.Warning($"{file}: {place}: {problem}");

        public AnimationClip ReadClip(JsonElement e)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Fault("$", "a clip file holds one object");
            // Unknown keys are errors, so a misspelt optional key such as "wrapmode" stops the
            // load instead of silently leaving the default in force.
            foreach (var p in e.EnumerateObject())
                if (!ClipKeys.Contains(p.Name)) throw Fault("$." + p.Name, $"unknown key '{p.Name}' (a clip has {string.Join(", ", ClipKeys)})");

            // GetFileName keeps the extension: a nameless clip at "Anim/Clips/walk.json" is named
            // "walk.json".
            var clip = new AnimationClip { Name = e.TryGetProperty("name", out var n) ? Text(n, "$.name") : System.IO.Path.GetFileName(file) };
            if (e.TryGetProperty("frameRate", out var fr))
            {
                clip.FrameRate = Number(fr, "$.frameRate");
                if (!(clip.FrameRate > 0f)) throw Fault("$.frameRate", "the frame rate must be above 0");
            }
            if (e.TryGetProperty("wrapMode", out var wm)) clip.WrapMode = ReadWrapMode(wm, "$.wrapMode");
            // The clip-wide choice is only a fallback: a curve with its own "interpolation"
            // overrides it in ReadCurveShape.
            var interpolation = e.TryGetProperty("interpolation", out var ip) ? ReadInterpolation(ip, "$.interpolation") : KeyInterpolation.Smooth;

            // Null means the file gave no length, which must stay distinct from a given 0: the
            // first falls back to the last key, the second is refused below.
            float? length = e.TryGetProperty("length", out var len) ? Number(len, "$.length") : null;
            // Raised through ref by each curve that is accepted; a curve left out with a warning
            // does not count toward the length.
            float lastKey = 0f;
            // The loop length is needed for smooth tangents across the seam, before the curves are built.
            float? loop = clip.WrapMode == WrapMode.Loop ? length ?? LastKeyTime(e) : null;

            // A clip without its bones is a damaged file, not a still pose.
            if (!e.TryGetProperty("bones", out var bones)) throw Fault("$", "a clip needs \"bones\" (a clip that moves no bone has an empty array)");
            if (bones.ValueKind != JsonValueKind.Array) throw Fault("$.bones", "expected an array of bone curves");
            int bone = 0;
            // Paths are compared ordinally, so two that differ only in case count as two bones.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var b in bones.EnumerateArray())
            {
                // The increment comes after the value is used, so the first bone is reported as
                // $.bones[0].
                string place = $"$.bones[{bone++}]";
                if (b.ValueKind != JsonValueKind.Object) throw Fault(place, "expected a bone curve object");
                foreach (var p in b.EnumerateObject())
                    if (p.Name is not ("path" or "position" or "rotation")) throw Fault($"{place}.{p.Name}", $"unknown key '{p.Name}' (a bone has path, position, rotation)");
                if (!b.TryGetProperty("path", out var pathEl)) throw Fault(place, "a bone curve needs a \"path\"");
                string bonePath = Text(pathEl, place + ".path");
                if (bonePath.Length == 0) throw Fault(place + ".path", "the bone path is empty");
                if (!seen.Add(bonePath)) throw Fault(place + ".path", $"the bone '{bonePath}' has curves twice");
                var position = b.TryGetProperty("position", out var pe) ? ReadPositionCurve(pe, place + ".position", interpolation, loop, ref lastKey) : null;
                var rotation = b.TryGetProperty("rotation", out var re) ? ReadRotationCurve(re, place + ".rotation", interpolation, loop, ref lastKey) : null;
                // A bone whose curves are both absent or left out gets no entry in the clip.
                if (position != null || rotation != null) clip.SetCurve(bonePath, position, rotation);
            }

            if (e.TryGetProperty("rootMotion", out var rm))
            {
                if (rm.ValueKind != JsonValueKind.Object) throw Fault("$.rootMotion", "expected an object with position and/or rotation");
                foreach (var p in rm.EnumerateObject())
                    if (p.Name is not ("position" or "rotation")) throw Fault("$.rootMotion." + p.Name, $"unknown key '{p.Name}' (root motion has position, rotation)");
                if (rm.TryGetProperty("position", out var rp)) clip.RootMotionPosition = ReadPositionCurve(rp, "$.rootMotion.position", interpolation, loop, ref lastKey);
                if (rm.TryGetProperty("rotation", out var rr)) clip.RootMotionRotation = ReadRotationCurve(rr, "$.rootMotion.rotation", interpolation, loop, ref lastKey);
            }

            // Must follow the bones and root motion, since both can raise lastKey. With no
            // "length" and accepted curves ending at 1 and 1.4, the clip lasts 1.4 seconds; a
            // given length is used as it stands, even if keys lie beyond it.
            clip.Length = length ?? lastKey;
            // A clip of no length cannot be played, so a file that says so is as damaged as one with no frame rate.
            if (!(clip.Length > 0f))
                throw Fault("$.length", length == null ? $"the clip '{clip.Name}' has no length: no \"length\" and no key after 0"
                    : $"the length must be above 0, not {clip.Length}");

            // Events come last because ReadEvent hands the clip to ClipState.CheckEvent, and by
            // now the clip has its length and curves.
            if (e.TryGetProperty("events", out var events))
            {
                if (events.ValueKind != JsonValueKind.Array) throw Fault("$.events", "expected an array of events");
                int i = 0;
                foreach (var ev in events.EnumerateArray()) ReadEvent(clip, ev, $"$.events[{i++}]");
            }
            return clip;
        }

        /// <summary>
        /// Scans the bones' key times ahead of the real read, because a looping curve needs the
        /// loop length while it is being built. It passes over malformed entries without a message;
        /// the main pass in ReadClip meets them again and reports them. Starting from 0, it never
        /// returns a negative time.
        /// </summary>
        private float LastKeyTime(JsonElement clip)
        {
            float last = 0f;
            if (!clip.TryGetProperty("bones", out var bones) || bones.ValueKind != JsonValueKind.Array) return last;
            foreach (var b in bones.EnumerateArray())
            {
                if (b.ValueKind != JsonValueKind.Object) continue;
                foreach (var kind in (ReadOnlySpan<string>)["position", "rotation"])
                {
                    if (!b.TryGetProperty(kind, out var c) || c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("keys", out var keys) ||
                        keys.ValueKind != JsonValueKind.Array) continue;
                    foreach (var k in keys.EnumerateArray())
                    {
                        // Covers both key forms: [0.5, ...] gives its first element, { "t": 0.5,
                        // ... } its "t". Anything else gives a default element of kind Undefined,
                        // which the number test below skips.
                        var t = k.ValueKind == JsonValueKind.Array && k.GetArrayLength() > 0 ? k[0]
                            : k.ValueKind == JsonValueKind.Object && k.TryGetProperty("t", out var te) ? te : default;
                        if (t.ValueKind == JsonValueKind.Number && t.TryGetSingle(out float f) && float.IsFinite(f)) last = MathF.Max(last, f);
                    }
                }
            }
            return last;
        }

        /// <summary>
        /// Keys may come in any order, and those absent keep the defaults of AnimationEvent. A
        /// wrong type or unknown key ends the load, while an event that CheckEvent refuses is only
        /// left out.
        /// </summary>
        private void ReadEvent(AnimationClip clip, JsonElement e, string place)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Fault(place, "expected an event object");
            var evt = new AnimationEvent();
            foreach (var p in e.EnumerateObject())
            {
                string at = $"{place}.{p.Name}";
                switch (p.Name)
                {
                    case "time": evt.Time = Number(p.Value, at); break;
                    case "function": evt.FunctionName = Text(p.Value, at); break;
                    // Null is allowed here and leaves the parameter unset, so AnimationSystem
                    // skips the attempt to call the receiver with a text; an empty text is not
                    // null and is still tried.
                    case "string": evt.StringParameter = p.Value.ValueKind == JsonValueKind.Null ? null : Text(p.Value, at); break;
                    case "float": evt.FloatParameter = Number(p.Value, at); break;
                    case "int":
                        // A fraction such as 1.5 or a number beyond the 32-bit range makes
                        // TryGetInt32 return false and is refused rather than rounded or cut.
                        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out evt.IntParameter)) throw Fault(at, "expected a whole number");
                        break;
                    default: throw Fault(at, $"unknown key '{p.Name}' (an event has time, function, string, float, int)");
                }
            }
            if (!ClipState.CheckEvent(evt, clip, out var problem)) Warn(place, problem + "; the event is left out");
            else clip.Events.Add(evt);
        }

        /// <summary>
        /// Returns null when the curve is left out, and the caller then treats it as absent. Keys
        /// of a bad form still throw from ReadKey; what TryCreate refuses only brings a warning.
        /// </summary>
        private PositionCurve? ReadPositionCurve(JsonElement e, string place, KeyInterpolation fallback, float? loop, ref float lastKey)
        {
            var (interp, keys) = ReadCurveShape(e, place, fallback);
            if (keys.GetArrayLength() == 0)
            {
                Warn(place + ".keys", "the curve has no keys; it is left out");
                return null;
            }
            var list = new List<PositionKey>(keys.GetArrayLength());
            int i = 0;
            foreach (var k in keys.EnumerateArray())
            {
                string kp = $"{place}.keys[{i++}]";
                var (t, v, tin, tout) = ReadKey(k, kp, 3);
                // ReadKey returns four components for both curve kinds; a position drops W, which
                // is 0 here. A missing tangent stays null, distinct from a tangent of zero.
                list.Add(new PositionKey(t, new Vector3(v.X, v.Y, v.Z), tin is { } a ? new Vector3(a.X, a.Y, a.Z) : null, tout is { } b ? new Vector3(b.X, b.Y, b.Z) : null));
            }
            var curve = PositionCurve.TryCreate(list, interp, out var problem, loop);
            if (curve == null)
            {
                Warn(place, problem + "; the curve is left out");
                return null;
            }
            // Reached only by an accepted curve, so a refused one cannot lengthen the clip.
            lastKey = MathF.Max(lastKey, curve.EndTime);
            return curve;
        }

        private RotationCurve? ReadRotationCurve(JsonElement e, string place, KeyInterpolation fallback, float? loop, ref float lastKey)
        {
            var (interp, keys) = ReadCurveShape(e, place, fallback);
            if (keys.GetArrayLength() == 0)
            {
                Warn(place + ".keys", "the curve has no keys; it is left out");
                return null;
            }
            var list = new List<RotationKey>(keys.GetArrayLength());
            int i = 0;
            foreach (var k in keys.EnumerateArray())
            {
                string kp = $"{place}.keys[{i++}]";
                // Passing 0 asks for a rotation, so the value comes back as a quaternion whichever
                // form the file used.
                var (t, v, tin, tout) = ReadKey(k, kp, 0);
                list.Add(new RotationKey(t, new Quaternion(v.X, v.Y, v.Z, v.W), tin, tout));
            }
            var curve = RotationCurve.TryCreate(list, interp, out var problem, loop);
            if (curve == null)
            {
                Warn(place, problem + "; the curve is left out");
                return null;
            }
            lastKey = MathF.Max(lastKey, curve.EndTime);
            return curve;
        }

        /// <summary>
        /// A curve that is not an object or has an unknown key is an error; one without a "keys"
        /// array yields an empty array, which sends the caller down its no-keys path to null.
        /// </summary>
        private (KeyInterpolation, JsonElement Keys) ReadCurveShape(JsonElement e, string place, KeyInterpolation fallback)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Fault(place, "expected a curve object with \"keys\"");
            foreach (var p in e.EnumerateObject())
                if (p.Name is not ("keys" or "interpolation")) throw Fault($"{place}.{p.Name}", $"unknown key '{p.Name}' (a curve has keys, interpolation)");
            var interp = e.TryGetProperty("interpolation", out var ip) ? ReadInterpolation(ip, place + ".interpolation") : fallback;
            if (!e.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array)
            {
                Warn(place, "the curve has no \"keys\" array; it is left out");
                return (interp, EmptyArray);
            }
            return (interp, keys);
        }

        /// <summary>A key: its time, value (a position, or for <paramref name="dims"/> 0 a rotation as a quaternion) and optional tangents.</summary>
        private (float, Vector4, Vector4?, Vector4?) ReadKey(JsonElement k, string place, int dims)
        {
            JsonElement t, v;
            // Only the object form can carry tangents; the [time, value] form leaves both null.
            JsonElement? tin = null, tout = null;
            if (k.ValueKind == JsonValueKind.Array)
            {
                if (k.GetArrayLength() != 2) throw Fault(place, "a key is [time, value]");
                t = k[0];
                v = k[1];
            }
            else if (k.ValueKind == JsonValueKind.Object)
            {
                foreach (var p in k.EnumerateObject())
                    if (p.Name is not ("t" or "v" or "in" or "out")) throw Fault($"{place}.{p.Name}", $"unknown key '{p.Name}' (a key has t, v, in, out)");
                if (!k.TryGetProperty("t", out t) || !k.TryGetProperty("v", out v)) throw Fault(place, "a key needs \"t\" and \"v\"");
                if (k.TryGetProperty("in", out var i)) tin = i;
                if (k.TryGetProperty("out", out var o)) tout = o;
            }
            else
            {
                throw Fault(place, "a key is [time, value] or { \"t\": time, \"v\": value }");
            }
            // The place follows the form of the key, so a bad time reads as "keys[1][0]" for an
            // array and "keys[1].t" for an object.
            float time = Number(t, place + (k.ValueKind == JsonValueKind.Array ? "[0]" : ".t"));
            string vplace = place + (k.ValueKind == JsonValueKind.Array ? "[1]" : ".v");
            Vector4 value;
            int tangentDims;
            if (dims == 3)
            {
                value = Vector(v, vplace, 3);
                tangentDims = 3;
            }
            else
            {
                // A value that is not an array counts as 0 and so ends in the fault below, along
                // with wrong sizes.
                int count = v.ValueKind == JsonValueKind.Array ? v.GetArrayLength() : 0;
                if (count == 3)
                {
                    var deg = Vector(v, vplace, 3);
                    var q = MathEx.Euler(new Vector3(deg.X, deg.Y, deg.Z));
                    value = new Vector4(q.X, q.Y, q.Z, q.W);
                }
                else if (count == 4)
                {
                    value = Vector(v, vplace, 4);
                }
                else
                {
                    throw Fault(vplace, "a rotation is three Euler angles in degrees or a quaternion [x, y, z, w]");
                }
                // Rotation tangents need four numbers even when the value is three Euler angles:
                // with "v": [10, 0, 0], an "in" of three numbers is refused.
                tangentDims = 4;
            }
            // Absent and null differ: "in": null is present in the file, so Vector refuses it.
            Vector4? a = tin is { } ti ? Vector(ti, place + ".in", tangentDims) : null;
            Vector4? b = tout is { } to ? Vector(to, place + ".out", tangentDims) : null;
            return (time, value, a, b);
        }

        /// <summary>
        /// Reads exactly n numbers, where n may be at most 4, the size of the buffer; components
        /// past n are 0.
        /// </summary>
        private Vector4 Vector(JsonElement e, string place, int n)
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != n) throw Fault(place, $"expected {n} numbers");
            Span<float> v = stackalloc float[4];
            v.Clear();
            int i = 0;
            // The index on the left is evaluated before the increment on the right, so the first
            // number goes to v[0] and is reported as [0].
            foreach (var it in e.EnumerateArray()) v[i] = Number(it, $"{place}[{i++}]");
            return new Vector4(v[0], v[1], v[2], v[3]);
        }

        private float Number(JsonElement e, string place)
        {
            // The kind is tested first because TryGetSingle throws on anything but a number. The
            // finite test catches values too large for a float, such as 1e40, which can parse as
            // infinity.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out float f) || !float.IsFinite(f)) throw Fault(place, "expected a finite number");
            return f;
        }

        private string Text(JsonElement e, string place) =>
            e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Fault(place, "expected a text");

        private WrapMode ReadWrapMode(JsonElement e, string place)
        {
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n) && Enum.IsDefined((WrapMode)n)) return (WrapMode)n;
            // TryParse also accepts digits and comma lists, so IsDefined is needed: "loop" and "2"
            // both give Loop, while "Once, Loop" combines to 3, which is no member, and is
            // refused.
            if (e.ValueKind == JsonValueKind.String && Enum.TryParse<WrapMode>(e.GetString(), ignoreCase: true, out var w) && Enum.IsDefined(w)) return w;
            throw Fault(place, $"expected a wrap mode ({string.Join(", ", Enum.GetNames<WrapMode>())} or 0, 1, 2, 4, 8)");
        }

        private KeyInterpolation ReadInterpolation(JsonElement e, string place)
        {
            // Takes texts only, in any letter case; unlike the wrap mode, a JSON number is
            // refused.
            if (e.ValueKind == JsonValueKind.String && Enum.TryParse<KeyInterpolation>(e.GetString(), ignoreCase: true, out var k) && Enum.IsDefined(k)) return k;
            throw Fault(place, "expected an interpolation: \"smooth\", \"ease\" or \"linear\"");
        }
    }

    /// <summary>
    /// Stands in for a missing "keys" array. Its document is deliberately left undisposed, since
    /// the element reads from it and would throw once it was gone.
    /// </summary>
    private static readonly JsonElement EmptyArray = JsonDocument.Parse("[]").RootElement;
}
