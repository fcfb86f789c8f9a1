/*
 * Selects an input variable's engine reads and value range.
 */
namespace AnimGraph.Variables;

/// <summary>
/// Configs store these numbers, so renumbering changes saved variables.
/// </summary>
public enum VornInputType
{
    Button = 0,
    Axis = 1,
    Stick = 2,
}
