using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Rendering;
using Engine.Content;
using Tools.Animation;
using Tools.Content;
using static Tools.Characters.Side;

namespace Tools.Characters;

/// <summary>
/// The humanoid character template: a root with the "Target" aim point (and, for the player, camera anchors)
/// and a "Model" child carrying the clip animation and the bone tree, every bone dressed in box, capsule and
/// sphere parts. Hats go on "Bip001 Head" and held weapons on "Bip001 R Hand"; the children "HatPoint" and
/// "GripPoint" mark where an item's pivot lands.
/// </summary>
public static class HumanoidTemplate
{
    private enum Paint { Skin, Hair, Shirt, Trousers, Shoes, Eyes }

    /// <summary>
    /// A part on a bone: its name, shape, size and centre, its colour, whether it thickens with the build, and for
    /// small details the size on screen (radius, pixels) under which the renderer leaves them out.
    /// </summary>
    private sealed record Part(string Bone, string Name, ShapeKind Shape, Vector3 Size, Vector3 Center, Paint Paint, bool Girth = true, float Detail = 0f);

    /// <summary>Eyes and nose go when they would be a pixel or two; the neck and shoulders, mostly hidden by what is round them, at about fourteen metres.</summary>
    private const float SpeckPixels = 1.8f, HiddenPixels = 4f;

    private static IEnumerable<Part> Parts()
    {
        yield return new(HumanoidRig.Pelvis, "Part Hips", ShapeKind.Box, new(0.31f, 0.17f, 0.2f), new(0f, -0.02f, 0f), Paint.Trousers);
        yield return new(HumanoidRig.Spine, "Part Belly", ShapeKind.Box, new(0.28f, 0.17f, 0.18f), new(0f, 0.08f, 0f), Paint.Shirt);
        yield return new(HumanoidRig.Spine1, "Part Chest", ShapeKind.Box, new(0.34f, 0.24f, 0.2f), new(0f, 0.1f, 0.005f), Paint.Shirt);
        yield return new(HumanoidRig.Neck, "Part Neck", ShapeKind.Capsule, new(0.09f, 0.13f, 0.09f), new(0f, 0.03f, 0f), Paint.Skin, Detail: HiddenPixels);
        yield return new(HumanoidRig.Head, "Part Head", ShapeKind.Sphere, new(0.215f, 0.215f, 0.215f), new(0f, 0.105f, 0.01f), Paint.Skin, Girth: false);
        yield return new(HumanoidRig.Head, "Part Hair", ShapeKind.Box, new(0.225f, 0.085f, 0.235f), new(0f, 0.19f, -0.005f), Paint.Hair, Girth: false);
        yield return new(HumanoidRig.Head, "Part Hair Back", ShapeKind.Box, new(0.22f, 0.14f, 0.06f), new(0f, 0.125f, -0.085f), Paint.Hair, Girth: false);
        yield return new(HumanoidRig.Head, "Part Nose", ShapeKind.Box, new(0.03f, 0.045f, 0.035f), new(0f, 0.09f, 0.115f), Paint.Skin, Girth: false, Detail: SpeckPixels);
        yield return new(HumanoidRig.Head, "Part Eye L", ShapeKind.Sphere, new(0.03f, 0.03f, 0.03f), new(-0.04f, 0.12f, 0.1f), Paint.Eyes, Girth: false, Detail: SpeckPixels);
        yield return new(HumanoidRig.Head, "Part Eye R", ShapeKind.Sphere, new(0.03f, 0.03f, 0.03f), new(0.04f, 0.12f, 0.1f), Paint.Eyes, Girth: false, Detail: SpeckPixels);
        foreach (var s in (Side[])[Left, Right])
        {
            string n = s == Left ? "L" : "R";
            yield return new(HumanoidRig.UpperArm(s), $"Part Shoulder {n}", ShapeKind.Sphere, new(0.1f, 0.1f, 0.1f), Vector3.Zero, Paint.Shirt, Detail: HiddenPixels);
            yield return new(HumanoidRig.UpperArm(s), $"Part Upper Arm {n}", ShapeKind.Capsule, new(0.09f, 0.29f, 0.09f), new(0f, -0.13f, 0f), Paint.Shirt);
            yield return new(HumanoidRig.Forearm(s), $"Part Forearm {n}", ShapeKind.Capsule, new(0.075f, 0.26f, 0.075f), new(0f, -0.12f, 0f), Paint.Skin);
            yield return new(HumanoidRig.Hand(s), $"Part Hand {n}", ShapeKind.Box, new(0.035f, 0.15f, 0.08f), new(0f, -0.07f, 0f), Paint.Skin);
            yield return new(HumanoidRig.Thigh(s), $"Part Thigh {n}", ShapeKind.Capsule, new(0.14f, 0.46f, 0.14f), new(0f, -0.21f, 0f), Paint.Trousers);
            yield return new(HumanoidRig.Calf(s), $"Part Calf {n}", ShapeKind.Capsule, new(0.105f, 0.42f, 0.105f), new(0f, -0.19f, 0f), Paint.Trousers);
            yield return new(HumanoidRig.Foot(s), $"Part Foot {n}", ShapeKind.Box, new(0.095f, 0.07f, 0.25f), new(0f, -0.035f, 0.05f), Paint.Shoes);
        }
    }

    /// <summary>
    /// Camera anchors of the player, in metres at the rig's own height: the camera's place ("Pos") and the point it
    /// looks at ("Dir"), and where the camera's test for walls starts ("CameraOrigin"). That origin stands a quarter of
    /// a metre over the head, under any door's lintel: a wall close behind the player then stops the camera above and
    /// behind the head, looking the way ahead over it, never inside it.
    /// </summary>
    private static readonly (string Name, Vector3 Position)[] CameraAnchors =
    [
        ("CameraTargetPos", new(0f, 2.3f, -3.4f)),
        ("CameraTargetDir", new(0f, 1.45f, 0f)),
        (CameraOriginAnchor, new(0f, 1.9f, 0f)),
        ("CameraSlingPos", new(0.55f, 1.62f, -1.25f)),
        ("CameraSlingDir", new(0.3f, 1.5f, 3f)),
        ("CameraBasketballPos", new(0f, 2.6f, -4.2f)),
        ("CameraBasketballDir", new(0f, 2.2f, 3f)),
    ];

    public const string CameraOriginAnchor = "CameraOrigin";

    public static JsonObject Build(HumanoidLook look)
    {
        float s = look.Scale;
        var clips = new JsonArray();
        foreach (var c in HumanoidClips.All) clips.Add(HumanoidClips.ContentPath(c.Name));

        var children = new JsonArray { Marker("Target", new Vector3(0f, 1.2f, 0f) * s) };
        if (look.CameraAnchors)
            foreach (var (name, at) in CameraAnchors) children.Add(Marker(name, at * s));
        children.Add(new JsonObject
        {
            ["name"] = "Model",
            ["scale"] = CompactJson.Number(s),
            ["components"] = new JsonArray(new JsonObject { ["type"] = "ClipAnimation", ["Clips"] = clips }),
            ["children"] = new JsonArray(BoneNode(HumanoidRig.Bones[0], look)),
        });
        return new JsonObject { ["name"] = look.Name, ["children"] = children };
    }

    private static JsonObject BoneNode(RigBone bone, HumanoidLook look)
    {
        var node = new JsonObject { ["name"] = bone.Name };
        if (bone.Offset != Vector3.Zero) node["position"] = CompactJson.Vector(bone.Offset);
        var children = new JsonArray();
        foreach (var b in HumanoidRig.Bones)
            if (b.Parent == bone.Name) children.Add(BoneNode(b, look));
        foreach (var p in Parts())
            if (p.Bone == bone.Name) children.Add(PartNode(p, look));
        if (bone.Name == HumanoidRig.Head) children.Add(Marker("HatPoint", HumanoidRig.HatPoint));
        if (bone.Name == HumanoidRig.Hand(Right)) children.Add(Marker("GripPoint", HumanoidRig.GripPoint));
        if (children.Count > 0) node["children"] = children;
        return node;
    }

    private static JsonObject PartNode(Part p, HumanoidLook look)
    {
        var size = p.Girth ? new Vector3(p.Size.X * look.Build, p.Size.Y, p.Size.Z * look.Build) : p.Size;
        var renderer = new JsonObject
        {
            ["type"] = "ShapeRenderer",
            ["Shape"] = p.Shape.ToString(),
            ["Size"] = CompactJson.Vector(size),
            ["Color"] = Colour(p.Paint, look).ToHex(),
        };
        if (p.Detail > 0f) renderer["DetailPixels"] = CompactJson.Number(p.Detail, 2);
        return new JsonObject { ["name"] = p.Name, ["position"] = CompactJson.Vector(p.Center), ["components"] = new JsonArray(renderer) };
    }

    private static JsonObject Marker(string name, Vector3 at) => new() { ["name"] = name, ["position"] = CompactJson.Vector(at) };

    private static Color Colour(Paint paint, HumanoidLook look) => paint switch
    {
        Paint.Skin => look.Skin,
        Paint.Hair => look.Hair,
        Paint.Shirt => look.Shirt,
        Paint.Trousers => look.Trousers,
        Paint.Shoes => look.Shoes,
        _ => look.Eyes,
    };

    /// <summary>Loads a written template and checks that every clip finds its bones; the problems, or none.</summary>
    public static List<string> Check(string contentPath) => ContentCheck.Run(problems =>
    {
        var root = Templates.Instantiate(contentPath);
        var model = root.Transform.Find("Model")!;
        var anim = model.Object.GetComponent<Engine.Animation.ClipAnimation>()!;
        foreach (var state in anim.States)
        {
            anim.Play(state.Name);
            anim.Sample();
        }
        if (anim.ClipCount != HumanoidClips.All.Count) problems.Add($"{anim.ClipCount} of {HumanoidClips.All.Count} clips loaded");
        foreach (var path in (string[])[
            "Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 Spine1/Bip001 Neck",
            "Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 Spine1/Bip001 Neck/Bip001 Head",
            "Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 Spine1/Bip001 Neck/Bip001 R Clavicle/Bip001 R UpperArm/Bip001 R Forearm/Bip001 R Hand/Bip001 R Finger1",
            "Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 Spine1/Bip001 Neck/Bip001 L Clavicle/Bip001 L UpperArm/Bip001 L Forearm/Bip001 L Hand"])
            if (model.Find(path) == null) problems.Add($"no bone at {path}");
        if (root.Transform.Find("Target") == null) problems.Add("no Target child");
        Engine.Core.SceneObject.DestroyNow(root);
    });
}
