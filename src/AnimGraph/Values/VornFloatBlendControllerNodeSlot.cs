using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Nodes;

namespace AnimGraph.Values;

/// <summary>
/// Slot 0 of a float blend: splits the multiplier over the entries whose range holds the controlling value.
/// A value inside one range gives that entry the whole multiplier; inside an overlap of two, the weight moves
/// linearly from the lower entry (at the upper entry's Min) to the upper one (at the lower entry's Max).
/// Outside every range all entries get 0.
/// </summary>
public class VornFloatBlendControllerNodeSlot : VornBlendValueNodeSlot
{
    protected float m_fCurrentBlendingMinOfMaxs;
    protected float m_fCurrentBlendingMaxOfMins;
    protected readonly List<VornFloatBlendEntryNodeSlot> m_oBlendingSlots = new();

    public override VornNodeSlotType NodeSlotType => VornNodeSlotType.FloatBlendController;

    public static IVornNodeSlot Create(VornNodeSlotConfig? nodeSlotConfig) => new VornFloatBlendControllerNodeSlot();

    public static void Register() =>
        VornFactory.RegisterNodeSlotType(VornNodeSlotType.FloatBlendController, new VornNodeSlotDefinition(Create));

    /// <summary>The entries whose range held the value at the last update.</summary>
    public IReadOnlyList<VornFloatBlendEntryNodeSlot> BlendingSlots => m_oBlendingSlots;

    public override void Init() => CreateFloatPortsUpTo(1, VornNodePortDirection.Input);

    public override void EnsureAllPortsCreated() => CreateFloatPortsUpTo(2, VornNodePortDirection.Input);

    public override void UpdateBlendOutputs()
    {
        float x = m_fValue, m = m_fOutputMultiplier;
        // The overlap's bounds come from the blending entries alone, so ranges outside 0..1 blend as well.
        float minOfMaxs = float.PositiveInfinity, maxOfMins = float.NegativeInfinity;
        m_oBlendingSlots.Clear();
        var slots = m_oParent?.Slots;
        if (slots == null) return;
        for (int i = 1; i < slots.Count; i++)
        {
            if (slots[i] is not VornFloatBlendEntryNodeSlot entry) continue;
            if (entry.Min <= x && x <= entry.Max)
            {
                m_oBlendingSlots.Add(entry);
                minOfMaxs = Math.Min(minOfMaxs, entry.Max);
                maxOfMins = Math.Max(maxOfMins, entry.Min);
            }
            else
            {
                SetWeight(entry, 0f);
            }
        }
        m_fCurrentBlendingMinOfMaxs = minOfMaxs;
        m_fCurrentBlendingMaxOfMins = maxOfMins;

        if (m_oBlendingSlots.Count == 1)
        {
            SetWeight(m_oBlendingSlots[0], m);
            return;
        }
        // Ranges that only touch leave an empty overlap: the value on the shared end splits evenly.
        float c = maxOfMins == minOfMaxs ? 0.5f : (x - minOfMaxs) / (maxOfMins - minOfMaxs);
        for (int i = 0; i < m_oBlendingSlots.Count; i++)
        {
            var entry = m_oBlendingSlots[i];
            bool upper = Math.Abs(entry.Min - minOfMaxs) < Math.Abs(entry.Max - maxOfMins);
            SetWeight(entry, upper ? (1f - c) * m : c * m);
        }
    }

    private static void SetWeight(VornFloatBlendEntryNodeSlot entry, float weight)
    {
        if (entry.Outputs.Count > 0) entry.Outputs[0].Value = VornValue.Float(weight);
    }
}
