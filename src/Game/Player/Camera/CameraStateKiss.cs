/*
 * Holds the camera at a pose set once on activation: the offset is a child of the player, so it
 * follows his moves and turns with no work per frame.
 */
using System.Numerics;
using Engine.Core;
using Game.Characters;

namespace Game.Player;

/// <summary>The kiss: a fixed view three metres behind and one above the player, tilted down a little.</summary>
public sealed class CameraStateKiss : CameraState
{
    public static readonly Vector3 defPos = new(0f, 1f, -3f);
    public static readonly Vector3 defRot = new(10f, 0f, 0f);

    public readonly SceneObject Offset;
    public readonly Transform OffsetTransform;

    public CameraStateKiss(AgentHuman owner) : base(owner)
    {
        Offset = MakeOffset("CameraOffsetKiss");
        OffsetTransform = Offset.Transform;
        Offset.SetActive(false);
    }

    public override void Activate(Transform t)
    {
        Offset.SetActive(true);
        // Local values, so the pose is measured from the player's own axes; set in world space, it
        // would ignore where he stands and faces.
        OffsetTransform.LocalPosition = defPos;
        OffsetTransform.LocalEulerAngles = defRot;
    }

    public override void Deactivate() => Offset.SetActive(false);

    public override Transform GetDesiredCameraTransform() => OffsetTransform;
}
