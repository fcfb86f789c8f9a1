namespace AnimGraph.Graphs;

/// <summary>The status of a graph, and of the state slots that play graphs.</summary>
public enum VornStatus
{
    Starting = 0,
    Active = 1,
    Stopping = 2,
    Stopped = 3,
    Invalid = 4,
}
