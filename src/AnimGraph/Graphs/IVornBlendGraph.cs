using Engine.Animation;

namespace AnimGraph.Graphs;

/// <summary>A blend graph of the library: it mixes the clips below it.</summary>
public interface IVornBlendGraph : IVornGraph
{
    WrapMode WrapMode { get; set; }

    bool SyncAnims { get; set; }

    float SyncNormalizedSpeed { get; }

    float SyncNormalizedTime { get; }
}
