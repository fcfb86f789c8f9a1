/*
 * Gives the inherited input handler its starting value and comparison: inputs 0.3 and 0.8 yield
 * 0.3, while 1.5 and 2 yield the start, 1.
 */
using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Nodes;

namespace AnimGraph.Values;

/// <summary>The smallest of its inputs, never above 1.</summary>
public class VornFloatMinNodeSlot : VornFloatExtremeNodeSlot
{
    public override VornNodeSlotType NodeSlotType => VornNodeSlotType.FloatMin;

    public static IVornNodeSlot Create(VornNodeSlotConfig? nodeSlotConfig) => new VornFloatMinNodeSlot();

    public static void Register() => VornFactory.RegisterNodeSlotType(VornNodeSlotType.FloatMin, new VornNodeSlotDefinition(Create));

    protected override float Start => 1f;

    /// <summary>
    /// A NaN input compares false, so the running result stays.
    /// </summary>
    protected override float Pick(float a, float b) => b < a ? b : a;
}
