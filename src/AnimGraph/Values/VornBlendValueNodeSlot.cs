using AnimGraph.Nodes;
using AnimGraph.Variables;

namespace AnimGraph.Values;

/// <summary>
/// The common part of the float blend's controller and the direction blend: a controlling value on input 0
/// and an output multiplier on input 1. The outputs are recomputed only when one of the two receives a
/// different float; after loading the value is minus infinity, so the first value that arrives always counts.
/// </summary>
public abstract class VornBlendValueNodeSlot : VornBaseNodeSlot
{
    public const int mc_nOutputBlendPortIndex = 0;

    protected float m_fValue;
    protected float m_fOutputMultiplier = 1f;

    public float Value => m_fValue;

    public float OutputMultiplier => m_fOutputMultiplier;

    public override void PostInit() => m_fValue = float.NegativeInfinity;

    public override void OnInputValueChanged(IVornNodePort source, int portIndex, VornValue value)
    {
        if (source == null || source.VariableType != VornVariableType.Float) return;
        float f = value.AsFloat;
        if (portIndex == 0)
        {
            if (f == m_fValue) return;
            m_fValue = f;
        }
        else if (portIndex == 1)
        {
            if (f == m_fOutputMultiplier) return;
            m_fOutputMultiplier = f;
        }
        else
        {
            return;
        }
        UpdateBlendOutputs();
    }

    public abstract void UpdateBlendOutputs();
}
