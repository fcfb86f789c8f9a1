/*
 * Checks the baked sun map, which holds a sun share and the height it applies to for each texel.
 * The tests write single texels with Set, then query points with SunAt and rectangles with Shades,
 * and finally rebuild a map from RenderSettings.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class SunShadowMapTests
{
    /// <summary>10 x 10 texels of half a metre from (-2, -2); heights from 0 to 5 m.</summary>
    private static SunShadowMap Map() => new(10, 10, new Vector2(-2f, -2f), 0.5f, new Vector2(0f, 5f));

    /// <summary>
    /// The heights 0 and 5 are the two ends of the map's range, and 1.37 lies between them.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1.37f)]
    [InlineData(5f)]
    public void A_stored_height_reads_back_within_the_tolerance(float height)
    {
        var map = Map();
        Assert.True(MathF.Abs(map.DecodeHeight(map.EncodeHeight(height)) - height) <= map.HeightTolerance);
    }

    [Fact]
    public void Sun_is_read_for_the_face_at_the_baked_height_and_full_elsewhere()
    {
        var map = Map();
        map.Set(4, 6, 0.25f, 1.2f); // the texel over x in [0, 0.5), z in [1, 1.5)

        Assert.Equal(0.25f, map.SunAt(0.2f, 1.2f, 1.2f), 2);
        Assert.Equal(1f, map.SunAt(0.2f, 0f, 1.2f));   // the ground under that face
        Assert.Equal(1f, map.SunAt(0.7f, 1.2f, 1.2f)); // the next texel
        Assert.Equal(1f, map.SunAt(-40f, 1.2f, 1.2f)); // off the map
    }

    [Fact]
    public void A_rectangle_is_shaded_when_a_shadow_falls_on_its_height_inside_it()
    {
        var map = Map();
        map.Set(4, 6, 0f, 1.2f);

        // The shaded texel covers x 0 to 0.5 and z 1 to 1.5, inside this rectangle. The next check
        // fails on height alone, the last because its rectangle starts at x = 1.
        Assert.True(map.Shades(new Vector2(-1f, 0f), new Vector2(1f, 2f), 1.2f));
        Assert.False(map.Shades(new Vector2(-1f, 0f), new Vector2(1f, 2f), 3f));
        Assert.False(map.Shades(new Vector2(1f, 0f), new Vector2(2f, 2f), 1.2f));
    }

    [Fact]
    public void The_scene_settings_describe_the_map_through_its_texture_area_and_heights()
    {
        var baked = Map();
        baked.Set(1, 2, 0f, 2f);
        var render = new RenderSettings
        {
            SunShadows = new Texture(baked.Width, baked.Height, baked.Rgba),
            SunShadowArea = baked.Area,
            SunShadowHeights = baked.Heights,
        };

        var read = SunShadowMap.From(render)!;
        Assert.Equal(baked.TexelSize, read.TexelSize);
        Assert.Equal(baked.Origin, read.Origin);
        // Texel (1, 2) starts at x = -2 + 1 × 0.5 = -1.5 and z = -2 + 2 × 0.5 = -1, so this point
        // falls inside it.
        Assert.Equal(0f, read.SunAt(-1.4f, 2f, -0.8f));
        Assert.Null(SunShadowMap.From(new RenderSettings()));
    }
}
