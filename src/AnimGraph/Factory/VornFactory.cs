/*
 * Builds the runtime tree of library, variables, graphs, nodes, slots, ports and links, from
 * stored configurations or from single requests of an authoring tool. The Create methods work from
 * the top down: reading a graph calls back into CreateNode for each stored node, and the graph's
 * links are closed only after that read. The Add methods attach an object that already exists,
 * without Init or a read, and the Remove methods detach one. The registries choose the classes,
 * and one shared field, the editor library, decides throughout whether events are raised and
 * whether configurations are kept in play.
 */
using AnimGraph.Clips;
using AnimGraph.Conditions;
using AnimGraph.Config;
using AnimGraph.Editor;
using AnimGraph.Graphs;
using AnimGraph.Library;
using AnimGraph.Nodes;
using AnimGraph.States;
using AnimGraph.Triggers;
using AnimGraph.Values;
using AnimGraph.Variables;
using Engine.Core;
using Engine.Runtime;

namespace AnimGraph.Factory;

/// <summary>
/// Makes, wires and removes every runtime object of the animation library. Every object made from a stored
/// configuration goes through the same order: make, attach to its parent, Init, read the configuration, and
/// in play drop the configuration again. Node and slot classes are made by type number through registries
/// that each class fills once with <c>Register()</c> from <see cref="RegisterAll"/>.
/// <para>
/// The editor hooks (editor registries, the editor library, the added/removed events, the debug requests)
/// serve an authoring tool outside the game: in the game they stay empty and no event fires.
/// </para>
/// </summary>
public static class VornFactory
{
    /// <summary>
    /// Each kind has its own registry, so the same number may stand for a graph, a node and a slot
    /// without a clash. The field initializers run before the static constructor's body, so the
    /// dictionaries exist when the classes register from there.
    /// </summary>
    private static readonly Dictionary<VornGraphType, VornGraphDefinition> ms_oGraphDefinitions = new();
    private static readonly Dictionary<VornNodeType, VornNodeDefinition> ms_oNodeDefinitions = new();
    private static readonly Dictionary<VornNodeSlotType, VornNodeSlotDefinition> ms_oNodeSlotDefinitions = new();
    private static readonly Dictionary<VornGraphType, VornEditorGraphDefinition> ms_oEditorGraphDefinitions = new();
    private static readonly Dictionary<VornNodeType, VornEditorNodeDefinition> ms_oEditorNodeDefinitions = new();
    private static readonly Dictionary<VornNodeSlotType, VornEditorNodeSlotDefinition> ms_oEditorNodeSlotDefinitions = new();

    /// <summary>
    /// These hooks are public delegate fields, not events: outside code subscribes with +=, while a
    /// plain assignment drops the handlers set before.
    /// </summary>
    public static LibraryAddedDelegate? OnLibraryAdded;
    public static LibraryRemovedDelegate? OnLibraryRemoved;
    /// <summary>
    /// The two debug requests return a value; with several handlers subscribed, the caller gets the
    /// result of the last one.
    /// </summary>
    public static RequestLibraryDebugStartDelegate? OnRequestLibraryDebugStart;
    public static RequestLibraryDebugStopDelegate? OnRequestLibraryDebugStop;
    /// <summary>
    /// Set before the editor library is read and cleared by RemoveLibrary. There is one at a time:
    /// making another editor library replaces the reference.
    /// </summary>
    private static IVornLibrary? ms_oEditorLibrary;
    private static bool ms_bLibraryDebugActive;
    public static VariableAddedDelegate? OnVariableAdded;
    public static VariableRemovedDelegate? OnVariableRemoved;
    public static GraphAddedDelegate? OnGraphAdded;
    public static GraphRemovedDelegate? OnGraphRemoved;
    public static NodeAddedDelegate? OnNodeAdded;
    public static NodeRemovedDelegate? OnNodeRemoved;
    public static NodeSlotAddedDelegate? OnNodeSlotAdded;
    public static NodeSlotRemovedDelegate? OnNodeSlotRemoved;
    public static NodePortAddedDelegate? OnNodePortAdded;
    public static NodePortRemovedDelegate? OnNodePortRemoved;
    public static NodeLinkAddedDelegate? OnNodeLinkAdded;
    public static NodeLinkRemovedDelegate? OnNodeLinkRemoved;

    /// <summary>
    /// The runtime runs this once, before the first use of a static member, so no caller has to
    /// register anything before it creates nodes. An exception in any Register call would make
    /// every later use of the factory fail with a TypeInitializationException.
    /// </summary>
    static VornFactory() => RegisterAll();

    /// <summary>The library made with <c>editorLibrary</c> true, or null (always null in the game).</summary>
    public static IVornLibrary? EditorLibrary => ms_oEditorLibrary;

    /// <summary>
    /// True from a start request that found a handler until a stop request that found one; requests
    /// without a handler leave it as it was.
    /// </summary>
    public static bool LibraryDebugActive => ms_bLibraryDebugActive;

    // Play drops every loaded object's configuration, except in the editor library, which can be written back.
    private static bool DropsConfig(IVornLibrary? library) => Application.IsPlaying && !IsEditor(library);

    /// <summary>
    /// The null test matters: with no editor library the field is null too, and a null library
    /// would otherwise count as the editor library.
    /// </summary>
    private static bool IsEditor(IVornLibrary? library) => library != null && library == ms_oEditorLibrary;

    // ---- registries ----

    /// <summary>
    /// The registration step of the static set-up: each node and slot class registers its create function
    /// under its own type number here (<c>VornSomethingNode.Register()</c>). A number without an entry makes
    /// the base class.
    /// </summary>
    public static void RegisterAll()
    {
        // The order of the calls matters only if two classes claim the same number, since the
        // earlier entry stays. A second run of RegisterAll therefore changes no entry that exists.
        VornFloatVariableNode.Register();
        VornAnimationClipNode.Register();
        VornFloatBlendNode.Register();
        VornBlendGraphStateNode.Register();
        VornAnimListStateNode.Register();
        VornFloatMinNode.Register();
        VornFloatMaxNode.Register();
        VornConditionStateNode.Register();
        VornTriggerNode.Register();
        VornDirectionBlendNode.Register();
        VornStateMachineStateNode.Register();
        VornParallelStateMachineStateNode.Register();

        // Slot numbers are looked up apart from node numbers, so a new node class needs its slot
        // class registered here as well, or its slots become plain VornBaseNodeSlot objects.
        VornFloatVariableNodeSlot.Register();
        VornAnimationClipNodeSlot.Register();
        VornFloatBlendControllerNodeSlot.Register();
        VornFloatBlendEntryNodeSlot.Register();
        VornBlendGraphStateNodeSlot.Register();
        VornAnimListStateNodeSlot.Register();
        VornAnimListStateCollectionNodeSlot.Register();
        VornFloatMinNodeSlot.Register();
        VornFloatMaxNodeSlot.Register();
        VornConditionStateNodeSlot.Register();
        VornTriggerNodeSlot.Register();
        VornDirectionBlendNodeSlot.Register();
        VornStateMachineStateNodeSlot.Register();
        VornParallelStateMachineStateNodeSlot.Register();
    }

    /// <summary>
    /// False, with the registry unchanged, when createFunc is null or the number is taken.
    /// RegisterAll lists node and slot classes only; a graph type without an entry gets its class
    /// from the switch in MakeGraph.
    /// </summary>
    public static bool RegisterGraphType(VornGraphType type, VornGraphDefinition definition) => Register(ms_oGraphDefinitions, type, definition.createFunc, definition);

    public static bool RegisterNodeType(VornNodeType type, VornNodeDefinition definition) => Register(ms_oNodeDefinitions, type, definition.createFunc, definition);

    public static bool RegisterNodeSlotType(VornNodeSlotType type, VornNodeSlotDefinition definition) => Register(ms_oNodeSlotDefinitions, type, definition.createFunc, definition);

    public static bool RegisterEditorGraphType(VornGraphType type, VornEditorGraphDefinition definition) => Register(ms_oEditorGraphDefinitions, type, definition.createFunc, definition);

    public static bool RegisterEditorNodeType(VornNodeType type, VornEditorNodeDefinition definition) => Register(ms_oEditorNodeDefinitions, type, definition.createFunc, definition);

    public static bool RegisterEditorNodeSlotType(VornNodeSlotType type, VornEditorNodeSlotDefinition definition) => Register(ms_oEditorNodeSlotDefinitions, type, definition.createFunc, definition);

    // The first registration of a number wins.
    private static bool Register<TKey, TDef>(Dictionary<TKey, TDef> registry, TKey type, Delegate? createFunc, TDef definition) where TKey : notnull =>
        createFunc != null && registry.TryAdd(type, definition);

    /// <summary>
    /// The editor lookups have no base class to fall back on, unlike the runtime ones: an
    /// unregistered number gives null, and callers must expect it.
    /// </summary>
    public static IVornEditorGraph? CreateEditorGraph(VornGraphType graphType, IVornGraph graph) =>
        ms_oEditorGraphDefinitions.TryGetValue(graphType, out var d) ? d.createFunc?.Invoke(graph) : null;

    public static IVornEditorNode? CreateEditorNode(VornNodeType nodeType, IVornNode node, int id) =>
        ms_oEditorNodeDefinitions.TryGetValue(nodeType, out var d) ? d.createFunc?.Invoke(node, id) : null;

    public static IVornEditorNodeSlot? CreateEditorNodeSlot(VornNodeSlotType nodeSlotType, IVornNodeSlot nodeSlot) =>
        ms_oEditorNodeSlotDefinitions.TryGetValue(nodeSlotType, out var d) ? d.createFunc?.Invoke(nodeSlot) : null;

    // ---- debug requests of an authoring tool ----

    public static IVornLibrary? RequestLibraryDebugStart(VornLibraryAsset? libraryAsset, IVornLibrary? library)
    {
        // The local copy makes the null test and the call below use the same delegate, even if the
        // field changes in between.
        var handler = OnRequestLibraryDebugStart;
        if (handler != null)
        {
            // Set before the call, so the handler already sees LibraryDebugActive as true.
            ms_bLibraryDebugActive = true;
            return handler(libraryAsset, library);
        }
        // Without a handler the given library is returned as it is. With only an asset, a new
        // library is made from its configuration and becomes the editor library; with neither, the
        // result is null.
        if (library != null) return library;
        return libraryAsset != null ? CreateLibrary(libraryAsset.Config, true) : null;
    }

    public static bool RequestLibraryDebugStop(VornLibraryAsset? libraryAsset, IVornLibrary? library)
    {
        var handler = OnRequestLibraryDebugStop;
        if (handler == null) return false;
        // Cleared before the handler runs, mirroring the start request; the handler's own result
        // is what the caller gets.
        ms_bLibraryDebugActive = false;
        return handler(libraryAsset, library);
    }

    // ---- libraries ----

    public static IVornLibrary CreateLibrary(bool editorLibrary) => CreateLibrary(null, editorLibrary);

    /// <summary>Makes a library and reads the stored tree into it; never null.</summary>
    public static IVornLibrary CreateLibrary(VornLibraryConfig? libraryConfig, bool editorLibrary)
    {
        var library = new VornBaseLibrary();
        // Must come before the read: IsEditor is then already true for the objects made under this
        // library, so their added events are raised and their configurations survive in play.
        if (editorLibrary) ms_oEditorLibrary = library;
        if (libraryConfig != null)
        {
            library.ReadFromConfig(libraryConfig);
            if (DropsConfig(library)) library.ClearConfig();
        }
        // Init follows the read here, whereas variables, graphs, nodes, slots and ports have Init
        // before theirs. A library without a configuration is initialised empty.
        library.Init();
        if (IsEditor(library)) OnLibraryAdded?.Invoke(library);
        return library;
    }

    /// <summary>Forgets the library as the editor library; its graphs are neither stopped nor removed.</summary>
    public static bool RemoveLibrary(IVornLibrary library)
    {
        if (IsEditor(library))
        {
            // Raised while the field still holds the library, so a handler that reads
            // EditorLibrary finds it.
            OnLibraryRemoved?.Invoke(library);
            ms_oEditorLibrary = null;
        }
        // True also for a library that is not the editor library, for which nothing is done.
        return true;
    }

    // ---- variables ----

    public static IVornVariable CreateVariable(IVornLibrary? library, VornVariableType variableType, VornVariableConfig? variableConfig = null)
    {
        // Only two types have a class of their own; any other value is handed to the base
        // variable, which is told its type.
        IVornVariable variable = variableType switch
        {
            VornVariableType.Input => new VornInputVariable(),
            VornVariableType.Float => new VornFloatVariable(),
            _ => new VornBaseVariable(variableType),
        };
        // Without a library the variable is returned bare: no Init, no event, and a given
        // configuration is not read.
        if (library == null) return variable;
        library.AddVariable(variable);
        variable.Init();
        // Raised before the configuration is read, so a handler sees the variable with its values
        // from before the read.
        if (IsEditor(library)) OnVariableAdded?.Invoke(variable);
        if (variableConfig != null)
        {
            variable.ReadFromConfig(variableConfig);
            if (DropsConfig(library)) variable.ClearConfig();
        }
        return variable;
    }

    public static bool AddVariable(IVornLibrary? library, IVornVariable? variable)
    {
        if (library == null || variable == null) return false;
        // The variable is only listed and announced; Init and any read remain the caller's
        // business.
        library.AddVariable(variable);
        if (IsEditor(library)) OnVariableAdded?.Invoke(variable);
        return true;
    }

    public static bool RemoveVariable(IVornLibrary? library, IVornVariable? variable)
    {
        if (library == null || variable == null) return false;
        library.RemoveVariable(variable);
        if (IsEditor(library)) OnVariableRemoved?.Invoke(variable);
        // Cleared after the event, so a handler can still reach the editor object through the
        // variable. The other Remove methods for graphs, nodes, slots, ports and links keep this
        // order too.
        variable.Editor = null;
        return true;
    }

    // ---- graphs ----

    private static IVornGraph MakeGraph(VornGraphType graphType, VornGraphConfig? graphConfig)
    {
        // A registered class wins over the built-in ones. A create function that returns null
        // counts as no entry, and the switch below decides. The configuration is only an argument
        // here; CreateGraph does the reading.
        if (ms_oGraphDefinitions.TryGetValue(graphType, out var definition) && definition.createFunc?.Invoke(graphConfig) is { } made)
            return made;
        return graphType switch
        {
            VornGraphType.State => new VornStateGraph(),
            VornGraphType.Blend => new VornBlendGraph(),
            _ => new VornBaseGraph(graphType),
        };
    }

    /// <summary>
    /// Makes a graph, files it in the library's list of its kind, initialises it, reads its configuration and
    /// links its ports. Without a library the bare graph is returned. A graph that cannot be filed under the
    /// requested kind is reported with an error and null, not returned half made.
    /// </summary>
    public static IVornGraph? CreateGraph(IVornLibrary? library, VornGraphType graphType, VornGraphConfig? graphConfig = null,
        bool visualizeImmediately = true, bool forceActiveGraph = false)
    {
        var graph = MakeGraph(graphType, graphConfig);
        // Set before filing and before the added event, so whoever handles the event can rely on
        // it.
        graph.VisualizeImmediately = visualizeImmediately;
        if (library == null) return graph;
        // A type other than State or Blend ends here: MakeGraph gives a VornBaseGraph for it, File
        // logs the error, and the caller gets null. With a null library the same request returns
        // that graph.
        if (!File(library, graph, graphType, add: true)) return null;
        graph.Init();
        // Raised before the read, so the graph still has its default name and no stored nodes;
        // those are announced one by one as CreateNode makes them.
        if (IsEditor(library)) OnGraphAdded?.Invoke(graph, forceActiveGraph);
        if (graphConfig != null)
        {
            // Needs the graph filed first, because the read looks up the parent's guid through the
            // graph's library. The false means this is no paste: guid and name are taken over and
            // existing nodes are removed before the stored ones are made.
            graph.ReadFromConfig(graphConfig, false);
            // Nodes are made one after another, so a stored link may name a port that does not
            // exist yet. Connecting waits until the whole graph has been read.
            VornBaseNodePort.ProcessPendingConnections(graph);
            // After this WriteToConfig can no longer be used on the graph, as it requires the
            // dictionary dropped here.
            if (DropsConfig(library)) graph.ClearConfig();
        }
        return graph;
    }

    /// <summary>Files an existing graph by its own type; false (with an error) when its class does not fit that type.</summary>
    public static bool AddGraph(IVornLibrary? library, IVornGraph? graph, bool forceActiveGraph = false)
    {
        if (library == null || graph == null) return false;
        // The graph's own GraphType is used, so the check is whether its class implements the
        // interface of that type.
        if (!File(library, graph, graph.GraphType, add: true)) return false;
        if (IsEditor(library)) OnGraphAdded?.Invoke(graph, forceActiveGraph);
        return true;
    }

    public static bool RemoveGraph(IVornLibrary? library, IVornGraph? graph)
    {
        if (library == null || graph == null) return false;
        // A graph whose class does not fit its type stays untouched: no event is raised and its
        // Editor is kept.
        if (!File(library, graph, graph.GraphType, add: false)) return false;
        if (IsEditor(library)) OnGraphRemoved?.Invoke(graph);
        graph.Editor = null;
        return true;
    }

    /// <summary>
    /// Both the type number and the interface must match: a blend graph offered as State is
    /// refused. The result tells only that the kind fitted.
    /// </summary>
    private static bool File(IVornLibrary library, IVornGraph graph, VornGraphType graphType, bool add)
    {
        if (graphType == VornGraphType.State && graph is IVornStateGraph state)
        {
            if (add) library.AddStateGraph(state);
            else library.RemoveStateGraph(state);
            return true;
        }
        if (graphType == VornGraphType.Blend && graph is IVornBlendGraph blend)
        {
            if (add) library.AddBlendGraph(blend);
            else library.RemoveBlendGraph(blend);
            return true;
        }
        Log.Error(add ? "[Vorn] Attempting to add an invalid graph type!" : "[Vorn] Attempting to remove an invalid graph type!");
        return false;
    }

    // ---- nodes ----

    public static IVornNode? CreateNode(IVornGraph? graph, VornNodeType nodeType, VornNodeConfig? nodeConfig = null)
    {
        if (graph == null) return null;
        bool editor = IsEditor(graph.Library);
        // An unregistered number, or a create function returning null, gives a plain VornBaseNode,
        // so the graph keeps an entry for the stored node instead of failing.
        IVornNode node = ms_oNodeDefinitions.TryGetValue(nodeType, out var definition) && definition.createFunc?.Invoke(nodeConfig) is { } made
            ? made
            : new VornBaseNode();
        // Attaching sets the node's Parent, so Init and the read below can already reach the graph
        // and its library.
        graph.AddNode(node);
        node.Init();
        if (nodeConfig != null)
        {
            node.ReadFromConfig(nodeConfig);
            if (DropsConfig(graph.Library)) node.ClearConfig();
        }
        if (editor)
        {
            // Raised after the read, unlike for variables and graphs, so a handler sees the node
            // with its stored content.
            OnNodeAdded?.Invoke(node);
            var slots = node.Slots;
            for (int i = 0; i < slots.Count; i++) OnNodeSlotAdded?.Invoke(slots[i]);
        }
        return node;
    }

    public static bool AddNode(IVornGraph? graph, IVornNode? node)
    {
        if (graph == null || node == null) return false;
        // A VornBaseGraph answers false for a node it already lists and leaves its list unchanged.
        bool added = graph.AddNode(node);
        if (IsEditor(graph.Library)) OnNodeAdded?.Invoke(node);
        return added;
    }

    public static bool RemoveNode(IVornNode? node)
    {
        // Covers a null node and a node without a graph alike. Since VornBaseGraph clears Parent
        // on removal, a second call for the same node returns false.
        var graph = node?.Parent;
        if (node == null || graph == null) return false;
        // Must precede graph.RemoveNode, which clears the node's Parent; a handler could not find
        // the graph afterwards.
        if (IsEditor(graph.Library)) OnNodeRemoved?.Invoke(node);
        node.Editor = null;
        graph.RemoveNode(node);
        return true;
    }

    // ---- slots ----

    public static IVornNodeSlot? CreateNodeSlot(IVornNode? node, VornNodeSlotType slotType, VornNodeSlotConfig? nodeSlotConfig = null)
    {
        if (node == null) return null;
        // The same fallback as for nodes: without a usable create function the slot is a plain
        // VornBaseNodeSlot.
        IVornNodeSlot slot = ms_oNodeSlotDefinitions.TryGetValue(slotType, out var definition) && definition.createFunc?.Invoke(nodeSlotConfig) is { } made
            ? made
            : new VornBaseNodeSlot();
        node.AddSlot(slot);
        slot.Init();
        if (nodeSlotConfig != null)
        {
            slot.ReadFromConfig(nodeSlotConfig);
            if (DropsConfig(node.Library)) slot.ClearConfig();
        }
        // Done after the read and before the event, so a handler finds the ports on the slot. It
        // runs without a configuration too.
        slot.EnsureAllPortsCreated();
        if (IsEditor(node.Library)) OnNodeSlotAdded?.Invoke(slot);
        return slot;
    }

    public static bool AddNodeSlot(IVornNode? node, IVornNodeSlot? nodeSlot)
    {
        if (node == null || nodeSlot == null) return false;
        bool added = node.AddSlot(nodeSlot);
        // An existing slot gets its ports completed here just as a new one does, even when AddSlot
        // reports false.
        nodeSlot.EnsureAllPortsCreated();
        if (IsEditor(node.Library)) OnNodeSlotAdded?.Invoke(nodeSlot);
        return added;
    }

    public static bool RemoveNodeSlot(IVornNodeSlot? nodeSlot)
    {
        var node = nodeSlot?.Parent;
        if (nodeSlot == null || node == null) return false;
        // Announced while the slot is still attached, so a handler can go from the slot to its
        // node.
        if (IsEditor(node.Library)) OnNodeSlotRemoved?.Invoke(nodeSlot);
        nodeSlot.Editor = null;
        return node.RemoveSlot(nodeSlot);
    }

    // ---- ports ----

    public static IVornNodePort? CreateNodePort(IVornNodeSlot? nodeSlot, VornNodePortType portType, VornVariableType variableType, VornNodePortDirection portDirection) =>
        CreateNodePort(nodeSlot, portType, variableType, false, portDirection, null);

    public static IVornNodePort? CreateNodePort(IVornNodeSlot? nodeSlot, VornNodePortType portType, VornVariableType variableType, bool singleLink, VornNodePortDirection portDirection) =>
        CreateNodePort(nodeSlot, portType, variableType, singleLink, portDirection, null);

    /// <summary>
    /// Takes singleLink as false; a port with both a configuration and a single link needs the
    /// longest overload.
    /// </summary>
    public static IVornNodePort? CreateNodePort(IVornNodeSlot? nodeSlot, VornNodePortType portType, VornVariableType variableType, VornNodePortDirection portDirection, VornNodePortConfig? nodePortConfig) =>
        CreateNodePort(nodeSlot, portType, variableType, false, portDirection, nodePortConfig);

    /// <summary>Ports are always <see cref="VornBaseNodePort"/>; the port type is not read.</summary>
    public static IVornNodePort? CreateNodePort(IVornNodeSlot? nodeSlot, VornNodePortType portType, VornVariableType variableType, bool singleLink,
        VornNodePortDirection portDirection, VornNodePortConfig? nodePortConfig)
    {
        if (nodeSlot == null) return null;
        var port = new VornBaseNodePort(portDirection, variableType, singleLink);
        // Attached before Init and the read, the order that nodes and slots follow as well.
        nodeSlot.AddPort(port);
        port.Init();
        if (nodePortConfig != null)
        {
            port.ReadFromConfig(nodePortConfig);
            if (DropsConfig(nodeSlot.Library)) port.ClearConfig();
        }
        // Raised last, when direction, variable type and any stored configuration are in place.
        if (IsEditor(nodeSlot.Library)) OnNodePortAdded?.Invoke(port);
        return port;
    }

    public static bool AddNodePort(IVornNodeSlot? nodeSlot, IVornNodePort? nodePort)
    {
        if (nodeSlot == null || nodePort == null) return false;
        bool added = nodeSlot.AddPort(nodePort);
        if (IsEditor(nodeSlot.Library)) OnNodePortAdded?.Invoke(nodePort);
        return added;
    }

    public static bool RemoveNodePort(IVornNodePort? nodePort)
    {
        // A port without a slot has nothing to be removed from and gives false, as does null.
        var slot = nodePort?.Parent;
        if (nodePort == null || slot == null) return false;
        if (IsEditor(slot.Library)) OnNodePortRemoved?.Invoke(nodePort);
        nodePort.Editor = null;
        return slot.RemovePort(nodePort);
    }

    // ---- links ----

    /// <summary>Links an output port to an input port, in either argument order; null when the two may not be linked.</summary>
    public static IVornNodeLink? CreateNodeLink(VornNodeLinkType nodeLinkType, IVornNodePort? source, IVornNodePort? target)
    {
        // Two inputs or two outputs can never be joined, and a port cannot be linked to itself,
        // since its direction equals its own.
        if (source == null || target == null || source.PortDirection == target.PortDirection) return null;
        // From here on source is the output. Called with (input, output) or (output, input), the
        // method builds the same link.
        if (source.PortDirection == VornNodePortDirection.Input) (source, target) = (target, source);
        // Asked before the link is made, so a refused pair leaves both ports as they were.
        if (!source.CanLink(target)) return null;
        var link = new VornBaseNodeLink(source, target);
        // Both ends must list the link: RemoveNodeLink finds it through either list, and
        // VornBaseGraph.PostInit reaches links through the output ports.
        target.AddLink(link);
        source.AddLink(link);
        link.Init();
        if (IsEditor(source.Library)) OnNodeLinkAdded?.Invoke(link);
        return link;
    }

    public static bool RemoveNodeLink(IVornNodeLink? nodeLink)
    {
        if (nodeLink == null) return false;
        var source = nodeLink.Source;
        var target = nodeLink.Target;
        // Being listed at one end is enough, so a half-attached link can still be taken off. A
        // link listed at neither end gives false without an event.
        bool listed = (source != null && Contains(source.Links, nodeLink)) || (target != null && Contains(target.Links, nodeLink));
        if (!listed) return false;
        // Raised while both ports still list the link, so a handler can follow it to either end.
        if (IsEditor(nodeLink.Library)) OnNodeLinkRemoved?.Invoke(nodeLink);
        nodeLink.Editor = null;
        source?.RemoveLink(nodeLink);
        target?.RemoveLink(nodeLink);
        return true;
    }

    /// <summary>
    /// Compares references, as both sides are interface types: two links between the same ports are
    /// still different links.
    /// </summary>
    private static bool Contains(IReadOnlyList<IVornNodeLink> links, IVornNodeLink link)
    {
        for (int i = 0; i < links.Count; i++)
            if (links[i] == link) return true;
        return false;
    }
}
