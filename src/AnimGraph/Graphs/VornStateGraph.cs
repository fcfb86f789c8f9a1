using AnimGraph.Conditions;
using AnimGraph.Config;
using AnimGraph.Nodes;
using AnimGraph.Pathfinding;
using AnimGraph.States;
using Engine.Animation;
using Engine.Core;

namespace AnimGraph.Graphs;

/// <summary>
/// The library's state machine. It keeps one current state and switches with cross-fades: directly
/// (<see cref="SwitchState"/>), or along the cheapest chain of linked states (<see cref="TransitionToState(VornBaseStateNode?, bool)"/>),
/// whose later hops are taken as each state reached finishes. Condition states and trigger nodes move it too,
/// and a finished state hands over to its cheapest linked state by itself. Below a blend graph every state
/// plays together with the graph and a switch only moves the states' input weights.
/// </summary>
public class VornStateGraph : VornBaseGraph, IVornStateGraph
{
    protected int m_nLayer;
    protected bool m_bStartActive = true;
    protected bool m_bParallel;
    protected AnimationBlendMode m_oBlendMode = AnimationBlendMode.Blend;
    protected string m_oInitialStateGuid = "";
    protected readonly List<VornMixingTransfromConfig> m_oMixingTransformConfigs = new();
    protected readonly List<VornMixingTransfrom> m_oMixingTransforms = new();
    protected bool m_bUseInitialState;
    // Never null: an empty list stands for "no pending path", so a transition reuses it without allocating.
    protected readonly List<VornBaseStateNode> m_oStatePath = new();
    protected VornBaseStateNode? m_oCurrentState;
    protected VornBaseStateNode? m_oPreviousState;

    public VornStateGraph() : base(VornGraphType.State)
    {
    }

    // ---- settings ----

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

    public string InitialState
    {
        get => FindStateNodeByGuid(m_oInitialStateGuid)?.Name ?? "";
        set => m_oInitialStateGuid = FindStateNode(value)?.Guid ?? "";
    }

    /// <summary>The machine's weight fades with the whole library while it suspends and resumes.</summary>
    public override float FinalWeight => m_oParentLibrary != null ? base.FinalWeight * m_oParentLibrary.GlobalWeight : base.FinalWeight;

    // ---- states ----

    public string CurrentState => m_oCurrentState?.Name ?? "None";

    public string PreviousState => m_oPreviousState?.Name ?? "None";

    public VornBaseStateNode? CurrentStateNode => m_oCurrentState;

    public VornBaseStateNode? PreviousStateNode => m_oPreviousState;

    public VornBaseStateNodeSlot? CurrentStateSlot => m_oCurrentState?.StateSlot;

    public VornBaseStateNodeSlot? PreviousStateSlot => m_oPreviousState?.StateSlot;

    /// <summary>The hops of a path transition still to come; the head is the next state to enter.</summary>
    public IReadOnlyList<VornBaseStateNode> StatePath => m_oStatePath;

    /// <summary>The first state node whose name matches, ignoring case.</summary>
    public VornBaseStateNode? FindStateNode(string? stateName)
    {
        if (stateName == null) return null;
        for (int i = 0; i < m_oNodes.Count; i++)
            if (m_oNodes[i] is VornBaseStateNode state && string.Equals(state.Name, stateName, StringComparison.CurrentCultureIgnoreCase))
                return state;
        return null;
    }

    public VornBaseStateNode? FindStateNodeByGuid(string stateNodeGuid)
    {
        for (int i = 0; i < m_oNodes.Count; i++)
            if (m_oNodes[i] is VornBaseStateNode state && string.Equals(state.Guid, stateNodeGuid, StringComparison.Ordinal))
                return state;
        return null;
    }

    public bool IsStateTransitionPathActive() => m_oStatePath.Count > 0;

    public bool IsStateInTransitionPath(VornBaseStateNode state) => m_oStatePath.Contains(state);

    // ---- switching ----

    public bool ForceState(string stateName) => SwitchState(FindStateNode(stateName), 0.001f, false);

    public bool ForceState(string stateName, float transitionTime) => SwitchState(FindStateNode(stateName), transitionTime, false);

    public bool ForceState(string stateName, float transitionTime, bool allowStateRestart) =>
        SwitchState(FindStateNode(stateName), transitionTime, allowStateRestart);

    public bool ForceState(VornBaseStateNode? state, float transitionTime) => SwitchState(state, transitionTime, false);

    public bool ForceState(VornBaseStateNode? state, float transitionTime, bool allowStateRestart) =>
        SwitchState(state, transitionTime, allowStateRestart);

    public bool TransitionToState(string stateName) => TransitionToState(FindStateNode(stateName), false);

    public bool TransitionToState(string stateName, bool allowStateRestart) => TransitionToState(FindStateNode(stateName), allowStateRestart);

    public bool TransitionToState(VornBaseStateNode? targetState) => TransitionToState(targetState, false);

    /// <summary>The direct switch: the current state leaves and the given one enters, both over <paramref name="transitionTime"/>.</summary>
    public bool SwitchState(VornBaseStateNode? state, float transitionTime, bool allowStateRestart)
    {
        if (state == null) return false;
        if (!allowStateRestart && m_oCurrentState?.StateSlot != null && state == m_oCurrentState) return false;
        if (m_oCurrentState != null) Leave(m_oCurrentState, transitionTime);
        m_oPreviousState = m_oCurrentState;
        m_oCurrentState = state;
        Wake();
        Enter(state, transitionTime);
        return true;
    }

    /// <summary>
    /// The path transition: the first hop is taken now (the current state leaves over its OutTime, the next
    /// enters over its InTime), the rest wait in <see cref="StatePath"/>. An unreachable target clears the path.
    /// </summary>
    public bool TransitionToState(VornBaseStateNode? targetState, bool allowStateRestart)
    {
        if (targetState == null) return false;
        if (targetState == m_oCurrentState)
        {
            if (!allowStateRestart) return false;
            m_oStatePath.Clear();
            m_oStatePath.Add(targetState);
            m_oStatePath.Add(targetState);
        }
        else if (!VornStatePathfinder.GetPath(this, m_oCurrentState, targetState, m_oStatePath) || m_oStatePath.Count < 2)
        {
            m_oStatePath.Clear();
            return false;
        }

        // The path is trimmed before anything fades: a state callback may ask for another transition meanwhile.
        var next = m_oStatePath[1];
        m_oStatePath.RemoveRange(0, 2);
        var leaving = m_oCurrentState;
        if (leaving != null) Leave(leaving, OutTimeOf(leaving));
        m_oPreviousState = leaving;
        m_oCurrentState = next;
        Wake();
        Enter(next, InTimeOf(next));
        return true;
    }

    private void Leave(VornBaseStateNode state, float time)
    {
        var slot = state.StateSlot;
        if (slot == null) return;
        if (ParentBlendGraph != null) slot.SetTargetInputWeight(0f, time);
        else slot.Stop(time);
    }

    private void Enter(VornBaseStateNode state, float time)
    {
        var slot = state.StateSlot;
        if (slot == null) return;
        if (ParentBlendGraph != null) slot.SetTargetInputWeight(1f, time);
        else slot.Start(time);
    }

    private static float InTimeOf(VornBaseStateNode state) => state.StateSlot?.InTime ?? 0f;

    private static float OutTimeOf(VornBaseStateNode state) => state.StateSlot?.OutTime ?? 0f;

    /// <summary>
    /// The state linked from <paramref name="slot"/>'s output port 0 with the lowest InCost (at least 0); the
    /// first in link order wins ties. Condition states count as candidates.
    /// </summary>
    public static VornBaseStateNode? CheapestLinkedState(VornBaseStateNodeSlot slot)
    {
        if (slot.Outputs.Count == 0) return null;
        VornBaseStateNode? best = null;
        float lowest = float.MaxValue;
        var links = slot.Outputs[0].Links;
        for (int l = 0; l < links.Count; l++)
        {
            if (links[l].Target?.Parent is not VornBaseStateNodeSlot target || target.Parent is not VornBaseStateNode state) continue;
            float cost = target.InCost;
            if (cost >= 0f && cost < lowest)
            {
                lowest = cost;
                best = state;
            }
        }
        return best;
    }

    // ---- start rules ----

    public override void OnGraphStatusChanged(VornStatus oldStatus, VornStatus newStatus)
    {
        bool outOfService = oldStatus is VornStatus.Starting or VornStatus.Active or VornStatus.Stopping && newStatus == VornStatus.Stopped;
        bool intoService = oldStatus == VornStatus.Stopped && newStatus is VornStatus.Starting or VornStatus.Active or VornStatus.Stopping;
        if (outOfService)
        {
            base.OnGraphStatusChanged(oldStatus, newStatus);
            for (int i = 0; i < m_oNodes.Count; i++)
            {
                if (m_oNodes[i] is VornParallelStateMachineStateNode parallel && parallel.StateSlot is { } slot && slot.Status != VornStatus.Stopped)
                    slot.Stop(0f);
            }
            RemoveAllMixingTransforms();
            m_oCurrentState = null;
            Wake();
        }
        else if (intoService)
        {
            UpdateAllMixingTransforms();
            for (int i = 0; i < m_oNodes.Count; i++)
            {
                if (m_oNodes[i] is VornParallelStateMachineStateNode parallel && parallel.StateGraph is { StartActive: true })
                    parallel.StateSlot?.Start(0f);
            }
            base.OnGraphStatusChanged(oldStatus, newStatus);
        }
        else
        {
            base.OnGraphStatusChanged(oldStatus, newStatus);
        }

        if (oldStatus == VornStatus.Stopped && newStatus is VornStatus.Starting or VornStatus.Active) EnterEntryState();
    }

    /// <summary>
    /// A satisfied condition state offers its cheapest target (a nested machine not bound to its initial state
    /// takes it); otherwise the initial state, or else the first state node. Every satisfied condition is
    /// disarmed, so a condition that already holds at the start does not fire.
    /// </summary>
    private void EnterEntryState()
    {
        if (ParentBlendGraph != null)
        {
            for (int i = 0; i < m_oNodes.Count; i++)
                if (m_oNodes[i] is VornBaseStateNode state) state.StateSlot?.SetTargetInputWeight(0f, 0f);
        }

        for (int i = 0; i < m_oNodes.Count; i++)
        {
            if (m_oNodes[i] is not VornConditionStateNode node || node.ConditionSlot is not { } condition) continue;
            condition.UpdateCondition();
            if (!condition.ConditionSatisfied) continue;
            condition.ReactionActive = false;
            condition.ConditionJustSatisfied = false;
            if (UseInitialState) continue;
            var winner = CheapestLinkedState(condition);
            if (winner != null && SwitchState(FindStateNode(winner.Name), 0f, false)) return;
        }

        if (SwitchState(FindStateNode(InitialState), 0f, false)) return;

        for (int i = 0; i < m_oNodes.Count; i++)
        {
            if (m_oNodes[i] is VornBaseStateNode first)
            {
                SwitchState(FindStateNode(first.Name), 0f, false);
                return;
            }
        }
    }

    // ---- running ----

    // The armed conditions hang off the current state; without one a stopped machine has nothing to do.
    protected override bool CanRest => m_oCurrentState == null;

    public override void Update(float deltaTime)
    {
        UpdateArmedConditions(deltaTime);
        base.Update(deltaTime);
        if (m_eStatus == VornStatus.Stopped) return;

        if (m_oStatePath.Count > 0)
        {
            var slot = m_oCurrentState?.StateSlot;
            if (slot != null && (slot.IsFinished || VornBaseStateNodeSlot.IsLooping(slot.WrapMode) && slot.Status == VornStatus.Active))
            {
                var head = m_oStatePath[0];
                m_oStatePath.RemoveAt(0);
                Leave(m_oCurrentState!, slot.OutTime);
                m_oPreviousState = m_oCurrentState;
                m_oCurrentState = head;
                Wake();
                Enter(head, InTimeOf(head));
            }
            return;
        }

        var current = m_oCurrentState;
        var currentSlot = current?.StateSlot;
        if (current == null || currentSlot == null || !currentSlot.IsFinished) return;

        bool hasLinks = currentSlot.Outputs.Count > 0 && currentSlot.Outputs[0].Links.Count > 0;
        if (hasLinks)
        {
            var winner = CheapestLinkedState(currentSlot);
            if (winner != null)
            {
                Leave(current, currentSlot.OutTime);
                m_oPreviousState = current;
                m_oCurrentState = winner;
                Wake();
                Enter(winner, InTimeOf(winner));
            }
            else
            {
                LeaveFinished(currentSlot);
            }
        }
        else if (m_eStatus == VornStatus.Active)
        {
            LeaveFinished(currentSlot);
        }
    }

    // A finished state with nowhere to go fades out inside a blend graph, or stops the whole machine.
    private void LeaveFinished(VornBaseStateNodeSlot slot)
    {
        if (ParentBlendGraph != null) slot.SetTargetInputWeight(0f, slot.OutTime);
        else Stop(slot.OutTime);
    }

    /// <summary>
    /// Updates the armed conditions linked after the current state. A condition may switch states; the scan
    /// then goes on at the same port and link positions of the new current state.
    /// </summary>
    private void UpdateArmedConditions(float deltaTime)
    {
        var slot = m_oCurrentState?.StateSlot;
        if (slot == null) return;
        var following = slot.FollowingConditions;
        for (int i = 0; i < following.Length; i++)
        {
            var (port, link, condition) = following[i];
            if (!condition.ReactionActive || condition.CanRest) continue;
            condition.Update(deltaTime);
            var now = m_oCurrentState?.StateSlot;
            if (ReferenceEquals(now, slot)) continue;
            // The condition moved the graph: the scan goes on after the same port and link of the new current state.
            if (now == null) return;
            slot = now;
            following = now.FollowingConditions;
            i = -1;
            while (i + 1 < following.Length && (following[i + 1].Port < port || (following[i + 1].Port == port && following[i + 1].Link <= link))) i++;
        }
    }

    /// <summary>Stopping a nested machine also stops the state of its parent machine that plays it.</summary>
    public override void Stop(float stopTime)
    {
        base.Stop(stopTime);
        StopPlayingState(stopTime);
    }

    /// <summary>A machine whose current state still leads somewhere counts as busy.</summary>
    public override bool IsAnyChildActive()
    {
        var slot = m_oCurrentState?.StateSlot;
        if (slot != null && slot.Outputs.Count > 0 && slot.Outputs[0].Links.Count > 0) return true;
        return base.IsAnyChildActive();
    }

    // ---- mixing bones ----

    public IReadOnlyList<VornMixingTransfromConfig> MixingTransformConfigs => m_oMixingTransformConfigs;

    public IReadOnlyList<VornMixingTransfrom> MixingTransforms => m_oMixingTransforms;

    /// <summary>A nested machine without bones of its own (and not parallel) takes its parent's stored bones, one level up only.</summary>
    public IReadOnlyList<VornMixingTransfromConfig> TopMixingTransformConfigs
    {
        get
        {
            var parent = ParentStateGraph;
            if (m_oMixingTransformConfigs.Count > 0 || m_bParallel || parent == null) return m_oMixingTransformConfigs;
            return parent.MixingTransformConfigs;
        }
    }

    public void AddMixingTransformConfig(string name, bool recursive) => m_oMixingTransformConfigs.Add(new VornMixingTransfromConfig(name, recursive));

    public bool IsTransformMixing(string name)
    {
        for (int i = 0; i < m_oMixingTransforms.Count; i++)
            if (string.Equals(m_oMixingTransforms[i].m_oTransform.Name, name, StringComparison.CurrentCultureIgnoreCase)) return true;
        return false;
    }

    public bool IsTransformMixing(Transform transform)
    {
        for (int i = 0; i < m_oMixingTransforms.Count; i++)
            if (m_oMixingTransforms[i].m_oTransform == transform) return true;
        return false;
    }

    public void UpdateAllMixingTransforms()
    {
        RemoveAllMixingTransforms();
        var target = m_oParentLibrary?.AnimTarget;
        if (!target.Alive()) return;
        var root = target!.Transform;
        var configs = TopMixingTransformConfigs;
        for (int i = 0; i < configs.Count; i++)
        {
            string name = configs[i].m_szName;
            if (IsTransformMixing(name)) continue;
            var bone = root.Find(name);
            if (bone != null) m_oMixingTransforms.Add(new VornMixingTransfrom(bone, configs[i].m_bRecursive));
            else Log.Error("[Vorn] Unable to find mixing transform \"" + name + "\"!");
        }
        AddAllMixingTransforms();
    }

    public void AddAllMixingTransforms() => ApplyToNodes(m_oNodes, add: true);

    public void RemoveAllMixingTransforms()
    {
        ApplyToNodes(m_oNodes, add: false);
        m_oMixingTransforms.Clear();
    }

    /// <summary>
    /// Walks the clips under a list of nodes: the clip nodes of blend graphs get this graph's bones, while a
    /// state machine met on the way applies its own.
    /// </summary>
    private void ApplyToNodes(IReadOnlyList<IVornNode> nodes, bool add)
    {
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (node.NodeType == VornNodeType.AnimationClip)
            {
                if (node.Slots.Count > 0 && node.Slots[0] is IVornClipStateSlot clip)
                {
                    if (add) AddMixingTransforms(clip.AnimState);
                    else RemoveMixingTransforms(clip.AnimState);
                }
                continue;
            }
            if (node is not IVornGraphPlayerNode player) continue;
            switch (player.PlayedGraph)
            {
                case VornStateGraph child when add:
                    child.AddAllMixingTransforms();
                    break;
                case VornStateGraph child:
                    child.RemoveAllMixingTransforms();
                    break;
                case IVornBlendGraph blend:
                    ApplyToNodes(blend.Nodes, add);
                    break;
            }
        }
    }

    public void AddMixingTransforms(ClipState? clipState)
    {
        if (clipState == null) return;
        for (int i = 0; i < m_oMixingTransforms.Count; i++)
            clipState.AddMixingTransform(m_oMixingTransforms[i].m_oTransform, m_oMixingTransforms[i].m_bRecursive);
    }

    public void RemoveMixingTransforms(ClipState? clipState)
    {
        if (clipState == null) return;
        for (int i = 0; i < m_oMixingTransforms.Count; i++) clipState.RemoveMixingTransform(m_oMixingTransforms[i].m_oTransform);
    }

    // ---- configuration ----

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
