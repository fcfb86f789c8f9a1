using AnimGraph.Config;
using Engine.Animation;

namespace AnimGraph.Graphs;

/// <summary>
/// The library's state machine. This holds its stored settings and weights; states, switching and
/// mixing bones build on it.
/// </summary>
public class VornStateGraph : VornBaseGraph, IVornStateGraph
{
    protected int m_nLayer;
    protected bool m_bStartActive = true;
    protected bool m_bParallel;
    protected AnimationBlendMode m_oBlendMode = AnimationBlendMode.Blend;
    protected string m_oInitialStateGuid = "";
    protected readonly List<VornMixingTransfromConfig> m_oMixingTransformConfigs = new();
    protected bool m_bUseInitialState;

    public VornStateGraph() : base(VornGraphType.State)
    {
    }

    public float Weight
    {
        get => BaseWeight;
        set => BaseWeight = value;
    }

    public int Layer
    {
        get => m_nLayer;
        set => m_nLayer = value;
    }

    public AnimationBlendMode BlendMode
    {
        get => m_oBlendMode;
        set => m_oBlendMode = value;
    }

    public bool StartActive
    {
        get => m_bStartActive;
        set => m_bStartActive = value;
    }

    public bool Parallel
    {
        get => m_bParallel;
        set => m_bParallel = value;
    }

    /// <summary>Always true for a top-level or parallel machine; a nested one enters its initial state only when asked.</summary>
    public bool UseInitialState
    {
        get => m_bUseInitialState || ParentStateGraph == null || m_bParallel;
        set => m_bUseInitialState = value;
    }

    /// <summary>The identifier of the initial state node, or empty.</summary>
    public string InitialStateGuid
    {
        get => m_oInitialStateGuid;
        set => m_oInitialStateGuid = value;
    }

    public IReadOnlyList<VornMixingTransfromConfig> MixingTransformConfigs => m_oMixingTransformConfigs;

    /// <summary>The machine's weight fades with the whole library while it suspends and resumes.</summary>
    public override float FinalWeight => m_oParentLibrary != null ? base.FinalWeight * m_oParentLibrary.GlobalWeight : base.FinalWeight;

    public override void ReadFromConfig(VornGraphConfig config, bool pasteOperation)
    {
        base.ReadFromConfig(config, pasteOperation);
        if (pasteOperation || m_oConfig == null) return;
        var d = m_oConfig;
        BaseWeight = d.Floats.Get("Weight", 1f);
        m_nLayer = d.Ints.Get("Layer", 0);
        m_oBlendMode = (AnimationBlendMode)d.Ints.Get("BlendMode", (int)m_oBlendMode);
        m_bStartActive = d.Bools.Get("StartActive", m_bStartActive);
        m_bParallel = d.Bools.Get("Parallel", m_bParallel);
        m_oInitialStateGuid = d.Strings.Get("InitialStateGuid", "");
        m_bUseInitialState = d.Bools.Get("UseInitialState", false);
        m_oMixingTransformConfigs.Clear();
        int count = d.Ints.Get("MixingTransformCount", 0);
        for (int i = 0; i < count; i++)
        {
            string name = d.Strings.Get(VornConfigDictionary.IndexedKey("MixingTransformName", i), "");
            bool recursive = d.Bools.Get(VornConfigDictionary.IndexedKey("MixingTransformRecursive", i), true);
            m_oMixingTransformConfigs.Add(new VornMixingTransfromConfig(name, recursive));
        }
    }

    public override VornGraphConfig WriteToConfig()
    {
        var d = VornConfigDictionary.RequireKept(m_oConfig, this);
        d.Floats.Set("Weight", BaseWeight);
        d.Ints.Set("Layer", m_nLayer);
        d.Ints.Set("BlendMode", (int)m_oBlendMode);
        d.Bools.Set("StartActive", m_bStartActive);
        d.Bools.Set("Parallel", m_bParallel);
        d.Strings.Set("InitialStateGuid", m_oInitialStateGuid);
        d.Bools.Set("UseInitialState", m_bUseInitialState);
        d.Ints.Set("MixingTransformCount", m_oMixingTransformConfigs.Count);
        for (int i = 0; i < m_oMixingTransformConfigs.Count; i++)
        {
            d.Strings.Set(VornConfigDictionary.IndexedKey("MixingTransformName", i), m_oMixingTransformConfigs[i].m_szName);
            d.Bools.Set(VornConfigDictionary.IndexedKey("MixingTransformRecursive", i), m_oMixingTransformConfigs[i].m_bRecursive);
        }
        return base.WriteToConfig();
    }
}
