/*
 * Collects key poses on a timeline and turns them into the JSON of an engine clip. A clip is built
 * by chaining: the constructor takes its name, length and modes, Key appends poses in time order,
 * Moves sets the travel, and ToJson checks the whole and writes it. Key can judge a pose only
 * against the one before it, so the rules on the first key, the last key and a loop's closing pose
 * wait until ToJson, which throws when one is broken.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Animation;
using Tools.Characters;
using Tools.Content;

namespace Tools.Animation;

/// <summary>
/// A clip authored as a few key poses on a timeline, written out as the engine's clip file: one rotation
/// curve per bone any key moves, the rig root's offset and turn, and a straight root-motion track.
/// </summary>
public sealed class ClipSketch
{
    /// <summary>
    /// Times are in seconds and strictly rising, which Key enforces; the poses are copies that
    /// belong to this sketch.
    /// </summary>
    private readonly List<(float Time, Pose Pose)> _keys = new();

    public ClipSketch(string name, string state, float length, WrapMode wrapMode, KeyInterpolation interpolation)
    {
        Name = name;
        State = state;
        Length = length;
        WrapMode = wrapMode;
        Interpolation = interpolation;
    }

    public string Name { get; }

    /// <summary>What the clip is for, in the animation library's words.</summary>
    public string State { get; }

    public float Length { get; }

    public WrapMode WrapMode { get; }

    public KeyInterpolation Interpolation { get; }

    /// <summary>The root's travel over one pass, in model space.</summary>
    public Vector3 Travel { get; private set; }

    public IReadOnlyList<(float Time, Pose Pose)> Keys => _keys;

    /// <summary>Adds a key pose; <paramref name="at"/> is a fraction of the length.</summary>
    public ClipSketch Key(float at, Pose pose)
    {
        float t = at * Length;
        // Asking for "not greater" refuses a NaN time as well as an equal or earlier one. With a
        // length of 0.8, a key at 0.25 lands on 0.2 s.
        if (_keys.Count > 0 && !(t > _keys[^1].Time)) throw new InvalidOperationException($"{Name}: key at {t} s does not follow {_keys[^1].Time} s");
        // The copy lets the caller pass the same pose again or go on changing it without touching
        // keys already added.
        _keys.Add((t, pose.Copy()));
        return this;
    }

    /// <summary>Root motion at an even pace: this much travel per pass.</summary>
    public ClipSketch Moves(Vector3 perPass)
    {
        Travel = perPass;
        return this;
    }

    public JsonObject ToJson()
    {
        if (_keys.Count == 0 || _keys[0].Time != 0f) throw new InvalidOperationException($"{Name}: the first key must be at 0");
        // With the check above, this means that a clip longer than the tolerance needs at least
        // two keys, one at 0 and one at 1.
        if (MathF.Abs(_keys[^1].Time - Length) > 1e-5f) throw new InvalidOperationException($"{Name}: the last key must be at the end");
        // Otherwise the body would jump from the last pose to the first at every wrap.
        if (WrapMode == WrapMode.Loop && !SamePose(_keys[0].Pose, _keys[^1].Pose))
            throw new InvalidOperationException($"{Name}: a looping clip must end on the pose it starts with");

        var bones = new JsonArray();
        // A channel is left out when it is zero in every key; one key that uses it brings it in
        // for all keys, zeros included.
        bool rootMoves = _keys.Any(k => k.Pose.RootOffset != Vector3.Zero);
        bool rootTurns = _keys.Any(k => k.Pose.RootTurn != Vector3.Zero);
        if (rootMoves || rootTurns)
        {
            var root = new JsonObject { ["path"] = HumanoidRig.PathOf(HumanoidRig.Root) };
            if (rootMoves) root["position"] = Curve(k => CompactJson.Vector(k.RootOffset, 4));
            if (rootTurns) root["rotation"] = Curve(k => CompactJson.Vector(k.RootTurn, 2));
            bones.Add(root);
        }
        foreach (var bone in HumanoidRig.Bones)
        {
            if (bone.Name == HumanoidRig.Root) continue;
            if (!_keys.Any(k => k.Pose[bone.Name] != Vector3.Zero)) continue;
            bones.Add(new JsonObject
            {
                ["path"] = HumanoidRig.PathOf(bone.Name),
                ["rotation"] = Curve(k => CompactJson.Vector(k[bone.Name], 2)),
            });
        }

        var clip = new JsonObject
        {
            ["name"] = Name,
            ["length"] = CompactJson.Number(Length),
            ["frameRate"] = 30,
            ["wrapMode"] = WrapMode.ToString(),
            ["interpolation"] = Interpolation.ToString().ToLowerInvariant(),
        };
        // The track has its own linear interpolation, so the pace stays even where the poses are
        // smoothed: 1.25 over a 1 s clip is 1.25 per second throughout.
        if (Travel != Vector3.Zero)
        {
            clip["rootMotion"] = new JsonObject
            {
                ["position"] = new JsonObject
                {
                    ["interpolation"] = "linear",
                    ["keys"] = new JsonArray(new JsonArray(0, CompactJson.Vector(Vector3.Zero)), new JsonArray(CompactJson.Number(Length), CompactJson.Vector(Travel))),
                },
            };
        }
        clip["bones"] = bones;
        return clip;
    }

    private JsonObject Curve(Func<Pose, JsonArray> value)
    {
        // Fresh nodes on each call, because a JSON node can hang under one parent only.
        var keys = new JsonArray();
        foreach (var (t, pose) in _keys) keys.Add(new JsonArray(CompactJson.Number(t), value(pose)));
        return new JsonObject { ["keys"] = keys };
    }

    /// <summary>
    /// Compares numbers, not orientations, so 0 and 360 degrees differ. Taking the bones of both
    /// poses catches one that a single side has set.
    /// </summary>
    private static bool SamePose(Pose a, Pose b)
    {
        if (Vector3.Distance(a.RootOffset, b.RootOffset) > 1e-5f || Vector3.Distance(a.RootTurn, b.RootTurn) > 1e-3f) return false;
        foreach (var bone in a.Angles.Keys.Union(b.Angles.Keys))
            if (Vector3.Distance(a[bone], b[bone]) > 1e-3f) return false;
        return true;
    }
}
