using Engine.Animation;

namespace AnimGraph.Graphs;

/// <summary>A state machine of the library.</summary>
public interface IVornStateGraph : IVornGraph
{
    /// <summary>The machine's base weight.</summary>
    float Weight { get; set; }

    int Layer { get; set; }

    AnimationBlendMode BlendMode { get; set; }

    bool StartActive { get; set; }

    bool Parallel { get; set; }

    bool UseInitialState { get; set; }

    IReadOnlyList<VornMixingTransfromConfig> MixingTransformConfigs { get; }
}
