using AnimGraph;

namespace Game.Characters;

/// <summary>The library controller a character carries, with the runtime overlay drawn from the debug GUI pass.</summary>
public class VornController : VornBaseController
{
    /// <summary>Draws only while <see cref="VornBaseController.displayRuntimeInfo"/> is set and a library exists.</summary>
    protected override void OnDebugGui() => DisplayRuntimeInfoGUI();
}
