using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A scene's baked sun shadows as the level builder writes them and the renderer reads them: a top view of the
/// ground and what lies flat on it (paving, floors, rugs, markings) in which each texel holds how much sun
/// reaches the highest such face over it (red) and that face's height (green, across <see cref="Heights"/>).
/// A face takes the shadow only where its own height matches, so a floor under another storey keeps its light;
/// a moving thing asks for the ground it stands on.
/// </summary>
public sealed class SunShadowMap
{
    /// <summary>
    /// How far over a shaded face the renderer lays its shade (metres): half the centimetre by which the level
    /// stacks its coverings and markings, so the shade of one never lies in the plane of the next.
    /// </summary>
    public const float DecalLift = 0.005f;

    public SunShadowMap(int width, int height, Vector2 origin, float texelSize, Vector2 heights, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a shadow map has texels");
        if (texelSize <= 0f) throw new ArgumentOutOfRangeException(nameof(texelSize));
        Width = width;
        Height = height;
        Origin = origin;
        TexelSize = texelSize;
        Heights = heights.Y > heights.X ? heights : new Vector2(heights.X, heights.X + 1f);
        Rgba = rgba ?? new byte[width * height * 4];
        if (Rgba.Length < width * height * 4) throw new ArgumentException("too few pixels for the map's size", nameof(rgba));
        if (rgba == null)
            for (int i = 0; i < Rgba.Length; i += 4)
            {
                Rgba[i] = 255;
                Rgba[i + 3] = 255;
            }
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>World x and z of the map's first corner (texel 0, 0 starts there).</summary>
    public Vector2 Origin { get; }

    /// <summary>Metres per texel, the same along x and z.</summary>
    public float TexelSize { get; }

    /// <summary>The heights the green channel runs between.</summary>
    public Vector2 Heights { get; }

    public byte[] Rgba { get; }

    /// <summary>The world rectangle as the scene stores it: first corner, then size.</summary>
    public Vector4 Area => new(Origin.X, Origin.Y, Width * TexelSize, Height * TexelSize);

    /// <summary>
    /// How far a face's height may stray from the stored one and still take its shadow: the green channel's step,
    /// and enough that heights blended across a kerb or a step by the texture's filtering still match.
    /// </summary>
    public float HeightTolerance => (Heights.Y - Heights.X) / 255f * 1.5f + 0.15f;

    /// <summary>The map a scene's settings describe, or none.</summary>
    public static SunShadowMap? From(RenderSettings render)
    {
        var t = render.SunShadows;
        if (t?.Pixels == null || t.Width <= 0 || t.Height <= 0 || render.SunShadowArea.Z <= 0f) return null;
        return new SunShadowMap(t.Width, t.Height, new Vector2(render.SunShadowArea.X, render.SunShadowArea.Y),
            render.SunShadowArea.Z / t.Width, render.SunShadowHeights, t.Pixels);
    }

    public byte EncodeHeight(float y) => (byte)Math.Clamp((int)MathF.Round((y - Heights.X) / (Heights.Y - Heights.X) * 255f), 0, 255);

    public float DecodeHeight(byte g) => Heights.X + g / 255f * (Heights.Y - Heights.X);

    public void Set(int x, int z, float sun, float height)
    {
        int i = (z * Width + x) * 4;
        Rgba[i] = (byte)Math.Clamp((int)MathF.Round(sun * 255f), 0, 255);
        Rgba[i + 1] = EncodeHeight(height);
        Rgba[i + 2] = 0;
        Rgba[i + 3] = 255;
    }

    /// <summary>Sun reaching an upward face at height <paramref name="y"/> over the world point (x, z): 1 off the map or on another face.</summary>
    public float SunAt(float x, float y, float z)
    {
        int tx = (int)MathF.Floor((x - Origin.X) / TexelSize), tz = (int)MathF.Floor((z - Origin.Y) / TexelSize);
        if (tx < 0 || tz < 0 || tx >= Width || tz >= Height) return 1f;
        int i = (tz * Width + tx) * 4;
        return MathF.Abs(DecodeHeight(Rgba[i + 1]) - y) <= HeightTolerance ? Rgba[i] / 255f : 1f;
    }

    /// <summary>
    /// Whether any shadow falls on an upward face at height <paramref name="top"/> within the world rectangle:
    /// the renderer shades only such faces through the map.
    /// </summary>
    public bool Shades(Vector2 min, Vector2 max, float top)
    {
        int x0 = Math.Max(0, (int)MathF.Floor((min.X - Origin.X) / TexelSize)), x1 = Math.Min(Width - 1, (int)MathF.Floor((max.X - Origin.X) / TexelSize));
        int z0 = Math.Max(0, (int)MathF.Floor((min.Y - Origin.Y) / TexelSize)), z1 = Math.Min(Height - 1, (int)MathF.Floor((max.Y - Origin.Y) / TexelSize));
        float tolerance = HeightTolerance;
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            int i = (z * Width + x) * 4;
            if (Rgba[i] < 250 && MathF.Abs(DecodeHeight(Rgba[i + 1]) - top) <= tolerance) return true;
        }
        return false;
    }
}
