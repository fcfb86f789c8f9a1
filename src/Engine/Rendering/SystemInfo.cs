namespace Engine.Rendering;

/// <summary>What the drawing backend can do; without a window (headless runs, tests) it can do nothing.</summary>
public static class SystemInfo
{
    /// <summary>Cameras' pictures can be run through image-effect programs.</summary>
    public static bool SupportsImageEffects { get; set; }

    /// <summary>Set by the backend: the texture formats it can render into besides the default.</summary>
    public static Func<RenderTextureFormat, bool>? RenderTextureFormatSupport { get; set; }

    public static bool SupportsRenderTextureFormat(RenderTextureFormat format) =>
        format == RenderTextureFormat.Default || (RenderTextureFormatSupport?.Invoke(format) ?? false);
}

public enum RenderTextureFormat
{
    Default = 0,

    /// <summary>16 bits a pixel: five for each colour and one of alpha.</summary>
    ARGB1555 = 1,
}
