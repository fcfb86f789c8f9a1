using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Animation;

/// <summary>
/// A four-bone rig (Model / Hips / Spine / Head, and Hips / Leg) with a clip animation on Model, and clips
/// made in code: every bone at one x position and one yaw, or a ramp from one to another.
/// </summary>
internal sealed class Rig
{
    public static readonly Vector3 Bind = new(0f, 0.5f, 0f);

    public Rig()
    {
        Model = new SceneObject("Model");
        Hips = Child(Model.Transform, "Hips");
        Spine = Child(Hips, "Spine");
        Head = Child(Spine, "Head");
        Leg = Child(Hips, "Leg");
        Animation = Model.AddComponent<ClipAnimation>();
    }

    public SceneObject Model { get; }
    public Transform Hips { get; }
    public Transform Spine { get; }
    public Transform Head { get; }
    public Transform Leg { get; }
    public ClipAnimation Animation { get; }

    public static readonly string[] Paths = ["Hips", "Hips/Spine", "Hips/Spine/Head", "Hips/Leg"];

    private static Transform Child(Transform parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, keepWorld: false);
        o.Transform.LocalPosition = Bind;
        return o.Transform;
    }

    /// <summary>Every bone held at x and yaw degrees.</summary>
    public static AnimationClip Pose(string name, float x, float yaw, float length = 1f, WrapMode wrap = WrapMode.Default) =>
        Ramp(name, x, yaw, x, yaw, length, wrap);

    /// <summary>Every bone moving in a straight line from (x0, yaw0) at 0 to (x1, yaw1) at the end.</summary>
    public static AnimationClip Ramp(string name, float x0, float yaw0, float x1, float yaw1, float length = 1f, WrapMode wrap = WrapMode.Default)
    {
        var clip = new AnimationClip { Name = name, Length = length, WrapMode = wrap };
        var pos = PositionCurve.Create([new PositionKey(0f, Bind with { X = x0 }), new PositionKey(length, Bind with { X = x1 })], KeyInterpolation.Linear);
        var rot = RotationCurve.Create([RotationKey.FromEuler(0f, new Vector3(0f, yaw0, 0f)), RotationKey.FromEuler(length, new Vector3(0f, yaw1, 0f))], KeyInterpolation.Linear);
        foreach (var p in Paths) clip.SetCurve(p, pos, rot);
        return clip;
    }

    /// <summary>Yaw in degrees in (-180, 180].</summary>
    public static float Yaw(Transform t)
    {
        float y = MathEx.ToEuler(t.LocalRotation).Y;
        return y > 180f ? y - 360f : y;
    }

    public static bool Finite(Transform t) => MathEx.IsFinite(t.LocalPosition) && MathEx.IsFinite(t.LocalRotation);
}
