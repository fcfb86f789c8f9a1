/*
 * Each frame starts again from the shoulder anchors, limits the wished pitch, swings the offset
 * about the look-at anchor and then eases the body toward the same wished rotation.
 */
using Engine.Core;
using Game.Characters;

namespace Game.Player;

/// <summary>
/// Aim view: over the shoulder, the look held within 8 degrees of the horizon, and the body turned with the view.
/// Entering it snaps the camera.
/// </summary>
public sealed class CameraStateSling : CameraStateAnchored
{
    public const float MaxPitch = 8f;

    public CameraStateSling(AgentHuman owner)
        : base(owner, FindAnchor(owner, "CameraSlingPos"), FindAnchor(owner, "CameraSlingDir"), "CameraOffsetSling")
    {
        Offset.SetActive(false);
    }

    public override void Activate(Transform t)
    {
        Offset.SetActive(true);
        IsInit = true;
    }

    public override void Deactivate() => Offset.SetActive(false);

    public override Transform GetDesiredCameraTransform()
    {
        PlaceAtDefault();
        var desires = Owner.BlackBoard.Desires;
        var wished = MathEx.ToEuler(desires.Rotation);
        float yawD = wished.Y;
        float yawB = Owner.Transform.EulerAngles.Y;
        // Angles past 270 become negative before the clamp: 355 gives -5 and stays, 350 gives -10
        // and is held at -8.
        float pitch = wished.X > 270f ? wished.X - 360f : wished.X;
        pitch = Math.Clamp(pitch, -MaxPitch, MaxPitch);
        desires.Rotation = MathEx.Euler(pitch, wished.Y, wished.Z);

        OffsetTransform.RotateAround(DefaultLookat.Position, DefaultLookat.Right, pitch);
        // Needs no wrapping, since a turn of 10 - 350 = -340 ends where 20 does. Pitch comes
        // first, while the anchor's right axis still matches the view's.
        OffsetTransform.RotateAround(DefaultLookat.Position, DefaultLookat.Up, yawD - yawB);

        var body = Owner.Transform;
        body.Rotation = System.Numerics.Quaternion.Slerp(body.Rotation, desires.Rotation, Ease(10f, Time.DeltaTime));
        return OffsetTransform;
    }
}
