using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Graphs;
using AnimGraph.Library;
using AnimGraph.Nodes;
using AnimGraph.Variables;
using Engine.Animation;
using Engine.Content;
using TestSupport;

namespace AnimGraph.Tests;

/// <summary>Builders for graphs made in code, the fixture library, and small test kinds of node and slot.</summary>
internal static class TestKit
{
    /// <summary>Points the host at fixture content holding the files of Fixtures/ and loads one library from it.</summary>
    public static VornLibraryAsset LoadFixture(TestHost host, string name)
    {
        string root = host.UseFixtureContent();
        string source = Path.Combine(AppContext.BaseDirectory, "Fixtures");
        foreach (var file in Directory.EnumerateFiles(source, "*.json", SearchOption.AllDirectories))
        {
            string target = Path.Combine(root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
        return Resources.Load<VornLibraryAsset>("Anim/" + name);
    }

    /// <summary>The tree as its file form: two trees are equal exactly when these texts are.</summary>
    public static string Canonical(VornLibraryConfig config) => VornLibraryJson.Write(config);

    public static VornBaseLibrary NewLibrary() => (VornBaseLibrary)VornFactory.CreateLibrary(false);

    public static T Graph<T>(IVornLibrary library, VornGraphType type, string name) where T : class, IVornGraph
    {
        var graph = (T)VornFactory.CreateGraph(library, type)!;
        graph.Name = name;
        return graph;
    }

    public static VornBaseNodeSlot SlotOnNewNode(IVornGraph graph, IVornNode? node = null)
    {
        node ??= VornFactory.CreateNode(graph, VornNodeType.Base)!;
        return (VornBaseNodeSlot)VornFactory.CreateNodeSlot(node, VornNodeSlotType.Base)!;
    }

    public static T AddSlot<T>(IVornGraph graph, T slot) where T : IVornNodeSlot
    {
        var node = VornFactory.CreateNode(graph, VornNodeType.Base)!;
        VornFactory.AddNodeSlot(node, slot);
        return slot;
    }

    public static IVornNodePort Output(IVornNodeSlot slot, VornVariableType type = VornVariableType.Float) =>
        VornFactory.CreateNodePort(slot, VornNodePortType.Base, type, VornNodePortDirection.Output)!;

    public static IVornNodePort Input(IVornNodeSlot slot, VornVariableType type = VornVariableType.Float) =>
        VornFactory.CreateNodePort(slot, VornNodePortType.Base, type, VornNodePortDirection.Input)!;

    public static IVornNodeLink Link(IVornNodePort from, IVornNodePort to) => VornFactory.CreateNodeLink(VornNodeLinkType.Base, from, to)!;

    public static ClipAnimation Animation(params (string Name, float Length)[] clips)
    {
        var anim = new Engine.Core.SceneObject("Model").AddComponent<ClipAnimation>();
        foreach (var (name, length) in clips) anim.AddClip(new AnimationClip { Name = name, Length = length }, name);
        return anim;
    }
}

/// <summary>A node that records the status changes and updates it receives.</summary>
internal sealed class RecordingNode : VornBaseNode
{
    public readonly List<(VornStatus Old, VornStatus New)> Changes = new();
    public int Updates;

    public override void OnGraphStatusChanged(VornStatus oldStatus, VornStatus newStatus)
    {
        Changes.Add((oldStatus, newStatus));
        base.OnGraphStatusChanged(oldStatus, newStatus);
    }

    public override void Update(float deltaTime)
    {
        Updates++;
        base.Update(deltaTime);
    }
}

/// <summary>A node that reports a fixed playing time, as a weighted clip does.</summary>
internal sealed class TimedNode(float time, float length) : VornBaseNode, IVornTimedNode
{
    public bool TryGetPlayTime(out float currentTime, out float maxTime)
    {
        currentTime = time;
        maxTime = length;
        return true;
    }
}

/// <summary>A node that plays a graph, as state-machine and blend-graph states do.</summary>
internal sealed class PlayerNode : VornBaseNode, IVornGraphPlayerNode
{
    public readonly List<string> Calls = new();

    public IVornGraph? PlayedGraph => null;

    public void StartMainSlot(float startTime) => Calls.Add("start " + startTime);

    public void StopMainSlot(float stopTime) => Calls.Add("stop " + stopTime);
}

/// <summary>A slot that records the values reaching its inputs.</summary>
internal sealed class RecordingSlot : VornBaseNodeSlot
{
    public readonly List<(int Port, VornValue Value)> Received = new();

    public override void OnInputValueChanged(IVornNodePort source, int portIndex, VornValue value) => Received.Add((portIndex, value));
}

/// <summary>A slot that plays clips and moves the character with those it is told to.</summary>
internal sealed class MovingSlot(bool moves) : VornBaseNodeSlot, IVornRootMotionSlot
{
    public bool IsAnimationSetToMove(ClipState clipState) => moves;
}
