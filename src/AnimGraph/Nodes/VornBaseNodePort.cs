/*
 * Holds a value at the edge of a slot and, for outputs, pushes it along the port's links. Setting
 * Value on an output calls SetValue on each link, which writes to the input at the other end; an
 * input only stores what arrives. Links are rebuilt in two steps: ReadFromConfig queues each port
 * with its config in static lists, and ProcessPendingConnections must run after the graph's nodes
 * are read, so that identifiers can be found. Status changes and activity checks reach links
 * through outputs only.
 */
using AnimGraph.Config;
using AnimGraph.Editor;
using AnimGraph.Factory;
using AnimGraph.Graphs;
using AnimGraph.Library;
using AnimGraph.Variables;

namespace AnimGraph.Nodes;

/// <summary>The one port class. Ports read while a graph loads are queued and linked by identifier once the graph is read.</summary>
public class VornBaseNodePort : IVornNodePort, IVornConfigOwner
{
    // Shared by every library: graphs are read one at a time, each emptying the queue when its reading ends.
    private static readonly List<VornBaseNodePort> ms_oPendingConnectionPorts = new();
    /// <summary>
    /// Parallel to the port list: index k in both belongs to one port, so the two must grow and
    /// empty together.
    /// </summary>
    private static readonly List<VornNodePortConfig> ms_oPendingConnectionConfigs = new();

    protected IVornEditorNodePort? m_oEditor;
    protected VornConfigDictionary? m_oConfig = new();
    protected IVornNodeSlot? m_oParent;
    protected readonly List<IVornNodeLink> m_oLinks = new();
    protected VornNodePortType m_ePortType = VornNodePortType.Base;
    protected VornNodePortDirection m_ePortDirection;
    protected VornVariableType m_eVariableType;
    protected VornValue m_oValue;
    protected bool m_bSingleLink;
    /// <summary>
    /// Stays empty until an identifier is read from a config or Guid is first asked for.
    /// </summary>
    protected string m_oGuid = "";

    public VornBaseNodePort(VornNodePortDirection portDirection, VornVariableType variableType, bool singleLink)
    {
        m_ePortDirection = portDirection;
        m_eVariableType = variableType;
        m_bSingleLink = singleLink;
    }

    public virtual VornConfigDictionary? Config => m_oConfig;

    public string Guid
    {
        get
        {
            // Made on first use and then kept, because stored links name their target by this
            // identifier.
            if (m_oGuid.Length == 0) m_oGuid = VornConfigDictionary.NewGuid();
            return m_oGuid;
        }
    }

    public IVornEditorNodePort? Editor
    {
        get => m_oEditor;
        set => m_oEditor = value;
    }

    public IVornNodeSlot? Parent
    {
        get => m_oParent;
        set
        {
            m_oParent = value;
            // A link's slot is found through its port's parent, so moving a port makes cached link
            // lookups stale as well.
            VornBaseNodeSlot.LinksMoved();
        }
    }

    public IVornGraph? Graph => m_oParent?.Graph;

    public IVornLibrary? Library => Graph?.Library;

    public VornNodePortType PortType => m_ePortType;

    public VornNodePortDirection PortDirection => m_ePortDirection;

    public VornVariableType VariableType => m_eVariableType;

    public bool SingleLink => m_bSingleLink;

    public IReadOnlyList<IVornNodeLink> Links => m_oLinks;

    public VornValue Value
    {
        get => m_oValue;
        set
        {
            // Compares stamps, not numbers: writing back a copy does nothing, while two separate
            // VornValue.Float(1f) values both pass and are both sent.
            if (value.IsSameAs(m_oValue)) return;
            m_oValue = value;
            m_oEditor?.OnValueChanged();
            // An input stops here; the link that wrote the value informs the slot afterwards.
            if (m_ePortDirection == VornNodePortDirection.Output) SendValue();
        }
    }

    private void SendValue()
    {
        // VornBaseNodeLink drops an absent value, so sending before this port has been given one
        // leaves its targets unchanged.
        for (int i = 0; i < m_oLinks.Count; i++) m_oLinks[i].SetValue(this, m_oValue);
    }

    /// <summary>
    /// True when a link may join this port and <paramref name="target"/>: ports of different direction on
    /// different nodes that are not linked yet. Value types and the single-link flag take no part.
    /// </summary>
    public bool CanLink(IVornNodePort? target)
    {
        if (target == null || target == this) return false;
        var targetSlot = target.Parent;
        // The null checks keep two ports without a slot, or without a node, from counting as
        // neighbours in the same one.
        if (targetSlot != null && targetSlot == m_oParent) return false;
        var targetNode = targetSlot?.Parent;
        if (targetNode != null && targetNode == m_oParent?.Parent) return false;
        return target.PortDirection != m_ePortDirection && GetLink(target) == null;
    }

    public IVornNodeLink? GetLink(IVornNodePort target)
    {
        for (int i = 0; i < m_oLinks.Count; i++)
        {
            var link = m_oLinks[i];
            // Matches either orientation, so the link is found whether the output or the input is
            // asked.
            if ((link.Source == this && link.Target == target) || (link.Source == target && link.Target == this)) return link;
        }
        return null;
    }

    public bool AddLink(IVornNodeLink link)
    {
        // Only this port's list changes; the link's ends and the other port's list are left alone.
        // A successful add wakes the slot's node and raises the link counter.
        if (m_oLinks.Contains(link)) return false;
        m_oLinks.Add(link);
        (m_oParent as VornBaseNodeSlot)?.LinksChanged();
        return true;
    }

    public bool RemoveLink(IVornNodeLink link)
    {
        if (!m_oLinks.Remove(link)) return false;
        (m_oParent as VornBaseNodeSlot)?.LinksChanged();
        return true;
    }

    public virtual void Init()
    {
    }

    /// <summary>An output sends its value along its links, so values present after loading reach the inputs before the first frame.</summary>
    public virtual void PostInit()
    {
        if (m_ePortDirection == VornNodePortDirection.Output) SendValue();
    }

    public virtual void OnGraphStatusChanged(VornStatus oldStatus, VornStatus newStatus)
    {
        // Inputs leave early so that a link held by both its ports is told once, by its output.
        if (m_ePortDirection != VornNodePortDirection.Output) return;
        // The value goes out before the links hear of the new status, so inputs are refreshed
        // first.
        if (newStatus == VornStatus.Starting) SendValue();
        for (int i = 0; i < m_oLinks.Count; i++) m_oLinks[i].OnGraphStatusChanged(oldStatus, newStatus);
    }

    public virtual bool IsActive()
    {
        if (m_ePortDirection != VornNodePortDirection.Output) return false;
        for (int i = 0; i < m_oLinks.Count; i++)
            if (m_oLinks[i].IsActive()) return true;
        return false;
    }

    public virtual void ReadFromConfig(VornNodePortConfig config)
    {
        m_oConfig = VornConfigDictionary.ForReading(config.NodePortConfig, m_oEditor != null);
        m_oGuid = m_oConfig.Strings.Get("Guid", "");
        // A missing key keeps the field's present value, here and for the three settings below.
        m_ePortType = (VornNodePortType)m_oConfig.Ints.Get("PortType", (int)m_ePortType);
        m_eVariableType = (VornVariableType)m_oConfig.Ints.Get("VariableType", (int)m_eVariableType);
        m_ePortDirection = (VornNodePortDirection)m_oConfig.Ints.Get("PortDirection", (int)m_ePortDirection);
        m_bSingleLink = m_oConfig.Bools.Get("SingleLink", m_bSingleLink);
        // Linking has to wait, since a target port may belong to a node that has not been read
        // yet.
        ms_oPendingConnectionPorts.Add(this);
        ms_oPendingConnectionConfigs.Add(config);
    }

    public virtual VornNodePortConfig WriteToConfig()
    {
        var d = VornConfigDictionary.RequireKept(m_oConfig, this);
        d.Strings.Set("Guid", Guid);
        d.Ints.Set("PortType", (int)m_ePortType);
        d.Ints.Set("VariableType", (int)m_eVariableType);
        d.Ints.Set("PortDirection", (int)m_ePortDirection);
        d.Bools.Set("SingleLink", m_bSingleLink);
        var config = new VornNodePortConfig { NodePortConfig = d.Clone() };
        // Only outputs write their links, so a connection between an output and an input is stored
        // once, under the target's identifier.
        if (m_ePortDirection == VornNodePortDirection.Output)
        {
            foreach (var link in m_oLinks)
                if (link.Target != null) config.NodePortLinkGuids.Add(link.Target.Guid);
        }
        return config;
    }

    /// <summary>
    /// Drops the dictionary that WriteToConfig fills; ReadFromConfig puts a new one in place.
    /// </summary>
    public void ClearConfig() => m_oConfig = null;

    /// <summary>Links every output port queued while <paramref name="graph"/> was read to the ports its stored identifiers name, then empties the queue.</summary>
    public static void ProcessPendingConnections(IVornGraph graph)
    {
        for (int k = 0; k < ms_oPendingConnectionPorts.Count; k++)
        {
            var port = ms_oPendingConnectionPorts[k];
            // Inputs are queued too, but connections are rebuilt from the output side only.
            if (port.PortDirection != VornNodePortDirection.Output) continue;
            foreach (var guid in ms_oPendingConnectionConfigs[k].NodePortLinkGuids)
            {
                var target = FindPort(graph, guid);
                // An identifier that no port of the graph carries is passed over, and the
                // remaining ones are still linked.
                if (target != null) VornFactory.CreateNodeLink(VornNodeLinkType.Base, port, target);
            }
        }
        // Both lists are emptied together; leftover ports would otherwise be looked up again in
        // the next graph read.
        ms_oPendingConnectionPorts.Clear();
        ms_oPendingConnectionConfigs.Clear();
    }

    /// <summary>The first port of the graph whose identifier is <paramref name="guid"/> (nodes, slots, inputs then outputs, in order).</summary>
    public static IVornNodePort? FindPort(IVornGraph graph, string guid)
    {
        var nodes = graph.Nodes;
        for (int n = 0; n < nodes.Count; n++)
        {
            var slots = nodes[n].Slots;
            for (int s = 0; s < slots.Count; s++)
            {
                var found = Find(slots[s].Inputs, guid) ?? Find(slots[s].Outputs, guid);
                if (found != null) return found;
            }
        }
        return null;

        static IVornNodePort? Find(IReadOnlyList<IVornNodePort> ports, string guid)
        {
            for (int i = 0; i < ports.Count; i++)
                if (string.Equals(ports[i].Guid, guid, StringComparison.Ordinal)) return ports[i];
            return null;
        }
    }

    /// <summary>
    /// Prints the field rather than Guid, so that writing a port to text does not create an
    /// identifier.
    /// </summary>
    public override string ToString() => $"Port({m_ePortDirection}, {m_eVariableType}, {m_oGuid})";
}
