using Engine.Core;

namespace Engine.UI;

/// <summary>Places anchored and stretched widgets after the late ticks, so what is drawn and touched next is where the layout says.</summary>
public sealed class UISystem : EngineSystem
{
    public override int Order => 500;

    public override void AfterLateTick() => UILayout.Run();

    public override void Reset()
    {
        UIRoot.Reset();
        UICamera.Reset();
        UIRenderer.Reset();
        UILayout.Reset();
        Sprites.Reset();
        Fonts.Reset();
        Engine.DebugGui.DebugGui.Reset();
    }
}
