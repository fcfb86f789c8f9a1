using AnimGraph.Config;
using AnimGraph.Nodes;

namespace AnimGraph.States;

/// <summary>
/// A state of a state graph: a named node whose main slot (slot 0) is a state slot. The tag is the
/// pathfinder's visit mark.
/// </summary>
public abstract class VornBaseStateNode : VornBaseNode
{
    protected string m_szName = "Default";
    protected object? m_oTag;

    /// <summary>States are found by name, ignoring case.</summary>
    public string Name
    {
        get => m_szName;
        set => m_szName = value;
    }

    public object? Tag
    {
        get => m_oTag;
        set => m_oTag = value;
    }

    /// <summary>Slot 0 when it is a state slot; a node without one can still be current but plays nothing.</summary>
    public VornBaseStateNodeSlot? StateSlot => m_oSlots.Count > 0 ? m_oSlots[0] as VornBaseStateNodeSlot : null;

    public override void ReadFromConfig(VornNodeConfig config)
    {
        base.ReadFromConfig(config);
        if (m_oConfig != null) m_szName = m_oConfig.Strings.Get("Name", m_szName);
    }

    public override VornNodeConfig WriteToConfig()
    {
        VornConfigDictionary.RequireKept(m_oConfig, this).Strings.Set("Name", m_szName);
        return base.WriteToConfig();
    }

    public override string ToString() => m_szName;
}
