/*
 * Decides whether a port sends along its links or receives.
 */
namespace AnimGraph.Nodes;

public enum VornNodePortDirection
{
    Input = 0,
    Output = 1,
}
