using System.Numerics;
using Engine.Core;
using Engine.Desktop.Rendering;
using Engine.Rendering;
using TestSupport;

namespace Tools.Tests.Desktop;

/// <summary>
/// The baked-shadow pieces must cover every point of a face the shadow program darkens (its filtered read spreads
/// a texel's shade half a texel round it), lie just over the face, and cover little more than that.
/// </summary>
public sealed class DecalPiecesTests : IDisposable
{
    private const float Texel = 0.25f;
    private const int Size = 40;
    private const float GroundTop = 1f;

    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>The ground: a static slab 10 m square, its top at 1 m, on the map's texels.</summary>
    private static ShapeRenderer Ground()
    {
        var o = new SceneObject("ground") { IsStatic = true, Layer = Layers.ShadowReceiver };
        o.Transform.Position = new Vector3(5f, GroundTop - 0.5f, 5f);
        var s = o.AddComponent<ShapeRenderer>();
        s.Size = new Vector3(10f, 1f, 10f);
        return s;
    }

    /// <summary>
    /// What the program multiplies a point of the face by: the map's bilinear read, clamped at its edge, its sun
    /// where the height matches. Where the read blends the face's height with another's (the fringe along a
    /// step), 1: pieces follow the texels of the face's own height.
    /// </summary>
    private static float Sun(SunShadowMap map, Vector2 p, float faceY)
    {
        float fx = (p.X - map.Origin.X) / Texel - 0.5f, fz = (p.Y - map.Origin.Y) / Texel - 0.5f;
        int x0 = (int)MathF.Floor(fx), z0 = (int)MathF.Floor(fz);
        float ax = fx - x0, az = fz - z0;
        Vector2 T(int x, int z)
        {
            int i = (Math.Clamp(z, 0, map.Height - 1) * map.Width + Math.Clamp(x, 0, map.Width - 1)) * 4;
            return new Vector2(map.Rgba[i], map.Rgba[i + 1]) / 255f;
        }
        foreach (var (x, z) in new[] { (x0, z0), (x0 + 1, z0), (x0, z0 + 1), (x0 + 1, z0 + 1) })
            if (MathF.Abs(map.DecodeHeight((byte)MathF.Round(T(x, z).Y * 255f)) - faceY) > map.HeightTolerance) return 1f;
        var t = Vector2.Lerp(Vector2.Lerp(T(x0, z0), T(x0 + 1, z0), ax), Vector2.Lerp(T(x0, z0 + 1), T(x0 + 1, z0 + 1), ax), az);
        float height = map.Heights.X + t.Y * (map.Heights.Y - map.Heights.X);
        return MathF.Abs(faceY - height) <= map.HeightTolerance ? t.X : 1f;
    }

    private static bool Inside(Vector2 p, Vector3 a, Vector3 b, Vector3 c)
    {
        static float Side(Vector2 p, Vector3 a, Vector3 b) => (b.X - a.X) * (p.Y - a.Z) - (b.Z - a.Z) * (p.X - a.X);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    public static TheoryData<string, int, int, int, int, float> Shade => new()
    {
        // what; texels x0, z0 to x1, z1 (inclusive) in shade; that shade's height
        { "one texel", 17, 22, 17, 22, GroundTop },
        { "one texel on an even edge", 16, 16, 16, 16, GroundTop },
        { "a wall's shadow", 5, 9, 30, 14, GroundTop },
        { "the map's corner", 0, 0, 1, 1, GroundTop },
        { "the map's far edge", 38, 10, 39, 12, GroundTop },
        { "the map's far side", 10, 37, 14, 39, GroundTop },
        { "a roof's shade, over another face", 10, 10, 20, 20, 3.5f },
    };

    [Theory]
    [MemberData(nameof(Shade))]
    public void Every_point_the_shadow_darkens_lies_under_a_piece_just_over_the_face(string what, int x0, int z0, int x1, int z1, float height)
    {
        var map = new SunShadowMap(Size, Size, Vector2.Zero, Texel, new Vector2(0f, 4f));
        for (int z = 0; z < Size; z++)
        for (int x = 0; x < Size; x++)
            map.Set(x, z, x >= x0 && x <= x1 && z >= z0 && z <= z1 ? 0.3f : 1f, x >= x0 && x <= x1 && z >= z0 && z <= z1 ? height : GroundTop);
        var ground = Ground();
        var tris = new List<(Vector3 A, Vector3 B, Vector3 C)>();

        DecalPieces.Build([ground], map, (mesh, layer) =>
        {
            Assert.Equal(Layers.ShadowReceiver, layer);
            for (int i = 0; i < mesh.Indices.Count; i += 3)
                tris.Add((mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]]));
        });

        Assert.All(tris, t => Assert.All(new[] { t.A.Y, t.B.Y, t.C.Y }, y => Assert.Equal(GroundTop + SunShadowMap.DecalLift, y, 4)));
        int darkened = 0;
        const int steps = 8;
        for (int j = 0; j < Size * steps; j++)
        for (int i = 0; i < Size * steps; i++)
        {
            var p = new Vector2((i + 0.5f) * Texel / steps, (j + 0.5f) * Texel / steps);
            if (Sun(map, p, GroundTop) >= 1f - 1e-4f) continue;
            darkened++;
            Assert.True(tris.Exists(t => Inside(p, t.A, t.B, t.C)), $"{what}: {p} is darkened but no piece lies over it");
        }
        if (height != GroundTop) Assert.Empty(tris);
        else Assert.True(darkened > 0);
    }

    [Fact]
    public void One_shaded_texel_takes_pieces_of_no_more_than_a_square_metre()
    {
        // The read spreads the texel's shade over two texels each way: a quarter of a square metre.
        var map = new SunShadowMap(Size, Size, Vector2.Zero, Texel, new Vector2(0f, 4f));
        for (int z = 0; z < Size; z++)
        for (int x = 0; x < Size; x++)
            map.Set(x, z, x == 17 && z == 22 ? 0.3f : 1f, GroundTop);
        float area = 0f;

        DecalPieces.Build([Ground()], map, (mesh, _) =>
        {
            for (int i = 0; i < mesh.Indices.Count; i += 3)
            {
                var (a, b, c) = (mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]]);
                area += 0.5f * Vector3.Cross(b - a, c - a).Length();
            }
        });

        Assert.InRange(area, 0.25f, 1f + 1e-3f);
    }
}
