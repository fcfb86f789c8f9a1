using AnimGraph.Graphs;
using AnimGraph.Nodes;

namespace AnimGraph.States;

/// <summary>A state whose main slot plays another graph: a state-machine state or a blend-graph state.</summary>
public abstract class VornGraphPlayerStateNode : VornBaseStateNode, IVornGraphPlayerNode, IVornTimedNode
{
    public IVornGraph? PlayedGraph => (StateSlot as VornGraphPlayerStateNodeSlot)?.PlayedGraph;

    public void StartMainSlot(float startTime) => StateSlot?.Start(startTime);

    public void StopMainSlot(float stopTime) => StateSlot?.Stop(stopTime);

    /// <summary>The played graph's current and maximum times.</summary>
    public bool TryGetPlayTime(out float currentTime, out float maxTime)
    {
        var graph = PlayedGraph;
        currentTime = graph?.CurrentTime ?? 0f;
        maxTime = graph?.MaxTime ?? 0f;
        return graph != null;
    }
}
