using AnimGraph.Config;
using AnimGraph.Editor;
using AnimGraph.Factory;
using AnimGraph.Graphs;
using AnimGraph.Library;
using AnimGraph.Variables;

namespace AnimGraph.Nodes;

/// <summary>The base of every slot kind: identity, ports, reading and writing, and the lifecycle fan-out to the ports.</summary>
public class VornBaseNodeSlot : IVornNodeSlot, IVornConfigOwner
{
    protected VornConfigDictionary? m_oConfig = new();
    protected IVornEditorNodeSlot? m_oEditor;
    protected IVornNode? m_oParent;
    protected readonly List<IVornNodePort> m_oInputs = new();
    protected readonly List<IVornNodePort> m_oOutputs = new();
    protected string m_oGuid = "";

    public virtual VornConfigDictionary? Config => m_oConfig;

    public virtual VornNodeSlotType NodeSlotType => VornNodeSlotType.Base;

    public string Guid
    {
        get
        {
            if (m_oGuid.Length == 0) m_oGuid = VornConfigDictionary.NewGuid();
            return m_oGuid;
        }
    }

    public IVornEditorNodeSlot? Editor
    {
        get => m_oEditor;
        set => m_oEditor = value;
    }

    public IVornNode? Parent
    {
        get => m_oParent;
        set => m_oParent = value;
    }

    public IVornGraph? Graph => m_oParent?.Parent;

    public IVornLibrary? Library => Graph?.Library;

    public IReadOnlyList<IVornNodePort> Inputs => m_oInputs;

    public IReadOnlyList<IVornNodePort> Outputs => m_oOutputs;

    public bool AddPort(IVornNodePort port)
    {
        if (port == null) return false;
        var list = port.PortDirection == VornNodePortDirection.Input ? m_oInputs : m_oOutputs;
        if (list.Contains(port)) return false;
        list.Add(port);
        port.Parent = this;
        LinksChanged();
        return true;
    }

    public bool RemovePort(IVornNodePort port)
    {
        if (port == null) return false;
        var list = port.PortDirection == VornNodePortDirection.Input ? m_oInputs : m_oOutputs;
        if (!list.Remove(port)) return false;
        port.Parent = null;
        LinksChanged();
        return true;
    }

    /// <summary>Forgets every port (the ports themselves are left as they are).</summary>
    public void ClearAllPorts()
    {
        m_oInputs.Clear();
        m_oOutputs.Clear();
        LinksChanged();
    }

    /// <summary>Adds a port of this slot through the factory (slot kinds use it to make their fixed ports).</summary>
    protected IVornNodePort? CreatePort(VornVariableType variableType, VornNodePortDirection direction, bool singleLink = false) =>
        VornFactory.CreateNodePort(this, VornNodePortType.Base, variableType, singleLink, direction);

    /// <summary>Adds Float ports of the direction until the slot has <paramref name="count"/> ports of that direction.</summary>
    protected void CreateFloatPortsUpTo(int count, VornNodePortDirection direction)
    {
        var list = direction == VornNodePortDirection.Input ? m_oInputs : m_oOutputs;
        while (list.Count < count) CreatePort(VornVariableType.Float, direction);
    }

    public virtual void Init()
    {
    }

    public virtual void PostInit()
    {
    }

    public virtual void EnsureAllPortsCreated()
    {
    }

    public virtual void OnGraphStatusChanged(VornStatus oldStatus, VornStatus newStatus)
    {
        for (int i = 0; i < m_oInputs.Count; i++) m_oInputs[i].OnGraphStatusChanged(oldStatus, newStatus);
        for (int i = 0; i < m_oOutputs.Count; i++) m_oOutputs[i].OnGraphStatusChanged(oldStatus, newStatus);
    }

    public virtual bool IsActive()
    {
        for (int i = 0; i < m_oInputs.Count; i++)
            if (m_oInputs[i].IsActive()) return true;
        for (int i = 0; i < m_oOutputs.Count; i++)
            if (m_oOutputs[i].IsActive()) return true;
        return false;
    }

    public virtual void Update(float deltaTime)
    {
    }

    // ---- resting ----

    // Whether this kind's Update is the empty one above: such a slot never has anything to do in an update.
    private readonly bool m_bUpdateIsEmpty;

    public VornBaseNodeSlot()
    {
        m_bUpdateIsEmpty = EmptyUpdateKinds.UpdateIsEmpty(GetType(), typeof(VornBaseNodeSlot));
    }

    /// <summary>
    /// Whether an update now would change nothing, and nothing will until <see cref="WakeNode"/> is called: the
    /// graph then passes over the node that holds this slot. A slot kind with an update of its own overrides this
    /// together with the waking; without an override such a kind is always updated.
    /// </summary>
    protected internal virtual bool CanRest => m_bUpdateIsEmpty;

    /// <summary>Gives the node that holds this slot its update again.</summary>
    protected void WakeNode() => (m_oParent as VornBaseNode)?.Wake();

    /// <summary>A port of this slot, or a link of one, came or went: what the slot does may differ now.</summary>
    internal void LinksChanged()
    {
        WakeNode();
        LinksMoved();
    }

    /// <summary>Counts every change of any link's ends, so caches of what a slot is linked to know when to look again.</summary>
    internal static int LinkVersion => s_nLinkVersion;

    private static int s_nLinkVersion;

    internal static void LinksMoved() => Interlocked.Increment(ref s_nLinkVersion);

    public virtual void OnInputValueChanged(IVornNodePort source, int portIndex, VornValue value)
    {
    }

    public virtual void ReadFromConfig(VornNodeSlotConfig config)
    {
        m_oConfig = VornConfigDictionary.ForReading(config.NodeSlotConfig, m_oEditor != null);
        m_oGuid = m_oConfig.Strings.Get("Guid", "");
        ClearAllPorts();
        ReadPorts(config.NodePortInputs);
        ReadPorts(config.NodePortOutputs);
    }

    // The list that holds a port does not decide its direction: the port's own "PortDirection" does.
    private void ReadPorts(List<VornNodePortConfig> ports)
    {
        foreach (var portConfig in ports)
        {
            var ints = portConfig.NodePortConfig.Ints;
            int portType = ints.Get("PortType", 0);
            int variableType = ints.Get("VariableType", (int)VornVariableType.Float);
            int direction = ints.Get("PortDirection", 0);
            VornFactory.CreateNodePort(this, (VornNodePortType)portType, (VornVariableType)variableType, (VornNodePortDirection)direction, portConfig);
        }
    }

    public virtual VornNodeSlotConfig WriteToConfig()
    {
        var d = VornConfigDictionary.RequireKept(m_oConfig, this);
        d.Ints.Set("NodeSlotType", (int)NodeSlotType);
        d.Strings.Set("Guid", Guid);
        var config = new VornNodeSlotConfig { NodeSlotConfig = d.Clone() };
        foreach (var port in m_oInputs) config.NodePortInputs.Add(port.WriteToConfig());
        foreach (var port in m_oOutputs) config.NodePortOutputs.Add(port.WriteToConfig());
        return config;
    }

    public void ClearConfig() => m_oConfig = null;

    public override string ToString() => $"{GetType().Name}({m_oGuid})";
}
