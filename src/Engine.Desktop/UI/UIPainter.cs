using System.Numerics;
using Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Desktop.UI;

/// <summary>
/// Paints a UI draw list with raylib's immediate batch: quads by texture, glyphs from the font atlases, clip
/// rectangles as scissors. What needs no texture read (untextured quads, the even cells of textured ones, see
/// <see cref="QuadCells"/>) goes through a colour-only program.
/// </summary>
public sealed class UIPainter : IDisposable
{
    /// <summary>Quads of one command kept together before their even and textured cells are drawn apart.</summary>
    private const int MaxLayerQuads = 64;

    private readonly Shader _plain;
    private readonly bool _plainOk;
    private readonly List<QuadPiece> _pieces = new();
    private readonly List<DrawList.Vertex> _textured = new();
    private readonly List<DrawList.Vertex> _even = new();

    public UIPainter()
    {
        _plain = LoadShaderFromMemory(Rendering.Shaders.PlainVertex, Rendering.Shaders.PlainFragment);
        _plainOk = IsShaderValid(_plain);
    }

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
        var all = verts.Slice(cmd.Start, cmd.Count);
        if (!_plainOk)
        {
            Textured(all, id, flip);
            return;
        }
        if (cmd.Texture == null)
        {
            Plain(all);
            return;
        }
        if (flip || cmd.Texture.Pixels == null)
        {
            Textured(all, id, flip);
            return;
        }
        // Runs of quads none of which overlaps another: within one the order does not matter, so its even cells
        // and its textured ones can each go in one draw.
        int layer = 0;
        for (int q = 4; q + 4 <= all.Length; q += 4)
        {
            if (q - layer < MaxLayerQuads * 4 && !Overlaps(all, layer, q)) continue;
            PaintLayer(cmd.Texture, all[layer..q], id);
            layer = q;
        }
        PaintLayer(cmd.Texture, all[layer..], id);
    }

    /// <summary>Whether quad <paramref name="q"/> overlaps any of the quads from <paramref name="from"/> on (sharing an edge is no overlap).</summary>
    private static bool Overlaps(ReadOnlySpan<DrawList.Vertex> quads, int from, int q)
    {
        Bounds(quads.Slice(q, 4), out var min, out var max);
        for (int k = from; k < q; k += 4)
        {
            Bounds(quads.Slice(k, 4), out var kMin, out var kMax);
            if (min.X < kMax.X && kMin.X < max.X && min.Y < kMax.Y && kMin.Y < max.Y) return true;
        }
        return false;
    }

    private static void Bounds(ReadOnlySpan<DrawList.Vertex> quad, out Vector2 min, out Vector2 max)
    {
        min = Vector2.Min(Vector2.Min(quad[0].Position, quad[1].Position), Vector2.Min(quad[2].Position, quad[3].Position));
        max = Vector2.Max(Vector2.Max(quad[0].Position, quad[1].Position), Vector2.Max(quad[2].Position, quad[3].Position));
    }

    private void PaintLayer(Engine.Rendering.Texture texture, ReadOnlySpan<DrawList.Vertex> quads, uint id)
    {
        _textured.Clear();
        _even.Clear();
        for (int q = 0; q + 4 <= quads.Length; q += 4)
        {
            var quad = quads.Slice(q, 4);
            if (!Upright(quad) || !QuadCells.Split(texture, quad[0].Position, quad[2].Position, quad[0].UV, quad[2].UV, quad[0].Color, _pieces))
            {
                foreach (var v in quad) _textured.Add(v);
                continue;
            }
            foreach (var p in _pieces) AddPiece(p.Plain ? _even : _textured, p);
        }
        Textured(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_textured), id, false);
        Plain(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_even));
    }

    /// <summary>A quad along the screen's axes, its texture along them too, in one colour (as rectangles and sprites are).</summary>
    private static bool Upright(ReadOnlySpan<DrawList.Vertex> q) =>
        q[0].Position.X == q[1].Position.X && q[2].Position.X == q[3].Position.X && q[0].Position.Y == q[3].Position.Y && q[1].Position.Y == q[2].Position.Y &&
        q[0].UV.X == q[1].UV.X && q[2].UV.X == q[3].UV.X && q[0].UV.Y == q[3].UV.Y && q[1].UV.Y == q[2].UV.Y &&
        q[0].Color == q[1].Color && q[0].Color == q[2].Color && q[0].Color == q[3].Color;

    /// <summary>A piece as a quad's four corners in the draw list's order: top left, bottom left, bottom right, top right.</summary>
    private static void AddPiece(List<DrawList.Vertex> to, in QuadPiece p)
    {
        to.Add(new DrawList.Vertex { Position = p.Min, UV = p.UvMin, Color = p.Colour });
        to.Add(new DrawList.Vertex { Position = new Vector2(p.Min.X, p.Max.Y), UV = new Vector2(p.UvMin.X, p.UvMax.Y), Color = p.Colour });
        to.Add(new DrawList.Vertex { Position = p.Max, UV = p.UvMax, Color = p.Colour });
        to.Add(new DrawList.Vertex { Position = new Vector2(p.Max.X, p.Min.Y), UV = new Vector2(p.UvMax.X, p.UvMin.Y), Color = p.Colour });
    }

    private static void Textured(ReadOnlySpan<DrawList.Vertex> verts, uint id, bool flip)
    {
        if (verts.Length == 0) return;
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var v in verts)
        {
            Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
            Rlgl.TexCoord2f(v.UV.X, flip ? 1f - v.UV.Y : v.UV.Y);
            Rlgl.Vertex2f(v.Position.X, v.Position.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Quads in their vertex colours alone, through the colour-only program.</summary>
    private void Plain(ReadOnlySpan<DrawList.Vertex> verts)
    {
        if (verts.Length == 0) return;
        BeginShaderMode(_plain);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var v in verts)
        {
            Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
            Rlgl.Vertex2f(v.Position.X, v.Position.Y);
        }
        Rlgl.End();
        EndShaderMode();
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
        if (_plainOk) UnloadShader(_plain);
        Textures.Dispose();
        Fonts.Dispose();
    }
}
