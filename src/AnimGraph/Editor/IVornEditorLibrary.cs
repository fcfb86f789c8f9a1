using AnimGraph.Library;

namespace AnimGraph.Editor;

/// <summary>An authoring tool's counterpart of a runtime object; nothing in the game implements it.</summary>
public interface IVornEditorLibrary
{
    IVornLibrary? Runtime { get; set; }

    void Init();

    void OnRemoved();

    /// <summary>How many objects of the edited library play the named clip.</summary>
    int GetAnimClipRefCount(string name);
}
