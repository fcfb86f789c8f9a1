using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// The curves of one bone: its path of child names below the animated object ("Bip001/Bip001 Pelvis") and
/// its local position and rotation curves, either of which may be absent.
/// </summary>
public sealed class BoneCurve
{
    internal BoneCurve(string path, PositionCurve? position, RotationCurve? rotation)
    {
        Path = path;
        Position = position;
        Rotation = rotation;
        // Additive states play their difference from the clip's first frame.
        ReferencePosition = position?.Evaluate(0f) ?? Vector3.Zero;
        ReferenceRotation = rotation?.Evaluate(0f) ?? Quaternion.Identity;
        InverseReferenceRotation = Quaternion.Inverse(ReferenceRotation);
    }

    public string Path { get; }

    public PositionCurve? Position { get; }

    public RotationCurve? Rotation { get; }

    /// <summary>The pose at the clip's first frame.</summary>
    public Vector3 ReferencePosition { get; }

    public Quaternion ReferenceRotation { get; }

    internal Quaternion InverseReferenceRotation { get; }

    public override string ToString() => $"BoneCurve({Path})";
}
