using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Times how long the graphics take to blend a picture the window's size over another: a few milliseconds where
/// the pixels are shaded in software, a hundredth of that on a graphics card. The quality tier reads it.
/// </summary>
public static class FillProbe
{
    private const int Fills = 6;
    private const int Rounds = 3;

    /// <summary>Milliseconds per fill of a <paramref name="width"/> by <paramref name="height"/> picture; 0 when nothing could be measured.</summary>
    public static float Measure(int width, int height)
    {
        if (width <= 0 || height <= 0) return 0f;
        var target = LoadRenderTexture(width, height);
        if (!IsRenderTextureValid(target)) return 0f;
        try
        {
            double best = double.MaxValue;
            for (int round = 0; round < Rounds; round++)
            {
                // The read-back waits for the drawing to finish; timed with and without the fills, it cancels out.
                double filled = Time(target, Fills), bare = Time(target, 0);
                best = Math.Min(best, (filled - bare) / Fills);
            }
            return (float)Math.Max(0.0, best);
        }
        finally
        {
            UnloadRenderTexture(target);
        }
    }

    private static double Time(RenderTexture2D target, int fills)
    {
        var clock = Stopwatch.StartNew();
        BeginTextureMode(target);
        ClearBackground(Color.Black);
        for (int i = 0; i < fills; i++)
            DrawRectangle(0, 0, target.Texture.Width, target.Texture.Height, new Color((byte)(40 * i), (byte)90, (byte)160, (byte)128));
        EndTextureMode();
        var image = LoadImageFromTexture(target.Texture);
        UnloadImage(image);
        return clock.Elapsed.TotalMilliseconds;
    }
}
