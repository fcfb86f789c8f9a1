using AnimGraph.Graphs;

namespace AnimGraph.Nodes;

/// <summary>
/// A node whose main slot plays another graph: blend-graph and anim-list states (a blend graph) and
/// state-machine states, parallel ones included (a child state graph). Condition states are not players.
/// </summary>
public interface IVornGraphPlayerNode
{
    /// <summary>The graph the main slot plays, or null when its reference names none.</summary>
    IVornGraph? PlayedGraph { get; }

    /// <summary>Starts the main slot as a whole (inside a blend graph every such state plays with it).</summary>
    void StartMainSlot(float startTime);

    void StopMainSlot(float stopTime);
}
