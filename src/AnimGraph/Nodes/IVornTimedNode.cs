namespace AnimGraph.Nodes;

/// <summary>
/// A node that gives its graph a playing time: an animation-clip node with weight, or a state that plays a
/// graph. The graph base reads it for its current, maximum and normalized times.
/// </summary>
public interface IVornTimedNode
{
    /// <summary>The node's (time, length) in seconds; false when it contributes nothing now.</summary>
    bool TryGetPlayTime(out float currentTime, out float maxTime);
}
