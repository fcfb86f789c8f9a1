using AnimGraph.Nodes;
using AnimGraph.Variables;

namespace AnimGraph.Values;

/// <summary>
/// The common part of the float min and max slots: every Float input that holds a value is combined, from
/// a starting value, and the result goes out of every Float output. An unchanged result is not sent again.
/// </summary>
public abstract class VornFloatExtremeNodeSlot : VornBaseNodeSlot
{
    /// <summary>The value the combination starts from, which also bounds the result.</summary>
    protected abstract float Start { get; }

    protected abstract float Pick(float a, float b);

    public override void EnsureAllPortsCreated()
    {
        CreateFloatPortsUpTo(2, VornNodePortDirection.Input);
        CreateFloatPortsUpTo(1, VornNodePortDirection.Output);
    }

    public override void OnInputValueChanged(IVornNodePort source, int portIndex, VornValue value)
    {
        if (source == null || source.VariableType != VornVariableType.Float) return;
        float result = Start;
        bool any = false;
        for (int i = 0; i < m_oInputs.Count; i++)
        {
            var input = m_oInputs[i];
            if (input.VariableType != VornVariableType.Float || !input.Value.HasValue) continue;
            result = Pick(result, input.Value.AsFloat);
            any = true;
        }
        if (!any) return;
        for (int i = 0; i < m_oOutputs.Count; i++)
        {
            var output = m_oOutputs[i];
            if (output.VariableType != VornVariableType.Float) continue;
            if (output.Value.IsFloat && output.Value.AsFloat.Equals(result)) continue;
            output.Value = VornValue.Float(result);
        }
    }
}
