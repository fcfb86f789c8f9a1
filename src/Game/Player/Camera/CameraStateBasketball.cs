using Engine.Core;
using Game.Characters;

namespace Game.Player;

/// <summary>The basketball class: a fixed view behind the player at the free-throw spot; the stick does not move the player meanwhile.</summary>
public sealed class CameraStateBasketball : CameraStateAnchored
{
    public CameraStateBasketball(AgentHuman owner)
        : base(owner, FindAnchor(owner, "CameraBasketballPos"), FindAnchor(owner, "CameraBasketballDir"), "CameraOffsetBasketball")
    {
        Offset.SetActive(false);
    }

    public override void Activate(Transform t)
    {
        Offset.SetActive(true);
        SetMoveEnabled(false);
    }

    public override void Deactivate()
    {
        Offset.SetActive(false);
        SetMoveEnabled(true);
    }

    public override Transform GetDesiredCameraTransform()
    {
        PlaceAtDefault();
        return OffsetTransform;
    }

    /// <summary>The stick of this state's player; another character's camera leaves the player's input alone.</summary>
    private void SetMoveEnabled(bool enabled)
    {
        if (IPlayer.Current is { } player && player.Owner == Owner) player.MoveEnabled = enabled;
    }
}
