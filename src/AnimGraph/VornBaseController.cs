using System.Numerics;
using AnimGraph.Clips;
using AnimGraph.Factory;
using AnimGraph.Graphs;
using AnimGraph.Library;
using AnimGraph.Nodes;
using AnimGraph.States;
using AnimGraph.Triggers;
using AnimGraph.Variables;
using Engine.Animation;
using Engine.Content;
using Engine.Core;

namespace AnimGraph;

/// <summary>
/// The component a character carries to play its animation library. Its creation hook builds one runtime
/// library from <see cref="libraryAsset"/>, gives it its animation and movement targets and starts the state
/// machines marked to start active; every frame it advances the library and keeps the list of the state
/// machines that run. Its calls address machines, states and variables by name (ignoring case) and are the
/// only way the game reaches the library: each logs a line starting "[Vorn] " and returns false, 0, 1 or the
/// empty text when it cannot act, and none throws.
/// </summary>
public class VornBaseController : SceneComponent
{
    // Creation overrides of the three fields below, set only for the length of one AddVornController.
    internal static VornLibraryAsset? ms_oStaticInitLibraryAsset;
    internal static ClipAnimation? ms_oStaticInitAnimationTarget;
    internal static SceneObject? ms_oStaticInitMovementTarget;

    /// <summary>The asset the library is built from.</summary>
    public VornLibraryAsset? libraryAsset;

    /// <summary>The animation component to drive; without one, the first found on this object or below it.</summary>
    public ClipAnimation? animationTarget;

    /// <summary>The object root motion moves; without one, this controller's own object.</summary>
    public SceneObject? movementTarget;

    /// <summary>Draws the runtime overlay (from a derived controller's debug GUI hook).</summary>
    public bool displayRuntimeInfo;

    protected IVornLibrary? m_oLibraryRuntime;
    protected readonly List<IVornStateGraph> m_oActiveStateMachines = new();
    protected Vector2 m_vecRuntimeInfoScrollPosition;

    private VornRuntimeInfo? m_oRuntimeInfo;

    public VornBaseController()
    {
    }

    /// <summary>A controller around a library made elsewhere.</summary>
    public VornBaseController(IVornLibrary library)
    {
        m_oLibraryRuntime = library;
    }

    public IVornLibrary? LibraryRuntime => m_oLibraryRuntime;

    /// <summary>The state machines the name-addressed calls can reach: started ones, and every one that ran at the last frame.</summary>
    public IReadOnlyList<IVornStateGraph> ActiveStateMachines => m_oActiveStateMachines;

    // ---- hooks ----

    /// <summary>
    /// Builds the library. A derived controller with a creation step of its own calls this first; it may then
    /// rely on the library being built and the start-active machines started.
    /// </summary>
    protected override void OnCreate()
    {
        if (ms_oStaticInitLibraryAsset != null) libraryAsset = ms_oStaticInitLibraryAsset;
        if (ms_oStaticInitAnimationTarget != null) animationTarget = ms_oStaticInitAnimationTarget;
        if (ms_oStaticInitMovementTarget != null) movementTarget = ms_oStaticInitMovementTarget;

        if (Object.CountComponents<VornBaseController>() > 1)
        {
            Log.Warning("[Vorn] There is more than one Vorn Controller on the same scene object, this is likely to cause issues.  Are you sure you want to do this?");
        }
        if (libraryAsset == null)
        {
            Log.Error("[Vorn] Failed to create library, no asset set!");
            return;
        }

        var library = VornFactory.CreateLibrary(libraryAsset.Config, false);
        m_oLibraryRuntime = library;
        // Inactive ones count: while this object switches on, its children are not on yet.
        var found = GetComponentInChildren<ClipAnimation>(includeInactive: true);
        if (animationTarget != null)
        {
            library.AnimTarget = animationTarget;
        }
        else if (found != null)
        {
            found.WrapMode = WrapMode.Loop;
            library.AnimTarget = found;
        }
        else
        {
            Log.Error("[Vorn] The game object this Vorn Controller is attached to has no animation.  It must have an animation object in order to function propery!");
        }
        library.MovementTarget = movementTarget ?? Object;
        library.PostInit();
        if (library is VornBaseLibrary { HasGraphCycle: true })
        {
            // The graph that loops was named when it was refused; a controller without a library answers every call safely.
            VornFactory.RemoveLibrary(library);
            m_oLibraryRuntime = null;
            return;
        }

        var graphs = library.StateGraphs;
        for (int i = 0; i < graphs.Count; i++)
        {
            if (graphs[i].StartActive && graphs[i].ParentGraph == null) StartStateMachine(graphs[i].Name, 0.001f);
        }
    }

    /// <summary>
    /// Advances the library by the frame time, then lists every state machine that now runs and drops the ones
    /// that stopped. A derived controller's per-frame code calls this first.
    /// </summary>
    protected override void Tick()
    {
        var library = m_oLibraryRuntime;
        if (library == null) return;
        library.Update(Time.DeltaTime);
        var graphs = library.StateGraphs;
        for (int i = 0; i < graphs.Count; i++)
        {
            if (graphs[i].IsActive() && !m_oActiveStateMachines.Contains(graphs[i])) m_oActiveStateMachines.Add(graphs[i]);
        }
        for (int i = m_oActiveStateMachines.Count - 1; i >= 0; i--)
        {
            if (!m_oActiveStateMachines[i].IsActive()) m_oActiveStateMachines.RemoveAt(i);
        }
    }

    protected override void OnRemoved()
    {
        if (m_oLibraryRuntime == null) return;
        VornFactory.RemoveLibrary(m_oLibraryRuntime);
        m_oLibraryRuntime = null;
    }

    /// <summary>An authoring tool's reset: the top-most ancestor moves, and its animation component (or the first below it) animates.</summary>
    public virtual void OnEditorReset()
    {
        var top = Transform.Root.Object;
        movementTarget = top;
        animationTarget = top.GetComponentInChildren<ClipAnimation>(includeInactive: true);
    }

    // ---- the library gate ----

    private bool HasLibrary(string call)
    {
        if (m_oLibraryRuntime != null) return true;
        Log.Error("[Vorn] Trying to call " + call + " on a Vorn Controller with no library!");
        return false;
    }

    private static void NoActiveMachine(string stateMachine) =>
        Log.Error("[Vorn] Unable to find active state machine on Vorn Controller, \"" + stateMachine + "\"!");

    private static void NoMachine(string stateMachine) =>
        Log.Error("[Vorn] Unable to find state machine on Vorn Controller, \"" + stateMachine + "\"!");

    // ---- time ----

    public bool SetGlobalSpeed(float speed)
    {
        if (!HasLibrary(nameof(SetGlobalSpeed))) return false;
        m_oLibraryRuntime!.GlobalSpeed = speed;
        return true;
    }

    /// <summary>The library's time scale; 1 without a library.</summary>
    public float GetGlobalSpeed() => HasLibrary(nameof(GetGlobalSpeed)) ? m_oLibraryRuntime!.GlobalSpeed : 1f;

    // ---- variables ----

    /// <summary>Sets a float variable (rate-limited ones approach it; <paramref name="instant"/> makes it current at once).</summary>
    public bool SetFloat(string variableName, float value, bool instant = false)
    {
        if (!HasLibrary(nameof(SetFloat))) return false;
        var variable = m_oLibraryRuntime!.FindVariable(variableName);
        if (variable == null)
        {
            Log.Error("[Vorn] Unable to find variable on Vorn Controller, \"" + variableName + "\"!");
            return false;
        }
        if (variable.VariableType != VornVariableType.Float || variable is not IVornFloatVariable floatVariable)
        {
            Log.Error("[Vorn] Invalid variable type found on Vorn Controller, \"" + variableName + "\"!");
            return false;
        }
        floatVariable.Value = value;
        if (instant && floatVariable.LimitChange && floatVariable.ChangeActive) floatVariable.CommitChange();
        return true;
    }

    /// <summary>The value of a float or input variable; 0 when there is none.</summary>
    public float GetFloat(string variableName)
    {
        if (!HasLibrary(nameof(GetFloat))) return 0f;
        var variable = m_oLibraryRuntime!.FindVariable(variableName);
        if (variable == null)
        {
            Log.Error("[Vorn] Unable to find variable on Vorn Controller, \"" + variableName + "\"!");
            return 0f;
        }
        if (variable.VariableType is VornVariableType.Float or VornVariableType.Input && variable is IVornFloatVariable floatVariable)
            return floatVariable.Value;
        Log.Error("[Vorn] Invalid variable type found on Vorn Controller, \"" + Object.Name + "\"!");
        return 0f;
    }

    // ---- state machines ----

    /// <summary>Starts a machine (nested ones too) and moves it to <paramref name="initialState"/>, or to its own initial state.</summary>
    public bool StartStateMachine(string stateMachine, float transitionTime = 0.001f, string initialState = "")
    {
        if (!HasLibrary(nameof(StartStateMachine))) return false;
        var graph = m_oLibraryRuntime!.FindStateGraph(stateMachine);
        if (graph == null)
        {
            NoMachine(stateMachine);
            return false;
        }
        graph.Start(transitionTime);
        m_oActiveStateMachines.Add(graph);
        graph.ForceState(string.IsNullOrEmpty(initialState) ? graph.InitialState : initialState);
        return true;
    }

    public bool StopStateMachine(string stateMachine, float transitionTime = 0.001f)
    {
        if (!HasLibrary(nameof(StopStateMachine))) return false;
        var graph = FindActiveStateMachine(stateMachine);
        if (graph == null)
        {
            NoActiveMachine(stateMachine);
            return false;
        }
        graph.Stop(transitionTime);
        m_oActiveStateMachines.Remove(graph);
        return true;
    }

    /// <summary>Stops every listed machine, the last listed first; true when every stop succeeded.</summary>
    public bool StopAllStateMachines(float transitionTime = 0.001f)
    {
        if (!HasLibrary(nameof(StopAllStateMachines))) return false;
        bool all = true;
        // Each stop takes one entry off the list, so the index stays inside it.
        for (int i = m_oActiveStateMachines.Count - 1; i >= 0; i--)
            all &= StopStateMachine(m_oActiveStateMachines[i].Name, transitionTime);
        return all;
    }

    public bool IsStateMachineActive(string stateMachine) =>
        HasLibrary(nameof(IsStateMachineActive)) && FindActiveStateMachine(stateMachine) != null;

    /// <summary>The machine's current state ("None" when it has none), or the empty text when the machine is not running.</summary>
    public string GetStateMachineCurrentState(string stateMachine)
    {
        if (!HasLibrary(nameof(GetStateMachineCurrentState))) return "";
        var graph = FindActiveStateMachine(stateMachine);
        if (graph != null) return graph.CurrentState;
        NoActiveMachine(stateMachine);
        return "";
    }

    /// <summary>Cross-fades a running machine straight to a state.</summary>
    public bool ForceState(string stateMachine, string newState, float transitionTime = 0.001f, bool allowStateRestart = false)
    {
        if (!HasLibrary(nameof(ForceState))) return false;
        var graph = FindActiveStateMachine(stateMachine);
        if (graph != null) return graph.ForceState(newState, transitionTime, allowStateRestart);
        NoActiveMachine(stateMachine);
        return false;
    }

    /// <summary>Moves a running machine to a state along the cheapest chain of linked states.</summary>
    public bool TransistionToState(string stateMachine, string newState, bool allowStateRestart = false)
    {
        if (!HasLibrary(nameof(TransistionToState))) return false;
        var graph = FindActiveStateMachine(stateMachine);
        if (graph != null) return graph.TransitionToState(newState, allowStateRestart);
        NoActiveMachine(stateMachine);
        return false;
    }

    /// <summary>The first listed running machine of that name (ignoring case), or null.</summary>
    public IVornStateGraph? FindActiveStateMachine(string stateMachine)
    {
        for (int i = 0; i < m_oActiveStateMachines.Count; i++)
        {
            if (string.Equals(m_oActiveStateMachines[i].Name, stateMachine, StringComparison.OrdinalIgnoreCase)) return m_oActiveStateMachines[i];
        }
        return null;
    }

    // ---- triggers ----

    /// <summary>
    /// Hands the name to every trigger node of every running state machine, nested ones included. Also reached
    /// as the by-name message "Trigger" with the trigger's name, sent to this controller's object.
    /// </summary>
    public void Trigger(string triggerName)
    {
        var library = m_oLibraryRuntime;
        if (library == null)
        {
            Log.Error("[Vorn] Trigger called on a Vorn Controller with no library!");
            return;
        }
        var graphs = library.StateGraphs;
        for (int g = 0; g < graphs.Count; g++)
        {
            if (!graphs[g].IsActive()) continue;
            var nodes = graphs[g].Nodes;
            for (int n = 0; n < nodes.Count; n++)
                if (nodes[n] is VornTriggerNode trigger) trigger.Trigger(triggerName);
        }
    }

    // ---- callbacks ----

    /// <summary>Calls <paramref name="enteredDelegate"/> each time the state's blend graph starts (replacing an earlier one).</summary>
    public bool SetStateEnteredDelegate(string stateMachine, string state, VornStateEnteredDelegate? enteredDelegate)
    {
        if (!HasLibrary(nameof(SetStateEnteredDelegate))) return false;
        var graph = FindStateBlendGraph(stateMachine, state);
        if (graph == null) return false;
        graph.GraphStarted = enteredDelegate;
        return true;
    }

    /// <summary>Calls <paramref name="updatedDelegate"/> with the library's frame time on every update of the state's blend graph while it runs.</summary>
    public bool SetStateUpdatedDelegate(string stateMachine, string state, VornStateUpdatedDelegate? updatedDelegate)
    {
        if (!HasLibrary(nameof(SetStateUpdatedDelegate))) return false;
        var graph = FindStateBlendGraph(stateMachine, state);
        if (graph == null) return false;
        graph.GraphUpdated = updatedDelegate;
        return true;
    }

    /// <summary>Calls <paramref name="exitedDelegate"/> each time the state's blend graph starts to stop.</summary>
    public bool SetStateExitedDelegate(string stateMachine, string state, VornStateExitedDelegate? exitedDelegate)
    {
        if (!HasLibrary(nameof(SetStateExitedDelegate))) return false;
        var graph = FindStateBlendGraph(stateMachine, state);
        if (graph == null) return false;
        graph.GraphStopped = exitedDelegate;
        return true;
    }

    /// <summary>
    /// The blend graph the named state plays: the first blend-graph or anim-list state of that name. The state
    /// machine need not be running. Null, with its error logged, when there is none.
    /// </summary>
    private IVornBlendGraph? FindStateBlendGraph(string stateMachine, string state)
    {
        var blend = StateBlendGraph(m_oLibraryRuntime!, stateMachine, state, out bool machineFound);
        if (blend != null) return blend;
        if (!machineFound) NoMachine(stateMachine);
        else Log.Error("[Vorn] Unable to find state in state machine on Vorn Controller, \"" + state + "\"!");
        return null;
    }

    private static IVornBlendGraph? StateBlendGraph(IVornLibrary library, string stateMachine, string state, out bool machineFound)
    {
        var graph = library.FindStateGraph(stateMachine) as VornStateGraph;
        machineFound = graph != null;
        if (graph == null) return null;
        var nodes = graph.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            if (nodes[i].NodeType is not (VornNodeType.BlendGraphState or VornNodeType.AnimListState)) continue;
            if (nodes[i] is not VornBaseStateNode node || !string.Equals(node.Name, state, StringComparison.OrdinalIgnoreCase)) continue;
            if (node.StateSlot is VornBlendGraphStateNodeSlot { BlendGraph: { } blend }) return blend;
            break;
        }
        return null;
    }

    /// <summary>
    /// For a derived controller's creation step: each float variable it sets and reads, and each state it binds
    /// callbacks to, must be one the library built for it can serve. A library that lacks one is damaged content,
    /// named by its file, so that the scene this character is made in fails to load instead of running with a
    /// character that never moves or whose states never answer. The calls made later keep their log-and-false answers.
    /// </summary>
    protected void RequireBindings(IReadOnlyList<string> floatVariables, IReadOnlyList<(string Machine, string State)> states)
    {
        var library = m_oLibraryRuntime;
        if (library == null) return;
        for (int i = 0; i < floatVariables.Count; i++)
        {
            if (library.FindVariable(floatVariables[i]) is IVornFloatVariable { VariableType: VornVariableType.Float }) continue;
            throw new ContentException(LibraryFile, "$", $"no float variable \"{floatVariables[i]}\", which the character's controller sets");
        }
        for (int i = 0; i < states.Count; i++)
        {
            var (machine, state) = states[i];
            if (StateBlendGraph(library, machine, state, out bool machineFound) != null) continue;
            throw new ContentException(LibraryFile, "$", machineFound
                ? $"state machine \"{machine}\" has no state \"{state}\" with a blend graph, which the character's controller binds to"
                : $"no state machine \"{machine}\", which the character's controller binds to");
        }
    }

    private string LibraryFile => libraryAsset is { Path.Length: > 0 } asset ? asset.Path : libraryAsset?.Name ?? "";

    /// <summary>Binds the root-motion callback (null unbinds it); a callback that returns true has moved the target itself.</summary>
    public bool SetApplyMovementDelegate(VornApplyMovementDelegate? applyMovementDelegate)
    {
        if (!HasLibrary(nameof(SetApplyMovementDelegate))) return false;
        m_oLibraryRuntime!.ApplyMovementDelegate = applyMovementDelegate;
        return true;
    }

    // ---- suspend ----

    public bool IsSuspended() => HasLibrary(nameof(IsSuspended)) && m_oLibraryRuntime!.IsSuspended;

    /// <summary>Fades the library out over <paramref name="outTime"/> and holds it; false when it is suspended already.</summary>
    public bool Suspend(float outTime)
    {
        if (!HasLibrary(nameof(Suspend)) || m_oLibraryRuntime!.IsSuspended) return false;
        m_oLibraryRuntime.Suspend(outTime);
        return true;
    }

    /// <summary>Suspends the library while one clip of the animation component plays, then brings it back by itself.</summary>
    public bool SuspendAndPlayAnimation(string animation, float speed, float outTime, float inTime)
    {
        if (!HasLibrary(nameof(SuspendAndPlayAnimation)) || m_oLibraryRuntime!.IsSuspended) return false;
        return m_oLibraryRuntime.SuspendAndPlayAnimation(animation, speed, outTime, inTime);
    }

    /// <summary>Suspends the library while clips play one after another, cross-fading, then brings it back by itself.</summary>
    public bool SuspendAndPlayAnimations(IReadOnlyList<string>? animations, float speed, float outTime, float crossBlendTime, float inTime)
    {
        if (!HasLibrary(nameof(SuspendAndPlayAnimations)) || m_oLibraryRuntime!.IsSuspended) return false;
        return m_oLibraryRuntime.SuspendAndPlayAnimations(animations, speed, outTime, crossBlendTime, inTime);
    }

    /// <summary>Fades the library back in over <paramref name="inTime"/>; false when it is not suspended.</summary>
    public bool Resume(float inTime)
    {
        if (!HasLibrary(nameof(Resume)) || !m_oLibraryRuntime!.IsSuspended) return false;
        m_oLibraryRuntime.Resume(inTime);
        return true;
    }

    // ---- rebuilding ----

    /// <summary>Stops the listed machines at once, lets the library go and builds it again from the same fields.</summary>
    public void RecreateLibrary()
    {
        for (int i = 0; i < m_oActiveStateMachines.Count; i++) m_oActiveStateMachines[i].Stop(0f);
        m_oActiveStateMachines.Clear();
        if (m_oLibraryRuntime != null)
        {
            VornFactory.RemoveLibrary(m_oLibraryRuntime);
            m_oLibraryRuntime = null;
        }
        OnCreate();
    }

    /// <summary>Looks every clip slot's clip up again, so clips added to or replaced on the animation component are picked up.</summary>
    public void RecacheAnimations()
    {
        var library = m_oLibraryRuntime;
        if (library == null) return;
        var graphs = library.BlendGraphs;
        for (int g = 0; g < graphs.Count; g++)
        {
            var nodes = graphs[g].Nodes;
            for (int n = 0; n < nodes.Count; n++)
            {
                if (nodes[n] is not VornAnimationClipNode clip || clip.Slots.Count == 0 || clip.Slots[0] is not VornAnimationClipNodeSlot slot) continue;
                slot.ClearCache();
                slot.InitCache();
            }
        }
    }

    // ---- overlay ----

    /// <summary>
    /// Draws the runtime overlay in the bottom-right corner: variables, and the tree of state machines, blend
    /// graphs and clips with their states and weights. Call it from a debug GUI hook; it draws only while
    /// <see cref="displayRuntimeInfo"/> is set and a library exists.
    /// </summary>
    public void DisplayRuntimeInfoGUI()
    {
        if (!displayRuntimeInfo || m_oLibraryRuntime == null) return;
        m_oRuntimeInfo ??= new VornRuntimeInfo();
        m_vecRuntimeInfoScrollPosition = m_oRuntimeInfo.Draw(m_oLibraryRuntime, Object.Name, libraryAsset?.Name ?? "", m_vecRuntimeInfoScrollPosition);
    }

    // ---- adding at run time ----

    /// <summary>
    /// Adds a controller of class <typeparamref name="T"/> to <paramref name="sceneObject"/>, built from
    /// <paramref name="libraryAsset"/> with the given targets (null for the defaults). False, with an error,
    /// without an object or asset, or when the object has a controller already.
    /// </summary>
    public static bool AddVornController<T>(SceneObject? sceneObject, VornLibraryAsset? libraryAsset, ClipAnimation? animationTarget,
        SceneObject? movementTarget) where T : VornBaseController, new()
    {
        if (sceneObject == null)
        {
            Log.Error("[Vorn] Called AddVornController with no " + nameof(sceneObject) + "!");
            return false;
        }
        if (libraryAsset == null)
        {
            Log.Error("[Vorn] Called AddVornController with no libraryAsset!");
            return false;
        }
        if (sceneObject.GetComponent<VornBaseController>() != null)
        {
            Log.Error("[Vorn] Called AddVornController with a " + nameof(sceneObject) + " that already has a VornController component!");
            return false;
        }
        // The fields as well as the overrides: on an inactive object the creation hook runs only once the
        // object is switched on, long after the overrides are cleared.
        var controller = new T { libraryAsset = libraryAsset, animationTarget = animationTarget, movementTarget = movementTarget };
        ms_oStaticInitLibraryAsset = libraryAsset;
        ms_oStaticInitAnimationTarget = animationTarget;
        ms_oStaticInitMovementTarget = movementTarget;
        try
        {
            sceneObject.AddComponent(controller);
        }
        finally
        {
            ms_oStaticInitLibraryAsset = null;
            ms_oStaticInitAnimationTarget = null;
            ms_oStaticInitMovementTarget = null;
        }
        return true;
    }
}
