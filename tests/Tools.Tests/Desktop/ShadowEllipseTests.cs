/*
 * Checks how a shadow is reduced to an ellipse on the ground: a centre and a symmetric second
 * moment whose square roots are the half widths. The sun direction is clamped first, then a ball's
 * matrix is projected with it, and the axes are read from the moment. Several ellipses can also be
 * summed into one through the union.
 */
using System.Numerics;
using Engine.Desktop.Rendering;

namespace Tools.Tests.Desktop;

public class ShadowEllipseTests
{
    private static Matrix4x4 Ball(float diameter, Vector3 at) => Matrix4x4.CreateScale(diameter) * Matrix4x4.CreateTranslation(at);

    [Fact]
    public void A_ball_under_a_noon_sun_casts_its_own_disc_straight_below()
    {
        var sun = ShadowEllipse.ClampSun(new Vector3(0f, -1f, 0f));
        // The ball hangs 2 above the ground it is projected on, and the centre's Y holds world z,
        // hence -4 below.
        var (centre, moment) = ShadowEllipse.Project(Ball(1f, new Vector3(3f, 2f, -4f)), sun, height: 2f);

        Assert.Equal(3f, centre.X, 4);
        Assert.Equal(-4f, centre.Y, 4);
        var (u, v) = ShadowEllipse.Axes(moment);
        Assert.Equal(0.5f, u.Length(), 4);
        Assert.Equal(0.5f, v.Length(), 4);
    }

    [Fact]
    public void A_sun_from_the_side_slides_the_shadow_away_from_it_and_stretches_it_along_its_bearing()
    {
        // 45 degrees up, shining toward +x: the shadow lands one height further along x and is sqrt 2 longer there.
        var sun = ShadowEllipse.ClampSun(Vector3.Normalize(new Vector3(1f, -1f, 0f)));
        // At 45 degrees a drop of 2 moves the centre 2 along x.
        var (centre, moment) = ShadowEllipse.Project(Ball(1f, new Vector3(0f, 2f, 0f)), sun, height: 2f);

        Assert.Equal(2f, centre.X, 3);
        Assert.Equal(0f, centre.Y, 3);
        Assert.Equal(0.5f, moment.X, 3); // (0.5 sqrt 2)^2
        Assert.Equal(0.25f, moment.Z, 3);
        Assert.Equal(0f, moment.Y, 3);
    }

    [Fact]
    public void A_low_sun_is_raised_to_the_lowest_allowed_height_keeping_its_bearing()
    {
        // The input is slightly longer than 1, so the unit length below also shows that the result
        // is normalised.
        var low = ShadowEllipse.ClampSun(new Vector3(0f, -0.05f, 1f));
        Assert.Equal(-ShadowEllipse.MinSunHeight, low.Y, 4);
        Assert.Equal(0f, low.X, 4);
        Assert.True(low.Z > 0.9f);
        Assert.Equal(1f, low.Length(), 4);

        var high = Vector3.Normalize(new Vector3(0.3f, -1f, 0.2f));
        Assert.True(Vector3.Distance(high, ShadowEllipse.ClampSun(high)) < 1e-5f);
    }

    [Fact]
    public void Two_discs_side_by_side_sum_to_one_ellipse_between_them_longer_along_the_pair()
    {
        var union = new ShadowEllipse.Union();
        Assert.True(union.IsEmpty);
        var disc = new Vector3(0.25f, 0f, 0.25f);
        union.Add(new Vector2(-1f, 5f), disc);
        union.Add(new Vector2(1f, 5f), disc);

        var (centre, moment) = union.Result();
        Assert.Equal(new Vector2(0f, 5f), centre);
        // Each disc alone has 0.25 both ways, so the sum must exceed 1 along the pair: a half
        // length over 1 against 0.5 across.
        Assert.True(moment.X > 4f * moment.Z, $"along {moment.X}, across {moment.Z}");
        // Across the pair the union is as wide as one disc.
        Assert.Equal(0.25f, moment.Z, 4);
    }
}
