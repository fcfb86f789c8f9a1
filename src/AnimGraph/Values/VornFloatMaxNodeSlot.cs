/*
 * Gives the inherited input handler its starting value and comparison: inputs 0.2 and 0.7 yield
 * 0.7, while -0.5 and -0.1 yield the start, 0.
 */
using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Nodes;

namespace AnimGraph.Values;

/// <summary>The largest of its inputs, never below 0.</summary>
public class VornFloatMaxNodeSlot : VornFloatExtremeNodeSlot
{
    public override VornNodeSlotType NodeSlotType => VornNodeSlotType.FloatMax;

    public static IVornNodeSlot Create(VornNodeSlotConfig? nodeSlotConfig) => new VornFloatMaxNodeSlot();

    public static void Register() => VornFactory.RegisterNodeSlotType(VornNodeSlotType.FloatMax, new VornNodeSlotDefinition(Create));

    protected override float Start => 0f;

    /// <summary>
    /// A NaN input compares false, so the running result stays.
    /// </summary>
    protected override float Pick(float a, float b) => b > a ? b : a;
}
