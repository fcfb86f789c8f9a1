/*
 * Tags a graph's kind; VornBlendGraph and VornStateGraph pass theirs to the VornBaseGraph
 * constructor.
 */
namespace AnimGraph.Graphs;

public enum VornGraphType
{
    Base = 0,
    Blend = 1,
    State = 2,
}
