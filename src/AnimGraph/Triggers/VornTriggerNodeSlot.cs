using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Nodes;
using AnimGraph.Variables;

namespace AnimGraph.Triggers;

/// <summary>The slot of a trigger node: the name it answers to, and whether it switches directly instead of walking a path.</summary>
public class VornTriggerNodeSlot : VornBaseNodeSlot
{
    protected string m_szTriggerName = "TriggerName";
    protected bool m_bForceTransition;

    public override VornNodeSlotType NodeSlotType => VornNodeSlotType.Trigger;

    public static IVornNodeSlot Create(VornNodeSlotConfig? nodeSlotConfig) => new VornTriggerNodeSlot();

    public static void Register() => VornFactory.RegisterNodeSlotType(VornNodeSlotType.Trigger, new VornNodeSlotDefinition(Create));

    public string TriggerName
    {
        get => m_szTriggerName;
        set => m_szTriggerName = value;
    }

    public bool ForceTransition
    {
        get => m_bForceTransition;
        set => m_bForceTransition = value;
    }

    /// <summary>One output meant for a single link; a trigger has no input, as nothing leads into it.</summary>
    public override void EnsureAllPortsCreated()
    {
        base.EnsureAllPortsCreated();
        if (m_oOutputs.Count == 0) CreatePort(VornVariableType.None, VornNodePortDirection.Output, singleLink: true);
    }

    public override void ReadFromConfig(VornNodeSlotConfig config)
    {
        base.ReadFromConfig(config);
        if (m_oConfig == null) return;
        m_szTriggerName = m_oConfig.Strings.Get("TriggerName", m_szTriggerName);
        m_bForceTransition = m_oConfig.Bools.Get("ForceTransition", m_bForceTransition);
    }

    public override VornNodeSlotConfig WriteToConfig()
    {
        var d = VornConfigDictionary.RequireKept(m_oConfig, this);
        d.Strings.Set("TriggerName", m_szTriggerName);
        d.Bools.Set("ForceTransition", m_bForceTransition);
        return base.WriteToConfig();
    }
}
