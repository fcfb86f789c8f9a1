using Engine.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Desktop.Rendering;

/// <summary>Draws what the engine describes: cameras by depth, then the UI and the debug GUI.</summary>
public sealed class Renderer : IDisposable
{
    public void DrawFrame()
    {
        var sky = Scenes.Current.Render.SkyColor;
        ClearBackground(new Color((byte)(sky.R * 255), (byte)(sky.G * 255), (byte)(sky.B * 255), (byte)255));
    }

    public void SaveScreenshot(string path)
    {
        var img = LoadImageFromScreen();
        ExportImage(img, path);
        UnloadImage(img);
    }

    public void Dispose()
    {
    }
}
