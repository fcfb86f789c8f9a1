using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Nodes;
using AnimGraph.Variables;

namespace AnimGraph.Values;

/// <summary>One entry of a float blend: the range of the controlling value it covers (Min ≤ Max) and, on output 0, its weight.</summary>
public class VornFloatBlendEntryNodeSlot : VornBaseNodeSlot
{
    protected float m_fMin;
    protected float m_fMax = 1f;

    public override VornNodeSlotType NodeSlotType => VornNodeSlotType.FloatBlendEntry;

    public static IVornNodeSlot Create(VornNodeSlotConfig? nodeSlotConfig) => new VornFloatBlendEntryNodeSlot();

    public static void Register() => VornFactory.RegisterNodeSlotType(VornNodeSlotType.FloatBlendEntry, new VornNodeSlotDefinition(Create));

    /// <summary>A Min above Max is held at Max.</summary>
    public float Min
    {
        get => m_fMin;
        set
        {
            if (value != m_fMin) m_fMin = Math.Min(value, m_fMax);
        }
    }

    /// <summary>A Max below Min is held at Min.</summary>
    public float Max
    {
        get => m_fMax;
        set
        {
            if (value != m_fMax) m_fMax = Math.Max(value, m_fMin);
        }
    }

    public override void Init() => CreatePort(VornVariableType.Float, VornNodePortDirection.Output);

    public override void EnsureAllPortsCreated()
    {
        if (m_oOutputs.Count == 0) CreatePort(VornVariableType.Float, VornNodePortDirection.Output);
    }

    /// <summary>The stored range is applied as a pair, so it is restored exactly wherever it lies.</summary>
    public override void ReadFromConfig(VornNodeSlotConfig config)
    {
        base.ReadFromConfig(config);
        if (m_oConfig == null) return;
        float min = m_oConfig.Floats.Get("Min", m_fMin);
        float max = m_oConfig.Floats.Get("Max", m_fMax);
        m_fMin = min;
        m_fMax = Math.Max(max, min);
    }

    public override VornNodeSlotConfig WriteToConfig()
    {
        var d = VornConfigDictionary.RequireKept(m_oConfig, this);
        d.Floats.Set("Min", m_fMin);
        d.Floats.Set("Max", m_fMax);
        return base.WriteToConfig();
    }
}
