using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;

namespace Game.Player;

/// <summary>
/// Renders its camera's picture at a reduced size and lets a helper camera scale it up to the screen: fewer
/// pixels to shade where the fill rate is what a frame waits on.
/// </summary>
public sealed class CameraUpscaling : SceneComponent
{
    public const string AuxObjectName = "UpscalingAuxGO";
    public const string AuxCameraName = "UpscalingAUXCam";

    /// <summary>Scene data: whether this camera renders reduced.</summary>
    public bool m_EnableUpscaling;

    /// <summary>How much smaller each side of the picture is, in percent.</summary>
    public int m_ReduceScreenSizeByPercent = 10;

    /// <summary>No side of the reduced picture is smaller than this, in pixels.</summary>
    public int m_MinRTSize = 64;

    [NotStored]
    public RenderTexture? m_RenderTex;

    [NotStored]
    public SceneObject? m_GameObj;

    [NotStored]
    public UpscalingAuxCam? m_AuxCam;

    protected override void OnCreate()
    {
        if (m_EnableUpscaling) Reduce(m_ReduceScreenSizeByPercent);
    }

    /// <summary>
    /// Draws the camera's picture each side <paramref name="percent"/> smaller from now on (the quality tier's
    /// choice), or at full size again for 0.
    /// </summary>
    public void Reduce(int percent)
    {
        var camera = GetComponent<Camera>();
        m_ReduceScreenSizeByPercent = Math.Clamp(percent, 0, 90);
        m_EnableUpscaling = m_ReduceScreenSizeByPercent > 0;
        if (camera is null) return;
        if (!m_EnableUpscaling)
        {
            if (camera.TargetTexture == m_RenderTex) camera.TargetTexture = null;
            if (m_GameObj.Alive()) SceneObject.Destroy(m_GameObj);
            m_GameObj = null;
            m_AuxCam = null;
            m_RenderTex = null;
            return;
        }
        if (!m_GameObj.Alive())
        {
            m_GameObj = new SceneObject(AuxObjectName);
            var aux = m_GameObj.AddComponent<Camera>();
            m_AuxCam = m_GameObj.AddComponent<UpscalingAuxCam>();
            aux.ClearFlags = CameraClearFlags.Nothing;
            aux.CullingMask = 0;
            aux.NearClip = 0.1f;
            aux.FarClip = 100f;
            // Before the scene's other screen cameras (a depth-only near camera draws over the copy).
            aux.Depth = camera.Depth - 0.5f;
            m_GameObj.Transform.Position = new Vector3(9999f, 9999f, 9999f);
            m_GameObj.Name = AuxCameraName;
        }
        Resize(camera);
    }

    // The window can change size in play: the picture follows it.
    protected override void LateTick()
    {
        var camera = GetComponent<Camera>();
        if (!m_EnableUpscaling || camera is null || m_RenderTex is null) return;
        var (width, height) = ReducedSize(Screen.Width, Screen.Height);
        if (width != m_RenderTex.Width || height != m_RenderTex.Height) Resize(camera);
    }

    private void Resize(Camera camera)
    {
        var (width, height) = ReducedSize(Screen.Width, Screen.Height);
        Init(width, height);
        camera.TargetTexture = m_RenderTex;
    }

    /// <summary>The picture's size for a screen: each side reduced by the percentage, but not below the minimum.</summary>
    public (int Width, int Height) ReducedSize(int screenWidth, int screenHeight)
    {
        float f = 1f - m_ReduceScreenSizeByPercent / 100f;
        return (Math.Max((int)(f * screenWidth), m_MinRTSize), Math.Max((int)(f * screenHeight), m_MinRTSize));
    }

    /// <summary>Makes the reduced picture and hands it to the helper camera; false when no picture can be made.</summary>
    public bool Init(int width, int height)
    {
        if (width <= 0 || height <= 0) return false;
        // The engine's render textures have one colour format and their own depth buffer: nothing to choose here.
        if (m_RenderTex is null) m_RenderTex = new RenderTexture(width, height);
        else m_RenderTex.Resize(width, height);
        if (m_AuxCam is not null) m_AuxCam.m_RenderTex = m_RenderTex;
        return true;
    }

    protected override void OnRemoved()
    {
        if (m_GameObj.Alive()) SceneObject.Destroy(m_GameObj);
    }
}
