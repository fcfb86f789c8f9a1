using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Input;

/// <summary>First in every frame: turns the raw device and injected state into this frame's input, then delivers the widget notifications.</summary>
public sealed class InputSystem : EngineSystem
{
    public override int Order => -1000;

    public override void BeginFrame()
    {
        Input.BeginFrame(Time.UnscaledDeltaTime);
        if (Input.GetKeyDown(DebugDraw.ToggleKey)) DebugDraw.Toggle();
        UICamera.ProcessEvents();
    }

    public override void Reset() => Input.Reset();
}
