using Engine.Content;
using Engine.Core;
using Engine.Rendering;

namespace Game.Player;

/// <summary>
/// The helper camera of <see cref="CameraUpscaling"/>: it draws nothing itself, and once it has drawn it copies the
/// reduced picture over the screen.
/// </summary>
public sealed class UpscalingAuxCam : SceneComponent
{
    [NotStored]
    public RenderTexture? m_RenderTex;

    protected override void OnImageRendered()
    {
        if (m_RenderTex is not null) Graphics.CopyToScreen(m_RenderTex);
    }
}
