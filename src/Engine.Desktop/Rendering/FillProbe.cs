using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Times the two roads a frame's pixels can take at start-up: blended straight into the window, or into a picture
/// each side <see cref="ReducedShare"/> as large that is then scaled up over the window. Where the pixels are
/// shaded in software the second road can cost more than it saves (the copy, and the software renderer's own
/// price for drawing into a texture); the quality tier takes the smaller picture only where it is measured cheaper.
/// </summary>
public static class FillProbe
{
    /// <summary>The share of each side the reduced road draws (the tier below the top one).</summary>
    public const float ReducedShare = 0.88f;

    private const int Fills = 6;
    private const int Rounds = 3;

    /// <summary>Milliseconds per frame's fill on each road, for a window of <paramref name="width"/> by <paramref name="height"/>; zeros when nothing could be measured.</summary>
    public static (float Full, float Reduced) Measure(int width, int height)
    {
        if (width <= 0 || height <= 0) return (0f, 0f);
        var target = LoadRenderTexture(Math.Max(1, (int)(width * ReducedShare)), Math.Max(1, (int)(height * ReducedShare)));
        if (!IsRenderTextureValid(target)) return (0f, 0f);
        try
        {
            double full = double.MaxValue, reduced = double.MaxValue;
            for (int round = 0; round < Rounds; round++)
            {
                // The read-back waits for the drawing to finish; timed with and without the fills, it cancels out.
                double bare = Time(target, width, height, 0, reduced: false);
                full = Math.Min(full, (Time(target, width, height, Fills, reduced: false) - bare) / Fills);
                reduced = Math.Min(reduced, (Time(target, width, height, Fills, reduced: true) - bare) / Fills);
            }
            return ((float)Math.Max(0.0, full), (float)Math.Max(0.0, reduced));
        }
        finally
        {
            UnloadRenderTexture(target);
            // Nothing of the probe is left on the screen.
            BeginDrawing();
            ClearBackground(Color.Black);
            EndDrawing();
        }
    }

    /// <summary>
    /// <paramref name="fills"/> frames' worth of pixels: each a blended fill of the window, or of the reduced
    /// picture followed by its copy over the window.
    /// </summary>
    private static double Time(RenderTexture2D target, int width, int height, int fills, bool reduced)
    {
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < fills; i++)
        {
            var tint = new Color((byte)(40 * i), (byte)90, (byte)160, (byte)128);
            if (reduced)
            {
                BeginTextureMode(target);
                DrawRectangle(0, 0, target.Texture.Width, target.Texture.Height, tint);
                EndTextureMode();
                BeginDrawing();
                DrawTexturePro(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height),
                    new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0f, Color.White);
                Rlgl.DrawRenderBatchActive();
            }
            else
            {
                BeginDrawing();
                DrawRectangle(0, 0, width, height, tint);
                Rlgl.DrawRenderBatchActive();
            }
        }
        BeginDrawing();
        var image = LoadImageFromScreen();
        UnloadImage(image);
        return clock.Elapsed.TotalMilliseconds;
    }
}
