using System.Numerics;
using Tools.Levels.Kit;

namespace Tools.Levels.Shell;

/// <summary>
/// "Object/RoadArrow": one of the road arrows the route guidance sets out along the path to the target, a double
/// chevron lying just over the ground and pointing along its +z. Unlit and shadowless, so it reads in any light.
/// </summary>
public static class RoadArrow
{
    public const string Path = "Object/RoadArrow";

    private const float Arm = 0.9f, ArmWidth = 0.2f, Thick = 0.05f, Lift = 0.08f;

    public static BuiltTemplate Build()
    {
        var root = new SceneNode("RoadArrow").Dynamic();
        Chevron(root.Child("Front"), 0.35f);
        Chevron(root.Child("Back"), -0.45f);
        return new BuiltTemplate(Path, root);
    }

    /// <summary>Two arms meeting at a tip on the centre line, <paramref name="tipZ"/> ahead.</summary>
    private static void Chevron(SceneNode c, float tipZ)
    {
        float half = Arm * 0.5f * MathF.Sqrt(0.5f);
        foreach (int side in (int[])[-1, 1])
            c.Child(side < 0 ? "Left" : "Right", new Vector3(side * half, Lift, tipZ - half), yaw: -side * 45f)
                .Box(Vector3.Zero, new Vector3(ArmWidth, Thick, Arm), Palette.MarkMain, unlit: true, castShadows: false);
    }
}
