namespace Engine.Rendering;

/// <summary>
/// Image copies the drawing backend carries out while it draws a frame. Without a window (headless runs, tests)
/// nothing is drawn and a copy does nothing.
/// </summary>
public static class Graphics
{
    /// <summary>Set by the drawing backend: draws a render texture stretched over the whole screen.</summary>
    public static Action<RenderTexture>? ScreenCopier { get; set; }

    /// <summary>
    /// Draws what a camera rendered into <paramref name="source"/> over the whole screen, scaled to fit; meant for
    /// a camera's image-rendered hook, so the copy lands between that camera and the next.
    /// </summary>
    public static void CopyToScreen(RenderTexture source) => ScreenCopier?.Invoke(source);

    /// <summary>Set by the drawing backend: copies one render texture into another through a material's program.</summary>
    public static Action<RenderTexture, RenderTexture, Material?>? Blitter { get; set; }

    /// <summary>
    /// Copies <paramref name="source"/> into <paramref name="destination"/> (they may be the same), through the
    /// material's program when one is given; meant for a camera's image-rendered hook.
    /// </summary>
    public static void Blit(RenderTexture source, RenderTexture destination, Material? material = null) =>
        Blitter?.Invoke(source, destination, material);
}
