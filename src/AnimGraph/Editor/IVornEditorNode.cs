using AnimGraph.Nodes;

namespace AnimGraph.Editor;

/// <summary>An authoring tool's counterpart of a runtime object; nothing in the game implements it.</summary>
public interface IVornEditorNode
{
    IVornNode? Runtime { get; set; }

    void Init();

    void OnRemoved();
}
