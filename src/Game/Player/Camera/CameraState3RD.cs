using Engine.Core;
using Game.Characters;

namespace Game.Player;

/// <summary>
/// The rest state: behind and above the player, turned about the look-at anchor by how far the wished facing is
/// ahead of the body, so a look drag turns the view at once while the body catches up.
/// </summary>
public sealed class CameraState3RD : CameraStateAnchored
{
    /// <summary>This frame's turn in degrees, -180..180.</summary>
    public float fy;

    public CameraState3RD(AgentHuman owner)
        : base(owner, FindAnchor(owner, "CameraTargetPos"), FindAnchor(owner, "CameraTargetDir"), "CameraOffset3rd")
    {
        Offset.SetActive(false);
    }

    public override void Activate(Transform t)
    {
        Offset.SetActive(true);
        // The view starts out along the body, whatever the look area asked for before.
        Owner.BlackBoard.Desires.Rotation = MathEx.LookRotation(Owner.Transform.Forward);
    }

    public override void Deactivate() => Offset.SetActive(false);

    public override Transform GetDesiredCameraTransform()
    {
        PlaceAtDefault();
        fy = WrapYaw(MathEx.ToEuler(Owner.BlackBoard.Desires.Rotation).Y - Owner.Transform.EulerAngles.Y);
        OffsetTransform.RotateAround(DefaultLookat.Position, DefaultLookat.Up, fy);
        return OffsetTransform;
    }
}
