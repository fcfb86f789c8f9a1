using AnimGraph.Config;
using AnimGraph.Editor;
using AnimGraph.Factory;
using AnimGraph.Graphs;
using AnimGraph.Library;

namespace AnimGraph.Nodes;

/// <summary>The base of every node kind: identity, slots, reading and writing, and the lifecycle fan-out to the slots.</summary>
public class VornBaseNode : IVornNode, IVornConfigOwner
{
    protected IVornEditorNode? m_oEditor;
    protected IVornGraph? m_oParent;
    protected readonly List<IVornNodeSlot> m_oSlots = new();
    protected VornConfigDictionary? m_oConfig = new();
    protected string m_oGuid = "";

    public virtual VornConfigDictionary? Config => m_oConfig;

    public virtual VornNodeType NodeType => VornNodeType.Base;

    public string Guid
    {
        get
        {
            if (m_oGuid.Length == 0) m_oGuid = VornConfigDictionary.NewGuid();
            return m_oGuid;
        }
    }

    public IVornEditorNode? Editor
    {
        get => m_oEditor;
        set => m_oEditor = value;
    }

    public IVornGraph? Parent
    {
        get => m_oParent;
        set => m_oParent = value;
    }

    public IVornGraph? Graph => m_oParent;

    public IVornLibrary? Library => m_oParent?.Library;

    public IReadOnlyList<IVornNodeSlot> Slots => m_oSlots;

    public bool AddSlot(IVornNodeSlot slot)
    {
        if (m_oSlots.Contains(slot)) return false;
        m_oSlots.Add(slot);
        slot.Parent = this;
        Wake();
        return true;
    }

    public bool RemoveSlot(IVornNodeSlot slot)
    {
        if (!m_oSlots.Remove(slot)) return false;
        slot.Parent = null;
        Wake();
        return true;
    }

    public void ClearAllSlots()
    {
        for (int i = m_oSlots.Count - 1; i >= 0; i--)
            VornFactory.RemoveNodeSlot(m_oSlots[i]);
    }

    public virtual void Init()
    {
    }

    public virtual void PostInit()
    {
    }

    public virtual void OnGraphStatusChanged(VornStatus oldStatus, VornStatus newStatus)
    {
        for (int i = 0; i < m_oSlots.Count; i++) m_oSlots[i].OnGraphStatusChanged(oldStatus, newStatus);
    }

    public virtual bool IsActive()
    {
        for (int i = 0; i < m_oSlots.Count; i++)
            if (m_oSlots[i].IsActive()) return true;
        return false;
    }

    public virtual void Update(float deltaTime)
    {
        for (int i = 0; i < m_oSlots.Count; i++) m_oSlots[i].Update(deltaTime);
    }

    // ---- resting ----

    // Most nodes of a state graph have nothing to do in a frame: the stopped states, the conditions whose variable
    // has not moved, the triggers. Such a node rests, passed over by its graph without being read, until something
    // that could give it work wakes it (see VornBaseGraph.WakeNode).
    private readonly bool m_bUpdateIsEmpty;

    /// <summary>Where the node sits in its graph's list, kept by the graph; -1 outside one.</summary>
    internal int IndexInGraph = -1;

    public VornBaseNode()
    {
        m_bUpdateIsEmpty = EmptyUpdateKinds.UpdateIsEmpty(GetType(), typeof(VornBaseNode));
    }

    /// <summary>An update now would change nothing: the node's update is the slots' and every slot can rest.</summary>
    internal bool CanRest
    {
        get
        {
            if (!m_bUpdateIsEmpty) return false;
            for (int i = 0; i < m_oSlots.Count; i++)
                if (m_oSlots[i] is not VornBaseNodeSlot { CanRest: true }) return false;
            return true;
        }
    }

    /// <summary>Gives the node its update again.</summary>
    public void Wake()
    {
        if (m_oParent is VornBaseGraph graph && IndexInGraph >= 0) graph.WakeNode(IndexInGraph);
    }

    public virtual void ReadFromConfig(VornNodeConfig config)
    {
        m_oConfig = VornConfigDictionary.ForReading(config.NodeConfig, m_oEditor != null);
        m_oGuid = m_oConfig.Strings.Get("Guid", "");
        ClearAllSlots();
        foreach (var slotConfig in config.NodeSlotConfigs)
        {
            int slotType = slotConfig.NodeSlotConfig.Ints.Get("NodeSlotType", 0);
            VornFactory.CreateNodeSlot(this, (VornNodeSlotType)slotType, slotConfig);
        }
    }

    public virtual VornNodeConfig WriteToConfig()
    {
        var d = VornConfigDictionary.RequireKept(m_oConfig, this);
        d.Ints.Set("NodeType", (int)NodeType);
        d.Strings.Set("Guid", Guid);
        var config = new VornNodeConfig { NodeConfig = d.Clone() };
        foreach (var slot in m_oSlots) config.NodeSlotConfigs.Add(slot.WriteToConfig());
        return config;
    }

    public void ClearConfig() => m_oConfig = null;

    public override string ToString() => $"{GetType().Name}({m_oGuid})";
}
