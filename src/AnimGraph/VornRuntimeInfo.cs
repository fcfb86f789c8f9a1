using System.Globalization;
using System.Numerics;
using AnimGraph.Clips;
using AnimGraph.Graphs;
using AnimGraph.Library;
using AnimGraph.States;
using AnimGraph.Variables;
using Engine.Animation;
using Engine.DebugGui;
using Engine.Rendering;
using Engine.UI;

namespace AnimGraph;

/// <summary>
/// The controller's runtime overlay: a scrolling panel in the bottom-right corner listing the library's float
/// variables and the tree of its state machines, blend graphs and clips with their weights. Rows of what is
/// not running are grey. It formats its numbers on every pass, which is fine for a debugging aid that is off
/// unless asked for.
/// </summary>
internal sealed class VornRuntimeInfo
{
    private static readonly Color Inactive = new(0.66f, 0.66f, 0.66f, 1f);

    // Graphs nest through the states that play them; a tree deeper than this is a loop in a broken asset.
    private const int MaxDepth = 32;

    private GuiStyle? _centred;
    private GuiStyle? _cell;

    /// <summary>The panel's place on a screen: up to 400 pixels square, 10 pixels in from the bottom-right corner.</summary>
    public static Rect PanelRect(int screenWidth, int screenHeight)
    {
        int width = Math.Min(400, screenWidth / 2 - 10);
        int height = Math.Min(400, screenHeight / 2 - 10);
        return new Rect(screenWidth - width - 10, screenHeight - height - 10, width, height);
    }

    /// <summary>Draws the panel; returns the scroll position after this pass.</summary>
    public Vector2 Draw(IVornLibrary library, string objectName, string assetName, Vector2 scroll)
    {
        if (_centred == null || _cell == null)
        {
            _centred = new GuiStyle(DebugGui.Skin.Label) { Alignment = TextAlignment.Center };
            _cell = new GuiStyle(DebugGui.Skin.Label) { Padding = new Vector4(1f), StretchWidth = false };
        }
        var rect = PanelRect(Screen.Width, Screen.Height);
        DebugGui.Box(rect);
        DebugGui.BeginArea(rect);
        scroll = DebugGui.BeginScrollView(scroll, GuiOption.Width(rect.Width), GuiOption.Height(rect.Height));

        DebugGui.Label("VORN RUNTIME INFO", _centred);
        DebugGui.Label(objectName + " (" + assetName + ")", _centred);
        DebugGui.Space(10f);
        DebugGui.Label("VARIABLES", _centred);
        var variables = library.Variables;
        for (int i = 0; i < variables.Count; i++)
        {
            if (variables[i] is VornFloatVariable variable) Row(0, variable.Name, Number(variable.Value), true);
        }

        DebugGui.Space(10f);
        DebugGui.Label("GRAPHS", _centred);
        var graphs = library.StateGraphs;
        for (int i = 0; i < graphs.Count; i++)
        {
            if (graphs[i].ParentStateGraph == null) StateGraphEntry(graphs[i], 0);
        }

        DebugGui.EndScrollView();
        DebugGui.EndArea();
        return scroll;
    }

    private void StateGraphEntry(IVornStateGraph graph, int depth)
    {
        Row(depth, (graph.Parallel ? "[pSM] " : "[SM] ") + graph.Name, graph.CurrentState + " (" + Number(graph.InputWeight) + ")", graph.IsActive());
        if (depth >= MaxDepth) return;
        var nodes = graph.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            if (nodes[i] is VornAnimListStateNode list && ListClip(list) is { } clip) ClipRow(clip, depth + 1);
        }
        for (int i = 0; i < nodes.Count; i++)
        {
            if (nodes[i] is VornBlendGraphStateNode state and not VornAnimListStateNode && state.BlendGraph is { } blend) BlendGraphEntry(blend, depth + 1);
        }
        for (int i = 0; i < nodes.Count; i++)
        {
            if (nodes[i] is VornStateMachineStateNode machine && machine.StateGraph is { } child) StateGraphEntry(child, depth + 1);
        }
    }

    private void BlendGraphEntry(IVornBlendGraph graph, int depth)
    {
        Row(depth, "[BG] " + graph.Name, Number(graph.InputWeight), graph.IsActive());
        if (depth >= MaxDepth) return;
        var nodes = graph.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            if (nodes[i] is VornAnimationClipNode { ClipSlot.AnimState: { } clip }) ClipRow(clip, depth + 1);
        }
        for (int i = 0; i < nodes.Count; i++)
        {
            if (nodes[i] is VornBlendGraphStateNode state and not VornAnimListStateNode && state.BlendGraph is { } blend) BlendGraphEntry(blend, depth + 1);
        }
        for (int i = 0; i < nodes.Count; i++)
        {
            if (nodes[i] is VornStateMachineStateNode machine && machine.StateGraph is { } child) StateGraphEntry(child, depth + 1);
        }
    }

    /// <summary>The clip an anim-list state plays: that of the first node of its own blend graph.</summary>
    private static ClipState? ListClip(VornAnimListStateNode list) =>
        list.BlendGraph is { Nodes.Count: > 0 } graph && graph.Nodes[0] is VornAnimationClipNode { ClipSlot.AnimState: { } clip } ? clip : null;

    private void ClipRow(ClipState clip, int depth) => Row(depth, "[Anim] " + clip.Name, Number(clip.Weight), clip.Weight > 0f);

    private void Row(int depth, string left, string right, bool active)
    {
        var colour = DebugGui.Color;
        if (!active) DebugGui.Color = Inactive;
        DebugGui.BeginHorizontal(GuiOption.MinHeight(1f));
        DebugGui.Space(5f);
        DebugGui.Label(depth == 0 ? left : new string(' ', 4 * depth) + left, _cell!);
        DebugGui.FlexibleSpace();
        DebugGui.Label(right, _cell!);
        DebugGui.Space(10f);
        DebugGui.EndHorizontal();
        DebugGui.Color = colour;
    }

    private static string Number(float value) => value.ToString("0.00", CultureInfo.InvariantCulture);
}
