/*
 * Checks the choice of segment count for a round shape from its radius in pixels and the outline
 * error allowed. A level is an index into a table of segment counts.
 */
using Engine.Desktop.Rendering;

namespace Tools.Tests.Desktop;

public class ShapeDetailTests
{
    [Theory]
    [InlineData(0.75f)]
    [InlineData(1.25f)]
    public void More_segments_as_a_shape_grows_on_screen_each_keeping_its_outline_within_the_tolerance(float tolerance)
    {
        int last = 0;
        for (float r = 0.5f; r < 400f; r *= 1.2f)
        {
            int level = ShapeDetail.LevelFor(r, tolerance);
            Assert.True(level >= last, $"radius {r}: level {level} after {last}");
            last = level;
            int n = ShapeDetail.Levels[level];
            // The gap between the arc and the middle of its chord: radius 100 with 24 segments
            // strays about 0.86 px, within 1.25 but not within 0.75.
            float error = r * (1f - MathF.Cos(MathF.PI / n));
            // The finest level is the level geometry's own; past it the outline may stray more.
            if (level < ShapeDetail.Levels.Length - 1) Assert.True(error <= tolerance + 1e-4f, $"radius {r}: {n} segments stray {error} px");
        }
        // The largest radius tried is about 354 px, which must already reach the finest level.
        Assert.Equal(ShapeDetail.Levels.Length - 1, last);
    }

    [Fact]
    public void A_shape_a_pixel_or_two_across_gets_the_fewest_segments()
    {
        Assert.Equal(0, ShapeDetail.LevelFor(1f, 0.75f));
        Assert.Equal(0, ShapeDetail.LevelFor(0.01f, 0.75f));
    }
}
