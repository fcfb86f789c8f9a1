using System.Numerics;
using Engine.Rendering;
using Tools.Levels.Kit;
using Tools.Levels.Parts;

namespace Tools.Tests.Levels;

/// <summary>A small yard: a 40 m slab with a 2 m cube on it, the sun shining toward +x at 45 degrees.</summary>
public class SunShadowBakerTests
{
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(1f, -1f, 0f));

    private static SceneDocument Yard(Action<SceneNode>? more = null)
    {
        var doc = new SceneDocument("yard", 99, "Scenes/Yard");
        doc.Ground.Child("Slab").OnLayer(Landscape.GroundLayer).Box(new Vector3(0f, -0.25f, 0f), new Vector3(40f, 0.5f, 40f), Color.White);
        var world = doc.Root("World").Static();
        world.Child("Cube", new Vector3(0f, 0f, 0f)).Box(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), Color.White);
        more?.Invoke(world);
        return doc;
    }

    private static SunShadowMap Bake(SceneDocument doc) => SunShadowBaker.Bake(LevelShapes.Collect(doc), Sun)
        ?? throw new Xunit.Sdk.XunitException("no map baked");

    [Fact]
    public void The_ground_past_a_block_away_from_the_sun_is_shaded_and_the_ground_before_it_is_lit()
    {
        var map = Bake(Yard());

        // A 2 m block under a 45 degree sun shades two metres of ground past its far side.
        Assert.Equal(0f, map.SunAt(1.5f, 0f, 0f));
        Assert.Equal(0f, map.SunAt(2.8f, 0f, 0.5f));
        Assert.Equal(1f, map.SunAt(-5f, 0f, -5f));
        Assert.Equal(1f, map.SunAt(3.6f, 0f, 0f));
        Assert.Equal(1f, map.SunAt(-1.5f, 0f, 0f));
        Assert.Equal(1f, map.SunAt(1.5f, 0f, 1.5f));
    }

    [Fact]
    public void A_floor_takes_the_shadow_baked_for_its_own_height_only()
    {
        // An upper storey 3 m up over x from -15 to -5, with a block on it.
        var map = Bake(Yard(w =>
        {
            w.Child("Upper Floor").OnLayer(Landscape.GroundLayer).Box(new Vector3(-10f, 2.75f, 0f), new Vector3(10f, 0.5f, 10f), Color.White);
            w.Child("Block").Box(new Vector3(-10f, 4f, 0f), new Vector3(2f, 2f, 2f), Color.White);
        }));

        Assert.Equal(0f, map.SunAt(-8.5f, 3f, 0f));
        Assert.Equal(1f, map.SunAt(-8.5f, 0f, 0f)); // the floor below keeps its light
        Assert.True(map.Shades(new Vector2(-9f, -0.5f), new Vector2(-7.5f, 0.5f), 3f));
        Assert.False(map.Shades(new Vector2(-9f, -0.5f), new Vector2(-7.5f, 0.5f), 0f));
        // The block's top is no floor: nothing is baked for it.
        Assert.False(map.Shades(new Vector2(-10.9f, -0.9f), new Vector2(-9.1f, 0.9f), 5f));
    }

    [Theory]
    [InlineData("unlit")]
    [InlineData("no shadow")]
    [InlineData("glass")]
    [InlineData("quad")]
    public void Unlit_shapes_see_through_glass_flat_quads_and_shapes_told_not_to_cast_leave_the_ground_lit(string kind)
    {
        var map = Bake(Yard(w =>
        {
            var n = w.Child("Post", new Vector3(-10f, 0f, 0f));
            var size = new Vector3(1f, 3f, 1f);
            var centre = new Vector3(0f, 1.5f, 0f);
            switch (kind)
            {
                case "unlit": n.Box(centre, size, Color.White, unlit: true); break;
                case "no shadow": n.Box(centre, size, Color.White, castShadows: false); break;
                case "glass": n.Box(centre, size, Color.White.WithAlpha(0.4f)); break;
                default: n.Rotated(new Vector3(0f, 0f, 90f)).Plane(new Vector3(1.5f, 0f, 0f), 3f, 1f, Color.White); break;
            }
        }));

        Assert.Equal(1f, map.SunAt(-8.5f, 0f, 0f));
    }

    [Theory]
    [InlineData(ShapeKind.Box)]
    [InlineData(ShapeKind.Sphere)]
    [InlineData(ShapeKind.Cylinder)]
    [InlineData(ShapeKind.Capsule)]
    [InlineData(ShapeKind.Cone)]
    [InlineData(ShapeKind.Wedge)]
    public void A_ray_meets_each_solid_through_its_middle_and_misses_it_beside_or_behind(ShapeKind kind)
    {
        // A 2 m shape centred 5 m up the x axis, seen from the origin.
        var toUnit = Matrix4x4.CreateTranslation(-5f, 0f, 0f) * Matrix4x4.CreateScale(0.5f);
        Assert.True(SunShadowBaker.Hits(kind, toUnit, Vector3.Zero, Vector3.UnitX, 20f));
        Assert.False(SunShadowBaker.Hits(kind, toUnit, new Vector3(0f, 0f, 1.2f), Vector3.UnitX, 20f));
        Assert.False(SunShadowBaker.Hits(kind, toUnit, Vector3.Zero, -Vector3.UnitX, 20f));
        Assert.False(SunShadowBaker.Hits(kind, toUnit, Vector3.Zero, Vector3.UnitX, 3f));
    }

    [Fact]
    public void A_cone_shades_under_its_base_but_not_beside_its_tip()
    {
        var toUnit = Matrix4x4.CreateTranslation(-5f, 0f, 0f) * Matrix4x4.CreateScale(0.5f);
        // 0.8 m up is within the tip's last fifth: the cone is 0.2 m wide there.
        Assert.True(SunShadowBaker.Hits(ShapeKind.Cone, toUnit, new Vector3(0f, -0.8f, 0.7f), Vector3.UnitX, 20f));
        Assert.False(SunShadowBaker.Hits(ShapeKind.Cone, toUnit, new Vector3(0f, 0.8f, 0.7f), Vector3.UnitX, 20f));
    }

    [Fact]
    public void A_scene_with_its_sun_under_the_horizon_bakes_nothing()
    {
        Assert.Null(SunShadowBaker.Bake(LevelShapes.Collect(Yard()), new Vector3(1f, 0.2f, 0f)));
    }
}
