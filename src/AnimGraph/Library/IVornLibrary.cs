using System.Numerics;
using AnimGraph.Config;
using AnimGraph.Editor;
using AnimGraph.Graphs;
using AnimGraph.Nodes;
using AnimGraph.Variables;
using Engine.Animation;
using Engine.Core;

namespace AnimGraph.Library;

/// <summary>The animation runtime of one character, as the rest of the library reaches it.</summary>
public interface IVornLibrary
{
    IVornEditorLibrary? Editor { get; set; }

    string Guid { get; }

    void ReadFromConfig(VornLibraryConfig config);

    VornLibraryConfig WriteToConfig();

    void ClearConfig();

    /// <summary>The animation component whose named clips the clip slots drive.</summary>
    ClipAnimation? AnimTarget { get; set; }

    /// <summary>The object root motion moves; without one, the animation target's object.</summary>
    SceneObject? MovementTarget { get; set; }

    Vector3 MovementAccumulator { get; set; }

    Vector3 RotationAccumulator { get; set; }

    VornApplyMovementDelegate? ApplyMovementDelegate { get; set; }

    /// <summary>Time scale of the whole library, kept in 0..1e9.</summary>
    float GlobalSpeed { get; set; }

    /// <summary>Weight of the whole library under suspend: 1 in normal play.</summary>
    float GlobalWeight { get; }

    /// <summary>Every blend graph, nested ones included, by name.</summary>
    IReadOnlyList<IVornBlendGraph> BlendGraphs { get; }

    /// <summary>Every state graph, nested ones included, by name.</summary>
    IReadOnlyList<IVornStateGraph> StateGraphs { get; }

    IReadOnlyList<IVornVariable> Variables { get; }

    IReadOnlyList<ClipState> UsedAnimations { get; }

    bool IsAnimationUsedInLibrary(ClipState clipState);

    bool IsAnimationSetToMove(ClipState clipState);

    /// <summary>Registers a clip state a slot plays (the first slot to register it stays recorded).</summary>
    void AddUsedAnimation(ClipState clipState, IVornNodeSlot slot);

    void RemoveUsedAnimation(ClipState clipState, IVornNodeSlot slot);

    void AddBlendGraph(IVornBlendGraph graph);

    void RemoveBlendGraph(IVornBlendGraph graph);

    IVornBlendGraph? FindBlendGraphByGuid(string guid);

    void AddStateGraph(IVornStateGraph graph);

    void RemoveStateGraph(IVornStateGraph graph);

    IVornStateGraph? FindStateGraphByGuid(string guid);

    /// <summary>The first state graph (nested ones too) whose name matches, ignoring case.</summary>
    IVornStateGraph? FindStateGraph(string name);

    void AddVariable(IVornVariable variable);

    void RemoveVariable(IVornVariable variable);

    IVornVariable? FindVariableByGuid(string guid);

    IVornVariable? FindVariable(string name);

    void Init();

    void PostInit();

    void Update(float deltaTime);

    bool IsSuspended { get; }

    /// <summary>The name of the loose clip playing while suspended, or empty.</summary>
    string SuspendAnimation { get; }

    /// <summary>Fades the library out over <paramref name="outTime"/> and holds it still until <see cref="Resume"/>.</summary>
    void Suspend(float outTime);

    /// <summary>Fades the library back in over <paramref name="inTime"/>.</summary>
    void Resume(float inTime);

    /// <summary>Suspends the library while one loose clip of the animation target plays, then resumes by itself.</summary>
    bool SuspendAndPlayAnimation(string animation, float speed, float outTime, float inTime);

    /// <summary>Suspends the library while loose clips play one after another, cross-fading, then resumes by itself.</summary>
    bool SuspendAndPlayAnimations(IReadOnlyList<string>? animations, float speed, float outTime, float crossBlendTime, float inTime);
}
