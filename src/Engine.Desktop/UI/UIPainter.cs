using System.Numerics;
using Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Desktop.UI;

/// <summary>Paints a UI draw list with raylib's immediate batch: quads by texture, glyphs from the font atlases, clip rectangles as scissors.</summary>
public sealed class UIPainter : IDisposable
{
    public TextureCache Textures { get; } = new();

    public FontCache Fonts { get; } = new();

    public unsafe void Paint(DrawList list)
    {
        var cmds = list.Commands;
        if (cmds.Length == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        bool scissor = false;
        Rect clip = default;
        var verts = list.Vertices;
        var glyphs = list.Glyphs;
        foreach (ref readonly var cmd in cmds)
        {
            if (cmd.Clipped != scissor || (scissor && cmd.Clip != clip))
            {
                if (scissor) EndScissorMode();
                scissor = cmd.Clipped;
                clip = cmd.Clip;
                if (scissor)
                {
                    int x0 = (int)MathF.Floor(clip.X), y0 = (int)MathF.Floor(clip.Y);
                    int x1 = (int)MathF.Ceiling(clip.XMax), y1 = (int)MathF.Ceiling(clip.YMax);
                    BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
                }
            }
            if (cmd.Kind == DrawList.Kind.Quads) PaintQuads(cmd, verts);
            else PaintText(cmd, glyphs);
        }
        if (scissor) EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Once per frame, after everything is painted.</summary>
    public void EndFrame()
    {
        Textures.EndFrame();
        Fonts.EndFrame();
    }

    private void PaintQuads(in DrawList.Command cmd, ReadOnlySpan<DrawList.Vertex> verts)
    {
        uint id = Rlgl.GetTextureIdDefault();
        bool flip = false;
        if (cmd.Texture != null)
        {
            // A texture with nothing to show yet (a render target before its first picture) draws nothing.
            if (!Textures.TryGet(cmd.Texture, out var gpu, out flip)) return;
            id = gpu.Id;
        }
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = cmd.Start; i < cmd.Start + cmd.Count; i++)
        {
            ref readonly var v = ref verts[i];
            Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
            Rlgl.TexCoord2f(v.UV.X, flip ? 1f - v.UV.Y : v.UV.Y);
            Rlgl.Vertex2f(v.Position.X, v.Position.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private unsafe void PaintText(in DrawList.Command cmd, ReadOnlySpan<DrawList.GlyphRun> glyphs)
    {
        if (cmd.Font == null || cmd.Count == 0) return;
        var f = Fonts.Get(cmd.Font, cmd.FontPixels, out float scale);
        var font = f.Font;
        float tw = font.Texture.Width, th = font.Texture.Height;
        if (tw <= 0f || th <= 0f) return;
        var ax = cmd.AxisX * scale;
        var ay = cmd.AxisY * scale;
        float pad = font.GlyphPadding;
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = cmd.Start; i < cmd.Start + cmd.Count; i++)
        {
            ref readonly var g = ref glyphs[i];
            int gi = f.GlyphIndex(g.Codepoint);
            var rec = font.Recs[gi];
            var info = font.Glyphs[gi];
            float x0 = info.OffsetX - pad, y0 = info.OffsetY - pad;
            float w = rec.Width + 2f * pad, h = rec.Height + 2f * pad;
            var tl = g.Pen + ax * x0 + ay * y0;
            var bl = tl + ay * h;
            var tr = tl + ax * w;
            var br = bl + ax * w;
            float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th, u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
            Rlgl.Color4ub(g.Color.R, g.Color.G, g.Color.B, g.Color.A);
            Rlgl.TexCoord2f(u0, v0);
            Rlgl.Vertex2f(tl.X, tl.Y);
            Rlgl.TexCoord2f(u0, v1);
            Rlgl.Vertex2f(bl.X, bl.Y);
            Rlgl.TexCoord2f(u1, v1);
            Rlgl.Vertex2f(br.X, br.Y);
            Rlgl.TexCoord2f(u1, v0);
            Rlgl.Vertex2f(tr.X, tr.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        Textures.Dispose();
        Fonts.Dispose();
    }
}
