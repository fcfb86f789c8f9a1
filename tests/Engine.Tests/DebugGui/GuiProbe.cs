using Engine.Core;
using Gui = Engine.DebugGui.DebugGui;

namespace Engine.Tests.DebugGui;

/// <summary>Records which pass each of its debug GUI hooks ran in.</summary>
public class GuiProbe : SceneComponent
{
    public readonly List<bool> Passes = new();

    protected override void OnDebugGui() => Passes.Add(Gui.IsLayoutPass);
}
