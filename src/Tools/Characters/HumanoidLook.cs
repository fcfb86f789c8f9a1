using Engine.Rendering;

namespace Tools.Characters;

/// <summary>How one character made from the humanoid kit looks: its size and its colours.</summary>
public sealed record HumanoidLook
{
    /// <summary>The root object's name.</summary>
    public string Name { get; init; } = "Humanoid";

    /// <summary>Standing height in metres; the whole model scales with it, clips included.</summary>
    public float Height { get; init; } = HumanoidRig.Height;

    /// <summary>Girth: 1 is slim, larger is broader (torso and limbs only, not the head).</summary>
    public float Build { get; init; } = 1f;

    public Color Skin { get; init; } = Color.FromBytes(0xE8, 0xB8, 0x98);
    public Color Hair { get; init; } = Color.FromBytes(0x3B, 0x2A, 0x20);
    public Color Shirt { get; init; } = Color.FromBytes(0xF2, 0xF2, 0xEE);
    public Color Trousers { get; init; } = Color.FromBytes(0x2E, 0x3A, 0x59);
    public Color Shoes { get; init; } = Color.FromBytes(0x2B, 0x2B, 0x2B);
    public Color Eyes { get; init; } = Color.FromBytes(0x1E, 0x1E, 0x24);

    /// <summary>Adds the third-person, slingshot and basketball camera anchors the player's camera looks for.</summary>
    public bool CameraAnchors { get; init; }

    public float Scale => Height / HumanoidRig.Height;
}
