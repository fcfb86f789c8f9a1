using AnimGraph.States;

namespace AnimGraph.Pathfinding;

/// <summary>A search record: a state, the record it was reached from, and the cost of the way there.</summary>
public sealed class VornStatePathfinderNode
{
    private VornBaseStateNode? m_oState;
    private VornStatePathfinderNode? m_oPrevious;
    private float m_fCost;

    public VornStatePathfinderNode(VornBaseStateNode? state, VornStatePathfinderNode? previous) => Set(state, previous);

    public VornBaseStateNode? State => m_oState;

    public VornStatePathfinderNode? Previous => m_oPrevious;

    public float Cost => m_fCost;

    /// <summary>Entering a state costs that state's InCost on top of the way to the record it is reached from.</summary>
    internal void Set(VornBaseStateNode? state, VornStatePathfinderNode? previous)
    {
        m_oState = state;
        m_oPrevious = previous;
        m_fCost = state != null && previous != null ? previous.m_fCost + (state.StateSlot?.InCost ?? 0f) : 0f;
    }
}
