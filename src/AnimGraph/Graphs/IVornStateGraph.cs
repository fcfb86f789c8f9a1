using Engine.Animation;

namespace AnimGraph.Graphs;

/// <summary>A state machine of the library. Every bool result tells whether a switch was made or started.</summary>
public interface IVornStateGraph : IVornGraph
{
    /// <summary>The machine's base weight.</summary>
    float Weight { get; set; }

    int Layer { get; set; }

    AnimationBlendMode BlendMode { get; set; }

    bool StartActive { get; set; }

    bool Parallel { get; set; }

    bool UseInitialState { get; set; }

    /// <summary>The current state's name, or "None".</summary>
    string CurrentState { get; }

    /// <summary>The initial state's name, or empty; setting it looks the state up by name.</summary>
    string InitialState { get; set; }

    /// <summary>A direct cross-fade of 0.001 s to the named state, unless it is current already.</summary>
    bool ForceState(string stateName);

    bool ForceState(string stateName, float transitionTime);

    bool ForceState(string stateName, float transitionTime, bool allowStateRestart);

    /// <summary>Travels to the named state along the cheapest chain of linked states: the first hop at once, the others as each state finishes.</summary>
    bool TransitionToState(string stateName);

    bool TransitionToState(string stateName, bool allowStateRestart);

    IReadOnlyList<VornMixingTransfromConfig> MixingTransformConfigs { get; }

    /// <summary>Resolves the stored mixing bones below the animation target anew and puts them on every clip under the graph.</summary>
    void UpdateAllMixingTransforms();

    /// <summary>Takes the mixing bones off every clip under the graph and forgets them.</summary>
    void RemoveAllMixingTransforms();

    void AddMixingTransforms(ClipState? clipState);

    void RemoveMixingTransforms(ClipState? clipState);
}
