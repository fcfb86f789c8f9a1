using Engine.Animation;

namespace AnimGraph.Nodes;

/// <summary>A slot that registers clip states with its library and may move the character with them.</summary>
public interface IVornRootMotionSlot
{
    /// <summary>Whether this slot's setting for that clip state applies root motion.</summary>
    bool IsAnimationSetToMove(ClipState clipState);
}
