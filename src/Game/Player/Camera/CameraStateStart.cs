using System.Numerics;
using Engine.Core;
using Game.Characters;

namespace Game.Player;

/// <summary>
/// The opening shot of a scene before the first-run tutorial is done: from a fixed point over the school's
/// entrance the camera glides toward the player's third-person anchor, looking the same way all along.
/// </summary>
public sealed class CameraStateStart : CameraState
{
    public static readonly Vector3 defPos = new(-90f, 6.56f, 15.16f);
    public static readonly Vector3 defRot = new(0f, 90f, 0f);

    public readonly SceneObject Offset;
    public readonly Transform TRDTransform;
    public readonly Transform OffsetTransform;

    public CameraStateStart(AgentHuman owner) : base(owner)
    {
        TRDTransform = FindAnchor(owner, "CameraTargetPos");
        Offset = MakeOffset("CameraOffsetStart");
        OffsetTransform = Offset.Transform;
        Offset.SetActive(false);
    }

    public override void Activate(Transform t)
    {
        Offset.SetActive(true);
        OffsetTransform.Position = defPos;
        OffsetTransform.EulerAngles = defRot;
    }

    public override void Deactivate() => Offset.SetActive(false);

    public override Transform GetDesiredCameraTransform()
    {
        OffsetTransform.Position = Vector3.Lerp(OffsetTransform.Position, TRDTransform.Position, Ease(1f, Time.DeltaTime));
        return OffsetTransform;
    }
}
