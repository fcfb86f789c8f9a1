using System.Numerics;

namespace Tools.Characters;

/// <summary>
/// The humanoid skeleton every character shares: biped bone names, the hierarchy the game looks bones up by
/// (arms and head hang off the neck, legs off the pelvis) and rest offsets for a student about 1.68 m tall.
/// Every bone rests unrotated, so a clip's rotations read the same on every body size.
/// </summary>
public static class HumanoidRig
{
    public const string Root = "Bip001";
    public const string Pelvis = "Bip001 Pelvis";
    public const string Spine = "Bip001 Spine";
    public const string Spine1 = "Bip001 Spine1";
    public const string Neck = "Bip001 Neck";
    public const string Head = "Bip001 Head";

    /// <summary>Head top of the rest pose at scale 1, metres.</summary>
    public const float Height = 1.68f;

    public const float PelvisHeight = 0.92f;
    public const float ThighLength = 0.42f;
    public const float CalfLength = 0.38f;

    /// <summary>Where a hat's pivot sits on the head bone (its crown), and a held weapon's on the right hand (the grip).</summary>
    public static readonly Vector3 HatPoint = new(0f, 0.215f, 0f);

    public static readonly Vector3 GripPoint = new(0f, -0.08f, 0.01f);

    public static string Clavicle(Side s) => Sided(s, "Clavicle");
    public static string UpperArm(Side s) => Sided(s, "UpperArm");
    public static string Forearm(Side s) => Sided(s, "Forearm");
    public static string Hand(Side s) => Sided(s, "Hand");
    public static string Finger(Side s) => Sided(s, "Finger1");
    public static string Thigh(Side s) => Sided(s, "Thigh");
    public static string Calf(Side s) => Sided(s, "Calf");
    public static string Foot(Side s) => Sided(s, "Foot");

    private static string Sided(Side s, string part) => $"Bip001 {(s == Side.Left ? "L" : "R")} {part}";

    public static readonly IReadOnlyList<RigBone> Bones = BuildBones();

    private static List<RigBone> BuildBones()
    {
        var bones = new List<RigBone>
        {
            new(Root, null, Vector3.Zero),
            new(Pelvis, Root, new Vector3(0f, PelvisHeight, 0f)),
            new(Spine, Pelvis, new Vector3(0f, 0.08f, 0f)),
            new(Spine1, Spine, new Vector3(0f, 0.17f, 0f)),
            new(Neck, Spine1, new Vector3(0f, 0.21f, 0f)),
            new(Head, Neck, new Vector3(0f, 0.08f, 0f)),
        };
        foreach (var s in (Side[])[Side.Left, Side.Right])
        {
            float x = s == Side.Left ? -1f : 1f;
            bones.Add(new(Clavicle(s), Neck, new Vector3(0.03f * x, -0.04f, 0f)));
            bones.Add(new(UpperArm(s), Clavicle(s), new Vector3(0.155f * x, 0f, 0f)));
            bones.Add(new(Forearm(s), UpperArm(s), new Vector3(0f, -0.27f, 0f)));
            bones.Add(new(Hand(s), Forearm(s), new Vector3(0f, -0.24f, 0f)));
            bones.Add(new(Finger(s), Hand(s), new Vector3(0f, -0.09f, 0.01f)));
        }
        foreach (var s in (Side[])[Side.Left, Side.Right])
        {
            float x = s == Side.Left ? -1f : 1f;
            bones.Add(new(Thigh(s), Pelvis, new Vector3(0.09f * x, -0.05f, 0f)));
            bones.Add(new(Calf(s), Thigh(s), new Vector3(0f, -ThighLength, 0f)));
            bones.Add(new(Foot(s), Calf(s), new Vector3(0f, -CalfLength, 0f)));
        }
        return bones;
    }

    /// <summary>The path of a bone below the animated model ("Bip001/Bip001 Pelvis/...").</summary>
    public static string PathOf(string bone)
    {
        var parts = new List<string>();
        for (RigBone? b = Find(bone); b != null; b = b.Parent == null ? null : Find(b.Parent)) parts.Add(b.Name);
        if (parts.Count == 0) throw new ArgumentException($"the rig has no bone '{bone}'", nameof(bone));
        parts.Reverse();
        return string.Join('/', parts);
    }

    public static RigBone? Find(string bone)
    {
        foreach (var b in Bones)
            if (b.Name == bone) return b;
        return null;
    }

    /// <summary>The other side's bone of the same name, or the bone itself for one on the middle line.</summary>
    public static string Mirror(string bone) =>
        bone.Contains(" L ", StringComparison.Ordinal) ? bone.Replace(" L ", " R ", StringComparison.Ordinal)
        : bone.Contains(" R ", StringComparison.Ordinal) ? bone.Replace(" R ", " L ", StringComparison.Ordinal)
        : bone;
}
