using System.Numerics;
using AnimGraph.Config;
using AnimGraph.Editor;
using AnimGraph.Factory;
using AnimGraph.Graphs;
using AnimGraph.Nodes;
using AnimGraph.Variables;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Runtime;

namespace AnimGraph.Library;

/// <summary>
/// The animation runtime of one character: its variables, state graphs and blend graphs, its animation and
/// movement targets, the registry of clip states its slots play, and the per-frame update in a fixed order
/// (suspend step, variables, top-level state graphs, top-level blend graphs, root motion). Suspending and
/// root motion live in VornBaseLibrary.Suspend.cs.
/// </summary>
public partial class VornBaseLibrary : IVornLibrary, IVornConfigOwner
{
    private static readonly Comparison<IVornVariable> ms_oCompareVariables = CompareVariables;
    private static readonly Comparison<IVornStateGraph> ms_oCompareStateGraphs = CompareStateGraphs;
    private static readonly Comparison<IVornBlendGraph> ms_oCompareBlendGraphs = CompareBlendGraphs;

    protected IVornEditorLibrary? m_oEditor;
    protected ClipAnimation? m_oAnimTarget;
    protected SceneObject? m_oMovementTarget;
    protected CharacterController? m_oMovementCharController;
    protected Transform? m_oMovementTransform;
    protected RigidBody? m_oMovementRigidBody;
    protected Vector3 m_oMovementAccumulator;
    protected Vector3 m_oRotationAccumulator;
    protected VornApplyMovementDelegate? m_oApplyMovementDelegate;
    protected readonly List<IVornBlendGraph> m_oBlendGraphs = new();
    protected readonly List<IVornStateGraph> m_oStateGraphs = new();
    protected readonly List<IVornVariable> m_oVariables = new();
    protected float m_fGlobalSpeed = 1f;
    protected readonly List<ClipState> m_oUsedAnimations = new();
    protected readonly Dictionary<ClipState, IVornNodeSlot> m_oAnimToSlotDictionary = new();
    protected bool m_bIsSuspended;
    protected float m_fSuspendTimeMax = 1f;
    protected float m_fSuspendTimer;
    protected int m_nPreviousSuspendAnimationIndex = -1;
    protected int m_nCurrentSuspendAnimationIndex = -1;
    protected readonly List<string> m_oSuspendAnimations = new();
    protected float m_fSuspendAnimationSpeed = 1f;
    protected float m_fSuspendAnimationCrossBlendTime;
    protected float m_fSuspendAnimationResumeTime;
    protected string m_oGuid = "";
    protected VornConfigDictionary? m_oConfig = new();

    public virtual VornConfigDictionary? Config => m_oConfig;

    public IVornEditorLibrary? Editor
    {
        get => m_oEditor;
        set => m_oEditor = value;
    }

    public string Guid
    {
        get
        {
            if (m_oGuid.Length == 0) m_oGuid = VornConfigDictionary.NewGuid();
            return m_oGuid;
        }
    }

    public void ClearConfig() => m_oConfig = null;

    /// <summary>A graph was refused as its own parent (directly or through the graphs below it); a controller does not run such a library.</summary>
    public bool HasGraphCycle { get; internal set; }

    // ---- targets and scalars ----

    public ClipAnimation? AnimTarget
    {
        get => m_oAnimTarget;
        set => m_oAnimTarget = value;
    }

    public SceneObject? MovementTarget
    {
        get => m_oMovementTarget ?? m_oAnimTarget?.Object;
        set
        {
            m_oMovementTarget = value;
            m_oMovementCharController = value?.GetComponent<CharacterController>();
            m_oMovementTransform = value?.Transform;
            m_oMovementRigidBody = value?.GetComponent<RigidBody>();
        }
    }

    public CharacterController? MovementCharController => m_oMovementCharController;

    public Transform? MovementTransform => m_oMovementTransform;

    public RigidBody? MovementRigidBody => m_oMovementRigidBody;

    public Vector3 MovementAccumulator
    {
        get => m_oMovementAccumulator;
        set => m_oMovementAccumulator = value;
    }

    public Vector3 RotationAccumulator
    {
        get => m_oRotationAccumulator;
        set => m_oRotationAccumulator = value;
    }

    public VornApplyMovementDelegate? ApplyMovementDelegate
    {
        get => m_oApplyMovementDelegate;
        set => m_oApplyMovementDelegate = value;
    }

    public float GlobalSpeed
    {
        get => m_fGlobalSpeed;
        set => m_fGlobalSpeed = Math.Clamp(value, 0f, 1e9f);
    }

    /// <summary>Falls from 1 to 0 over a suspend fade and rises back over a resume fade.</summary>
    public float GlobalWeight
    {
        get
        {
            if (m_fSuspendTimer == 0f) return m_bIsSuspended ? 0f : 1f;
            float p = m_fSuspendTimer / m_fSuspendTimeMax;
            return m_bIsSuspended ? p : 1f - p;
        }
    }

    // ---- lists ----

    public IReadOnlyList<IVornBlendGraph> BlendGraphs => m_oBlendGraphs;

    public IReadOnlyList<IVornStateGraph> StateGraphs => m_oStateGraphs;

    public IReadOnlyList<IVornVariable> Variables => m_oVariables;

    public IReadOnlyList<ClipState> UsedAnimations => m_oUsedAnimations;

    public void AddBlendGraph(IVornBlendGraph graph)
    {
        if (m_oBlendGraphs.Contains(graph)) return;
        m_oBlendGraphs.Add(graph);
        graph.Library = this;
        GraphTreeChanged();
    }

    public void RemoveBlendGraph(IVornBlendGraph graph)
    {
        if (m_oBlendGraphs.Remove(graph)) graph.Library = null;
        GraphTreeChanged();
    }

    public IVornBlendGraph? FindBlendGraphByGuid(string guid) => FindByGuid(m_oBlendGraphs, guid);

    public void AddStateGraph(IVornStateGraph graph)
    {
        if (m_oStateGraphs.Contains(graph)) return;
        m_oStateGraphs.Add(graph);
        graph.Library = this;
        GraphTreeChanged();
    }

    public void RemoveStateGraph(IVornStateGraph graph)
    {
        if (m_oStateGraphs.Remove(graph)) graph.Library = null;
        GraphTreeChanged();
    }

    public IVornStateGraph? FindStateGraphByGuid(string guid) => FindByGuid(m_oStateGraphs, guid);

    public IVornStateGraph? FindStateGraph(string name)
    {
        for (int i = 0; i < m_oStateGraphs.Count; i++)
            if (string.Equals(m_oStateGraphs[i].Name, name, StringComparison.OrdinalIgnoreCase)) return m_oStateGraphs[i];
        return null;
    }

    private static T? FindByGuid<T>(List<T> graphs, string guid) where T : class, IVornGraph
    {
        for (int i = 0; i < graphs.Count; i++)
            if (string.Equals(graphs[i].Guid, guid, StringComparison.Ordinal)) return graphs[i];
        return null;
    }

    public void AddVariable(IVornVariable variable)
    {
        if (m_oVariables.Contains(variable)) return;
        m_oVariables.Add(variable);
        variable.Parent = this;
        VariablesChanged();
    }

    public void RemoveVariable(IVornVariable variable)
    {
        if (m_oVariables.Remove(variable)) variable.Parent = null;
        VariablesChanged();
    }

    public IVornVariable? FindVariableByGuid(string guid)
    {
        for (int i = 0; i < m_oVariables.Count; i++)
            if (string.Equals(m_oVariables[i].Guid, guid, StringComparison.Ordinal)) return m_oVariables[i];
        return null;
    }

    /// <summary>The first variable in list order whose name matches, ignoring case.</summary>
    public IVornVariable? FindVariable(string name)
    {
        if (name == null) return null;
        if (!m_bVariablesByNameValid)
        {
            // The controller's calls name a variable every frame: looked up by name once, then by hash.
            m_oVariablesByName.Clear();
            for (int i = 0; i < m_oVariables.Count; i++)
                if (m_oVariables[i].Name is { } n) m_oVariablesByName.TryAdd(n, m_oVariables[i]);
            m_bVariablesByNameValid = true;
        }
        return m_oVariablesByName.TryGetValue(name, out var found) ? found : null;
    }

    private readonly Dictionary<string, IVornVariable> m_oVariablesByName = new(StringComparer.OrdinalIgnoreCase);
    private bool m_bVariablesByNameValid;

    /// <summary>A variable joined or left the library, or was renamed.</summary>
    internal void VariablesChanged() => m_bVariablesByNameValid = false;

    // ---- used clip states ----

    public void AddUsedAnimation(ClipState clipState, IVornNodeSlot slot)
    {
        if (m_oUsedAnimations.Contains(clipState)) return;
        m_oUsedAnimations.Add(clipState);
        m_oAnimToSlotDictionary[clipState] = slot;
    }

    public void RemoveUsedAnimation(ClipState clipState, IVornNodeSlot slot)
    {
        m_oUsedAnimations.Remove(clipState);
        m_oAnimToSlotDictionary.Remove(clipState);
    }

    public bool IsAnimationUsedInLibrary(ClipState clipState) => m_oUsedAnimations.Contains(clipState);

    /// <summary>Whether the slot that registered the clip state moves the character with it.</summary>
    public bool IsAnimationSetToMove(ClipState clipState) =>
        clipState != null && m_oAnimToSlotDictionary.TryGetValue(clipState, out var slot) &&
        slot is IVornRootMotionSlot moving && moving.IsAnimationSetToMove(clipState);

    // ---- clip states by clip name ----

    /// <summary>The clip state of a clip the animation target holds, or null.</summary>
    public ClipState? GetAnimState(string animation) =>
        m_oAnimTarget != null && m_oAnimTarget.GetClip(animation) != null ? m_oAnimTarget.GetState(animation) : null;

    public bool SetAnimState(string animation, float weight, float speed, int layer, AnimationBlendMode blendMode, WrapMode wrapMode, bool displayError)
    {
        var state = GetAnimState(animation);
        if (state == null)
        {
            if (displayError) Log.Error("[Vorn] Trying to set an anim clip weight on on anim clip that doesn't exist, \"" + animation + "\"!");
            return false;
        }
        state.BlendMode = blendMode;
        state.WrapMode = wrapMode;
        state.Weight = float.IsNaN(weight) ? 0f : weight;
        state.Speed = speed;
        state.Layer = layer;
        state.Enabled = state.Weight != 0f;
        return true;
    }

    public bool SetAnimTime(string animation, float time)
    {
        var state = GetAnimState(animation);
        if (state == null) return false;
        state.Time = time;
        return true;
    }

    public bool SetAnimNormalizedTime(string animation, float normalizedTime)
    {
        var state = GetAnimState(animation);
        if (state == null) return false;
        state.NormalizedTime = normalizedTime;
        return true;
    }

    public float GetAnimCurrentTime(string animation) => GetAnimState(animation)?.Time ?? 0f;

    public float GetAnimNormalizedTime(string animation) => GetAnimState(animation)?.NormalizedTime ?? 0f;

    public float GetAnimMaxTime(string animation) => GetAnimState(animation)?.Length ?? float.MaxValue;

    // ---- lifecycle ----

    public virtual void Init()
    {
    }

    /// <summary>Variables first (each takes its default), then state graphs, then blend graphs; then every graph caches its relatives.</summary>
    public virtual void PostInit()
    {
        for (int i = 0; i < m_oVariables.Count; i++) m_oVariables[i].PostInit();
        for (int i = 0; i < m_oStateGraphs.Count; i++) m_oStateGraphs[i].PostInit();
        for (int i = 0; i < m_oBlendGraphs.Count; i++) m_oBlendGraphs[i].PostInit();
        for (int i = 0; i < m_oStateGraphs.Count; i++) m_oStateGraphs[i].CacheParentGraphs();
        for (int i = 0; i < m_oBlendGraphs.Count; i++) m_oBlendGraphs[i].CacheParentGraphs();
    }

    /// <summary>
    /// One frame: the suspend step, then every variable, every top-level state graph and every top-level blend
    /// graph in list (name) order, all on the frame time scaled by <see cref="GlobalSpeed"/>, and last the
    /// root motion the clip slots summed. Nested graphs are updated by their parents. While the library is
    /// fully suspended only the suspend step runs.
    /// </summary>
    public virtual void Update(float deltaTime)
    {
        float dt = m_fGlobalSpeed * deltaTime;
        if (!Application.IsPlaying && VornFactory.LibraryDebugActive) UpdateSuspendPreview(dt);
        if (!UpdateSuspend(dt)) return;
        for (int i = 0; i < m_oVariables.Count; i++) m_oVariables[i].Update(dt);
        if (!m_bTopGraphsValid) FindTopGraphs();
        if (m_bTopGraphsKnown)
        {
            // Nested graphs (most of a library: every state's blend graph) are updated by their parents, so
            // only the top-level ones are read here.
            for (int i = 0; i < m_oTopStateGraphs.Count; i++)
            {
                var g = m_oTopStateGraphs[i];
                if (!VornBaseGraph.IsDormant(g)) g.Update(dt);
            }
            for (int i = 0; i < m_oTopBlendGraphs.Count; i++)
            {
                var g = m_oTopBlendGraphs[i];
                if (!VornBaseGraph.IsDormant(g)) g.Update(dt);
            }
        }
        else
        {
            for (int i = 0; i < m_oStateGraphs.Count; i++)
            {
                var g = m_oStateGraphs[i];
                if (g.ParentGraph == null && !VornBaseGraph.IsDormant(g)) g.Update(dt);
            }
            for (int i = 0; i < m_oBlendGraphs.Count; i++)
            {
                var g = m_oBlendGraphs[i];
                if (g.ParentGraph == null && !VornBaseGraph.IsDormant(g)) g.Update(dt);
            }
        }
        ApplyRootMotion();
    }

    // ---- the top-level graphs ----

    private readonly List<IVornStateGraph> m_oTopStateGraphs = new();
    private readonly List<IVornBlendGraph> m_oTopBlendGraphs = new();
    private bool m_bTopGraphsValid;

    // The lists stand only while every graph is of the base kind, which says when its parent changes.
    private bool m_bTopGraphsKnown;

    /// <summary>A graph joined or left the library, or one of its graphs changed its parent.</summary>
    internal void GraphTreeChanged() => m_bTopGraphsValid = false;

    private void FindTopGraphs()
    {
        m_bTopGraphsValid = true;
        m_bTopGraphsKnown = true;
        m_oTopStateGraphs.Clear();
        m_oTopBlendGraphs.Clear();
        for (int i = 0; i < m_oStateGraphs.Count; i++)
        {
            var g = m_oStateGraphs[i];
            if (g is not VornBaseGraph) m_bTopGraphsKnown = false;
            else if (g.ParentGraph == null) m_oTopStateGraphs.Add(g);
        }
        for (int i = 0; i < m_oBlendGraphs.Count; i++)
        {
            var g = m_oBlendGraphs[i];
            if (g is not VornBaseGraph) m_bTopGraphsKnown = false;
            else if (g.ParentGraph == null) m_oTopBlendGraphs.Add(g);
        }
    }

    // ---- configuration ----

    public virtual void ReadFromConfig(VornLibraryConfig config)
    {
        m_oConfig = VornConfigDictionary.ForReading(config.LibraryConfig, m_oEditor != null);
        m_oGuid = m_oConfig.Strings.Get("Guid", "");
        HasGraphCycle = false;
        ClearAll();
        foreach (var variableConfig in config.VariableConfigs)
        {
            int type = variableConfig.VariableConfig.Ints.Get("VariableType", (int)VornVariableType.Float);
            VornFactory.CreateVariable(this, (VornVariableType)type, variableConfig);
        }
        // Nested graphs are entries of the same lists; they find their parents by identifier.
        foreach (var graphConfig in config.StateGraphConfigs) VornFactory.CreateGraph(this, VornGraphType.State, graphConfig);
        foreach (var graphConfig in config.BlendGraphConfigs) VornFactory.CreateGraph(this, VornGraphType.Blend, graphConfig);
        m_oVariables.Sort(ms_oCompareVariables);
        VariablesChanged();
        m_oStateGraphs.Sort(ms_oCompareStateGraphs);
        m_oBlendGraphs.Sort(ms_oCompareBlendGraphs);
        GraphTreeChanged();
    }

    private void ClearAll()
    {
        for (int i = m_oBlendGraphs.Count - 1; i >= 0; i--) VornFactory.RemoveGraph(this, m_oBlendGraphs[i]);
        for (int i = m_oStateGraphs.Count - 1; i >= 0; i--) VornFactory.RemoveGraph(this, m_oStateGraphs[i]);
        m_oVariables.Clear();
        VariablesChanged();
        m_oUsedAnimations.Clear();
        m_oAnimToSlotDictionary.Clear();
    }

    public virtual VornLibraryConfig WriteToConfig()
    {
        var d = VornConfigDictionary.RequireKept(m_oConfig, this);
        d.Strings.Set("Guid", Guid);
        var config = new VornLibraryConfig { LibraryConfig = d.Clone() };
        foreach (var v in m_oVariables) config.VariableConfigs.Add(v.WriteToConfig());
        foreach (var g in m_oStateGraphs) config.StateGraphConfigs.Add(g.WriteToConfig());
        foreach (var g in m_oBlendGraphs) config.BlendGraphConfigs.Add(g.WriteToConfig());
        return config;
    }

    public static int CompareVariables(IVornVariable a, IVornVariable b) => string.Compare(a.Name, b.Name, StringComparison.CurrentCulture);

    public static int CompareStateGraphs(IVornStateGraph a, IVornStateGraph b) => string.Compare(a.Name, b.Name, StringComparison.CurrentCulture);

    public static int CompareBlendGraphs(IVornBlendGraph a, IVornBlendGraph b) => string.Compare(a.Name, b.Name, StringComparison.CurrentCulture);

    public override string ToString() => $"VornBaseLibrary({m_oGuid})";
}
