using AnimGraph.Config;
using AnimGraph.Editor;
using AnimGraph.Library;

namespace AnimGraph.Variables;

/// <summary>A named value of the library through which the game steers its graphs.</summary>
public interface IVornVariable
{
    string Guid { get; }

    void ReadFromConfig(VornVariableConfig config);

    VornVariableConfig WriteToConfig();

    void ClearConfig();

    VornVariableType VariableType { get; }

    string Name { get; set; }

    IVornEditorVariable? Editor { get; set; }

    IVornLibrary? Parent { get; set; }

    /// <summary>Told of every change, in subscription order; removing takes out the last added equal callback.</summary>
    event OnVornVariableChangedDelegate? OnChanged;

    void Init();

    void PostInit();

    void Update(float deltaTime);
}
