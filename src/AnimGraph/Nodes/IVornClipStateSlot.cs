using Engine.Animation;

namespace AnimGraph.Nodes;

/// <summary>
/// The main slot of an animation-clip node: the clip state it drives. State graphs put their mixing bones on
/// it and take them off again.
/// </summary>
public interface IVornClipStateSlot
{
    /// <summary>The cached clip state, or null when the clip name matches no clip of the animation target.</summary>
    ClipState? AnimState { get; }
}
