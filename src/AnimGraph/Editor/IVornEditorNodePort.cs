using AnimGraph.Nodes;

namespace AnimGraph.Editor;

/// <summary>An authoring tool's counterpart of a runtime object; nothing in the game implements it.</summary>
public interface IVornEditorNodePort
{
    IVornNodePort? Runtime { get; set; }

    void Init();

    void OnRemoved();

    /// <summary>The runtime port's value changed (the only call the runtime makes on a counterpart).</summary>
    void OnValueChanged();
}
