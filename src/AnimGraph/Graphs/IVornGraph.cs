/*
 * Lets the library, the factory and neighbouring graphs handle either kind of graph alike.
 * VornFactory files a new graph, then calls Init and ReadFromConfig; CacheParentGraphs belongs
 * after the tree is complete. Start and Stop set a fade going, Update advances it and the child
 * graphs, and FinalWeight carries the result down the tree.
 */
using AnimGraph.Config;
using AnimGraph.Editor;
using AnimGraph.Library;
using AnimGraph.Nodes;

namespace AnimGraph.Graphs;

/// <summary>A graph of the library: a state machine or a blend graph, with its nodes, its place in the tree of graphs and its status.</summary>
public interface IVornGraph
{
    string Guid { get; }

    void ReadFromConfig(VornGraphConfig config, bool pasteOperation);

    VornGraphConfig WriteToConfig();

    void ClearConfig();

    IVornEditorGraph? Editor { get; set; }

    IVornLibrary? Library { get; set; }

    IVornGraph? ParentGraph { get; set; }

    IVornStateGraph? ParentStateGraph { get; }

    IVornBlendGraph? ParentBlendGraph { get; }

    IVornStateGraph? TopParentStateGraph { get; }

    IVornBlendGraph? TopParentBlendGraph { get; }

    IReadOnlyList<IVornGraph> ChildGraphs { get; }

    IReadOnlyList<IVornNode> Nodes { get; }

    VornGraphType GraphType { get; }

    VornStateEnteredDelegate? GraphStarted { get; set; }

    VornStateUpdatedDelegate? GraphUpdated { get; set; }

    VornStateExitedDelegate? GraphStopped { get; set; }

    string Name { get; set; }

    bool VisualizeImmediately { get; set; }

    bool VirtualGraph { get; set; }

    VornStatus Status { get; }

    /// <summary>The transition weight, 0 to 1.</summary>
    float StatusPerc { get; }

    bool AddNode(IVornNode node);

    bool RemoveNode(IVornNode node);

    void Init();

    void PostInit();

    void CacheParentGraphs();

    void OnGraphStatusChanged(VornStatus oldStatus, VornStatus newStatus);

    bool IsActive();

    bool IsAnyChildActive();

    /// <summary>
    /// In VornBaseGraph a fade reversed midway goes on from its present weight: stopping at weight
    /// 0.4, Start(1) needs another 0.6 s.
    /// </summary>
    void Start(float startTime);

    void Stop(float stopTime);

    void Update(float deltaTime);

    void SetTargetInputWeight(float targetInputWeight, float fullTransitionTime);

    /// <summary>
    /// VornBaseGraph wraps values above 1: a time of 2.5 with a length of 1 gives 0.5, while
    /// exactly 1 stays 1.
    /// </summary>
    float NormalizedTime { get; }

    float CurrentTime { get; }

    float MaxTime { get; }

    float FinalWeight { get; }

    float BaseWeight { get; set; }

    float InputWeight { get; set; }

    void PopulateChildGraphList(List<IVornGraph> childGraphList);
}
