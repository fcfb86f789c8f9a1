using Engine.Core;
using Game.Characters;

namespace Game.Player;

/// <summary>
/// A camera state placed by two anchors on the player: the camera stands at <see cref="DefaultPos"/> and looks at
/// <see cref="DefaultLookat"/>, turned from there as the state needs.
/// </summary>
public abstract class CameraStateAnchored : CameraState
{
    public readonly Transform DefaultPos;
    public readonly Transform DefaultLookat;
    public readonly SceneObject Offset;
    public readonly Transform OffsetTransform;

    protected CameraStateAnchored(AgentHuman owner, Transform pos, Transform lookat, string offsetName) : base(owner)
    {
        DefaultPos = pos;
        DefaultLookat = lookat;
        Offset = MakeOffset(offsetName);
        OffsetTransform = Offset.Transform;
        PlaceAtDefault();
    }

    /// <summary>The offset at the camera anchor, looking at the look-at anchor.</summary>
    protected void PlaceAtDefault()
    {
        OffsetTransform.Position = DefaultPos.Position;
        OffsetTransform.LookAt(DefaultLookat.Position);
    }
}
