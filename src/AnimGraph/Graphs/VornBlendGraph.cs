using AnimGraph.Config;
using Engine.Animation;

namespace AnimGraph.Graphs;

/// <summary>
/// The graph kind that mixes clips. This holds its stored settings; the outermost blend graph decides the
/// wrap mode of every clip below it. Synchronisation builds on it.
/// </summary>
public class VornBlendGraph : VornBaseGraph, IVornBlendGraph
{
    protected WrapMode m_oWrapMode = WrapMode.Loop;
    protected bool m_bSyncAnims = true;
    protected float m_fSysncNormalizedSpeed = 1f;
    protected float m_fSysncNormalizedTime;

    public VornBlendGraph() : base(VornGraphType.Blend)
    {
    }

    public WrapMode WrapMode
    {
        get => TopParentBlendGraph is { } top ? top.WrapMode : m_oWrapMode;
        set => m_oWrapMode = value;
    }

    public bool SyncAnims
    {
        get => m_bSyncAnims;
        set => m_bSyncAnims = value;
    }

    public float SyncNormalizedSpeed => m_fSysncNormalizedSpeed;

    public float SyncNormalizedTime => m_fSysncNormalizedTime;

    public override void ReadFromConfig(VornGraphConfig config, bool pasteOperation)
    {
        base.ReadFromConfig(config, pasteOperation);
        if (pasteOperation || m_oConfig == null) return;
        m_oWrapMode = (WrapMode)m_oConfig.Ints.Get("WrapMode", (int)WrapMode);
        m_bSyncAnims = m_oConfig.Bools.Get("SyncAnims", m_bSyncAnims);
    }

    public override VornGraphConfig WriteToConfig()
    {
        var d = VornConfigDictionary.RequireKept(m_oConfig, this);
        d.Ints.Set("WrapMode", (int)WrapMode);
        d.Bools.Set("SyncAnims", m_bSyncAnims);
        return base.WriteToConfig();
    }
}
