/*
 * Names the link kind that VornBaseNodeLink reports and loading requests.
 */
namespace AnimGraph.Nodes;

public enum VornNodeLinkType
{
    Base = 0,
}
