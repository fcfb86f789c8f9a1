using System.Numerics;
using Tools.Characters;
using static Tools.Characters.HumanoidRig;

namespace Tools.Animation;

/// <summary>
/// A body pose of the humanoid: Euler angles (degrees) per bone, and the rig root's offset and turn. The
/// helpers speak in body terms and add to what is there, so poses build up from a base:
/// <c>Stand().Lean(10).Arm(Side.Right, forward: 80, elbow: 20)</c>.
/// </summary>
/// <remarks>
/// The rig's axes: x right, y up, z forward, Euler applied z, then x, then y. So a limb hanging down swings
/// forward under negative x, a knee bends under positive x, the spine and head bow under positive x, a
/// positive y turns to the right, and the right arm or leg swings out under positive z (the left under
/// negative z). The helpers keep those signs in one place.
/// </remarks>
public sealed class Pose
{
    private readonly Dictionary<string, Vector3> _angles = new(StringComparer.Ordinal);

    /// <summary>The rig root's offset from where it rests (metres, model space).</summary>
    public Vector3 RootOffset { get; private set; }

    /// <summary>The rig root's turn: Euler degrees about the feet.</summary>
    public Vector3 RootTurn { get; private set; }

    public IReadOnlyDictionary<string, Vector3> Angles => _angles;

    public Vector3 this[string bone] => _angles.TryGetValue(bone, out var v) ? v : Vector3.Zero;

    public Pose Copy()
    {
        var p = new Pose { RootOffset = RootOffset, RootTurn = RootTurn };
        foreach (var (k, v) in _angles) p._angles[k] = v;
        return p;
    }

    /// <summary>Adds Euler degrees to a bone.</summary>
    public Pose Rotate(string bone, float x = 0f, float y = 0f, float z = 0f)
    {
        _angles[bone] = this[bone] + new Vector3(x, y, z);
        return this;
    }

    /// <summary>Moves the whole body: up, forward, to the right (metres).</summary>
    public Pose Body(float up = 0f, float forward = 0f, float right = 0f)
    {
        RootOffset += new Vector3(right, up, forward);
        return this;
    }

    /// <summary>Turns the whole body about its feet: pitch forward, yaw right, roll right.</summary>
    public Pose Turn(float pitch = 0f, float yaw = 0f, float roll = 0f)
    {
        RootTurn += new Vector3(pitch, yaw, -roll);
        return this;
    }

    public Pose Hips(float pitch = 0f, float yaw = 0f, float roll = 0f) => Rotate(Pelvis, pitch, yaw, -roll);

    /// <summary>Bends the back (forward, twist to the right, tilt to the right), shared between the two spine bones.</summary>
    public Pose Lean(float forward = 0f, float twist = 0f, float tilt = 0f)
    {
        Rotate(Spine, forward * 0.4f, twist * 0.4f, -tilt * 0.4f);
        return Rotate(Spine1, forward * 0.6f, twist * 0.6f, -tilt * 0.6f);
    }

    /// <summary>Chest only: breathing and small sways.</summary>
    public Pose Chest(float forward = 0f, float twist = 0f, float tilt = 0f) => Rotate(Spine1, forward, twist, -tilt);

    public Pose NeckBend(float nod = 0f, float turn = 0f, float tilt = 0f) => Rotate(Neck, nod, turn, -tilt);

    /// <summary>Nods (chin down), turns right, tilts right.</summary>
    public Pose Look(float nod = 0f, float turn = 0f, float tilt = 0f) => Rotate(Head, nod, turn, -tilt);

    /// <summary>Raises and brings forward a shoulder.</summary>
    public Pose Shrug(Side s, float up = 0f, float forward = 0f) =>
        s == Side.Right ? Rotate(Clavicle(s), 0f, -forward, up) : Rotate(Clavicle(s), 0f, forward, -up);

    public Pose Shrugs(float up = 0f, float forward = 0f) => Shrug(Side.Left, up, forward).Shrug(Side.Right, up, forward);

    /// <summary>
    /// An arm: swung forward (negative: back), out to the side, twisted (positive turns the forearm's bend
    /// inward, toward the chest), the elbow bent (the hand comes forward and up) and the wrist bent (palm side).
    /// </summary>
    public Pose Arm(Side s, float forward = 0f, float outward = 0f, float twist = 0f, float elbow = 0f, float wrist = 0f)
    {
        float side = s == Side.Right ? 1f : -1f;
        Rotate(UpperArm(s), -forward, -twist * side, outward * side);
        if (elbow != 0f) Rotate(Forearm(s), -elbow);
        if (wrist != 0f) Rotate(Hand(s), -wrist);
        return this;
    }

    public Pose Arms(float forward = 0f, float outward = 0f, float twist = 0f, float elbow = 0f, float wrist = 0f) =>
        Arm(Side.Left, forward, outward, twist, elbow, wrist).Arm(Side.Right, forward, outward, twist, elbow, wrist);

    /// <summary>A leg: lifted forward at the hip (negative: back), out to the side, the knee bent, the toes pointed down (negative: up).</summary>
    public Pose Leg(Side s, float lift = 0f, float outward = 0f, float knee = 0f, float ankle = 0f, float twist = 0f)
    {
        float side = s == Side.Right ? 1f : -1f;
        Rotate(Thigh(s), -lift, twist * side, outward * side);
        if (knee != 0f) Rotate(Calf(s), knee);
        if (ankle != 0f) Rotate(Foot(s), ankle);
        return this;
    }

    /// <summary>Bends both knees with the feet kept flat where they stand: hips go back, shins forward, and the body drops to match.</summary>
    public Pose Squat(float knee)
    {
        float hip = knee * 0.5f;
        foreach (var s in (Side[])[Side.Left, Side.Right]) Leg(s, lift: hip, knee: knee, ankle: hip - knee);
        float rad = MathF.PI / 180f;
        float height = ThighLength * MathF.Cos(hip * rad) + CalfLength * MathF.Cos((knee - hip) * rad);
        return Body(up: height - (ThighLength + CalfLength));
    }

    /// <summary>The same pose with left and right swapped.</summary>
    public Pose Mirror()
    {
        var p = new Pose
        {
            RootOffset = RootOffset with { X = -RootOffset.X },
            RootTurn = new Vector3(RootTurn.X, -RootTurn.Y, -RootTurn.Z),
        };
        foreach (var (bone, v) in _angles) p._angles[HumanoidRig.Mirror(bone)] = new Vector3(v.X, -v.Y, -v.Z);
        return p;
    }

    /// <summary>Each angle and offset between this pose and another (0: this one, 1: the other).</summary>
    public Pose Toward(Pose other, float t)
    {
        var p = new Pose
        {
            RootOffset = Vector3.Lerp(RootOffset, other.RootOffset, t),
            RootTurn = Vector3.Lerp(RootTurn, other.RootTurn, t),
        };
        foreach (var bone in _angles.Keys.Union(other._angles.Keys))
            p._angles[bone] = Vector3.Lerp(this[bone], other[bone], t);
        return p;
    }
}
