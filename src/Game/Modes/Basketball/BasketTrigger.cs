using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Game.Foundation;

namespace Game.Modes;

/// <summary>One of the hoop's two volumes: the rim's (id 0) and the one under it (any other id).</summary>
public sealed class BasketTrigger : SceneComponent
{
    [NotStored] public BasketBallManager? Manager;

    public int id;

    protected override void OnBegin() => Manager = Object.GetFirstComponentUpward<BasketBallManager>();

    protected override void OnZoneEnter(Collider other) => Manager?.AddScore(id);
}
