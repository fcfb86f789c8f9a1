using Engine.UI;

namespace Engine.Desktop.UI;

/// <summary>The window's UI pass: builds the frame's widget list and paints it over the 3-D picture.</summary>
public sealed class DesktopUI : IDisposable
{
    private readonly DrawList _list = new();

    public UIPainter Painter { get; } = new();

    public void Draw()
    {
        UIRenderer.Build(_list);
        Painter.Paint(_list);
    }

    public void Dispose() => Painter.Dispose();
}
