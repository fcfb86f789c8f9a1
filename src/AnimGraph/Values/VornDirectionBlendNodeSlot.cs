using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Nodes;

namespace AnimGraph.Values;

/// <summary>
/// The direction blend: input 0 is a direction as a fraction of a full turn (0 and 1 are the same), and
/// output k stands for direction k/8 (output 0 for 1 as well). Only linked outputs take part: the value is
/// shared between the two linked directions around it, wrapping past a full turn; values outside 0..1 are
/// extrapolated, not wrapped.
/// </summary>
public class VornDirectionBlendNodeSlot : VornBlendValueNodeSlot
{
    public const int Directions = 8;

    public override VornNodeSlotType NodeSlotType => VornNodeSlotType.DirectionBlend;

    public static IVornNodeSlot Create(VornNodeSlotConfig? nodeSlotConfig) => new VornDirectionBlendNodeSlot();

    public static void Register() => VornFactory.RegisterNodeSlotType(VornNodeSlotType.DirectionBlend, new VornNodeSlotDefinition(Create));

    public override void EnsureAllPortsCreated()
    {
        CreateFloatPortsUpTo(2, VornNodePortDirection.Input);
        CreateFloatPortsUpTo(Directions, VornNodePortDirection.Output);
    }

    private bool IsLinked(int output) => output < m_oOutputs.Count && m_oOutputs[output].Links.Count > 0;

    public override void UpdateBlendOutputs()
    {
        float x = m_fValue, m = m_fOutputMultiplier;
        int lo = -1, hi = -1;
        for (int k = 0; k < Directions; k++)
        {
            if (!IsLinked(k)) continue;
            if (lo < 0) lo = k;
            hi = k;
        }
        if (lo < 0) return;

        // Positions 0..8 stand for output i mod 8 at direction i/8; position 8 is output 0 at a full turn.
        int single = -1, lower = -1, upper = -1;
        for (int i = 0; i <= Directions; i++)
        {
            if (!IsLinked(i % Directions)) continue;
            float at = i / (float)Directions;
            if (x == at)
            {
                single = i % Directions;
                break;
            }
            if (x > at) lower = i;
            else if (x < at && lower >= 0 && upper < 0 && i > lower) upper = i;
        }
        if (single < 0 && upper < 0 && (x < lo / (float)Directions || x > hi / (float)Directions))
        {
            // Around the wrap: between the last linked direction and the first one a turn later.
            if (x < lo / (float)Directions) x += 1f;
            lower = hi;
            upper = lo + Directions;
        }

        float t = 0f;
        bool pair = single < 0 && upper >= 0;
        if (pair) t = (x - lower / (float)Directions) / (upper / (float)Directions - lower / (float)Directions);
        for (int k = 0; k < Directions && k < m_oOutputs.Count; k++)
        {
            if (!IsLinked(k)) continue;
            float weight;
            if (single >= 0) weight = k == single ? m : 0f;
            else if (pair) weight = k == lower % Directions ? (1f - t) * m : k == upper % Directions ? t * m : 0f;
            else weight = m_fValue * m; // not a number: nothing compares
            m_oOutputs[k].Value = VornValue.Float(weight);
        }
    }
}
