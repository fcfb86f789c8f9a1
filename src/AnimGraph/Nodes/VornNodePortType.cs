/*
 * Names the port kind, stored as a number in configs.
 */
namespace AnimGraph.Nodes;

public enum VornNodePortType
{
    Base = 0,
}
