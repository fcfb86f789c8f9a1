using Engine.Desktop.UI;

namespace Engine.Desktop.DebugGui;

/// <summary>The window's debug GUI pass: runs every <c>OnDebugGui</c> hook (layout, then drawing) and paints the result over the UI.</summary>
public sealed class DesktopDebugGui(UIPainter painter)
{
    public void Draw()
    {
        Engine.DebugGui.DebugGui.RunFrame();
        painter.Paint(Engine.DebugGui.DebugGui.DrawList);
    }
}
