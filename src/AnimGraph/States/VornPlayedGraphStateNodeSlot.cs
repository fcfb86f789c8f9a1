using AnimGraph.Graphs;
using AnimGraph.Library;

namespace AnimGraph.States;

/// <summary>
/// A state slot that plays one kind of graph of the library: the played graph's identifier and the graph it
/// names, looked up on first use and forgotten when the identifier changes. The kinds differ only in which of the
/// library's graphs they look in and in when their state is finished.
/// </summary>
public abstract class VornPlayedGraphStateNodeSlot<TGraph> : VornGraphPlayerStateNodeSlot where TGraph : class, IVornGraph
{
    protected string m_oPlayedGraphGuid = "";
    protected TGraph? m_oPlayedGraph;

    /// <summary>The played graph, looked up in the library on first use; null without a library or a match.</summary>
    protected TGraph? Played
    {
        get
        {
            if (m_oPlayedGraph == null && m_oPlayedGraphGuid.Length > 0 && Library is { } library) m_oPlayedGraph = Find(library, m_oPlayedGraphGuid);
            return m_oPlayedGraph;
        }
    }

    public override IVornGraph? PlayedGraph => Played;

    protected override string PlayedGraphGuid
    {
        get => m_oPlayedGraphGuid;
        set
        {
            m_oPlayedGraphGuid = value;
            m_oPlayedGraph = null;
            PlayedGraphChanged();
        }
    }

    /// <summary>The graph of this kind with the identifier, or null.</summary>
    protected abstract TGraph? Find(IVornLibrary library, string guid);
}
