namespace Engine.Rendering;

/// <summary>The size of the drawn picture in pixels. The host sets it; headless runs keep a fixed 1280 x 720.</summary>
public static class Screen
{
    public static int Width { get; internal set; } = 1280;

    public static int Height { get; internal set; } = 720;

    public static float Dpi { get; internal set; } = 96f;

    /// <summary>Hosts and tests set the size; widgets and cameras follow it the next frame.</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
