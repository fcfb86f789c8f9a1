using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Graphs;
using AnimGraph.Library;
using AnimGraph.Nodes;
using Engine.Animation;

namespace AnimGraph.States;

/// <summary>
/// The slot of a blend-graph state: entering starts its blend graph (fading in over the entry time), leaving
/// stops it (fading out over OutTime). A blend graph that does not loop finishes the state OutTime seconds
/// before its end, so the fade-out overlaps the end of the animation. The state callbacks sit on the blend
/// graph, so every state that plays the same blend graph shares them.
/// </summary>
public class VornBlendGraphStateNodeSlot : VornPlayedGraphStateNodeSlot<IVornBlendGraph>
{
    public override VornNodeSlotType NodeSlotType => VornNodeSlotType.BlendGraphState;

    public static IVornNodeSlot Create(VornNodeSlotConfig? nodeSlotConfig) => new VornBlendGraphStateNodeSlot();

    public static void Register() =>
        VornFactory.RegisterNodeSlotType(VornNodeSlotType.BlendGraphState, new VornNodeSlotDefinition(Create));

    public string BlendGraphGuid { get => PlayedGraphGuid; set => PlayedGraphGuid = value; }

    /// <summary>The played blend graph, looked up in the library on first use; null without a library or a match.</summary>
    public IVornBlendGraph? BlendGraph => Played;

    protected override IVornBlendGraph? Find(IVornLibrary library, string guid) => library.FindBlendGraphByGuid(guid);

    protected override string PlayedGraphGuidKey => "BlendGraphGuid";

    public override bool IsActive()
    {
        var graph = BlendGraph;
        if (graph != null && graph.IsActive()) return !IsFinished;
        return base.IsActive();
    }

    public override bool IsFinished
    {
        get
        {
            var graph = BlendGraph;
            if (graph == null || !graph.IsActive()) return true;
            if (IsLooping(graph.WrapMode)) return false;
            return m_fOutTime >= graph.MaxTime - graph.CurrentTime;
        }
    }

    public override WrapMode WrapMode => BlendGraph?.WrapMode ?? WrapMode.Default;
}
