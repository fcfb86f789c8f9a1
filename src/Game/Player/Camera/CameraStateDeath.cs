using System.Numerics;
using Engine.Core;
using Game.Characters;

namespace Game.Player;

/// <summary>The knock-out view: from three metres above where the camera was, looking down at the fallen player.</summary>
public sealed class CameraStateDeath : CameraStateAnchored
{
    public Vector3 aimPos;

    public CameraStateDeath(AgentHuman owner)
        : base(owner, FindAnchor(owner, "CameraTargetPos"), owner.TransformTarget ?? FindAnchor(owner, "Target"), "CameraOffsetDeath")
    {
    }

    public override void Activate(Transform t)
    {
        // Without a scene camera nobody asks for the pose; the camera anchor stands in for where it would be.
        var from = GameCamera.Instance is { } camera ? camera.CameraPosition : DefaultPos.Position;
        aimPos = from + new Vector3(0f, 3f, 0f);
        OffsetTransform.Position = aimPos;
    }

    public override Transform GetDesiredCameraTransform()
    {
        OffsetTransform.LookAt(DefaultLookat.Position);
        return OffsetTransform;
    }
}
