using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Player;
using Game.Tests.Characters;

namespace Game.Tests.Player.Camera;

/// <summary>Where a line from the player's head first leaves a tree's crown: the point the scene camera stops short of.</summary>
public sealed class CameraFoliageTests : IDisposable
{
    private readonly HubStage _hub = new();

    public void Dispose() => _hub.Dispose();

    /// <summary>A crown as the town's trees have one: a shape of the kind on an object of its own, turned by the yaw.</summary>
    private CameraFoliage Crown(ShapeKind kind, Vector3 centre, Vector3 size, float yaw = 0f)
    {
        var o = _hub.Host.Create("Crown", Vector3.Zero);
        o.Transform.Rotation = MathEx.Euler(0f, yaw, 0f);
        var shape = o.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Center = Vector3.Transform(centre, Quaternion.Inverse(o.Transform.Rotation));
        shape.Size = size;
        // Only boxes and cones count: a ball in the middle of the crown, on the same object, is no part of its outline.
        var ball = o.AddComponent<ShapeRenderer>();
        ball.Shape = ShapeKind.Sphere;
        ball.Center = shape.Center;
        ball.Size = size * 0.5f;
        return o.AddComponent<CameraFoliage>();
    }

    /// <summary>A box crown from 3 to 5 m up, 2 m across, round the vertical through the origin.</summary>
    [Theory]
    [InlineData(0f, 4f, 0f, 0f, 4f, -3f, 0f, 1f / 3f)]        // out of the crown it starts in
    [InlineData(0f, 4f, 2f, 0f, 4f, -3f, 0f, 0.6f)]           // in at one face, out at the other
    [InlineData(0f, 4f, 2f, 0f, 4f, 0f, 0f, 1f)]              // in, and stays in
    [InlineData(0f, 2f, 2f, 0f, 2f, -3f, 0f, 1f)]             // under it
    [InlineData(0f, 4f, -2f, 0f, 4f, -3f, 0f, 1f)]            // beyond it, away from it
    [InlineData(0f, 4f, 0f, 3f, 4f, 0f, 45f, 0.4714045f)]     // turned 45 degrees: out at the corner, √2 away
    [InlineData(1.3f, 4f, 0.3f, 1.4f, 4f, 1f, 45f, 1f)]        // turned: beside it, moving away from it
    [InlineData(1f, 4f, 1f, 1.5f, 4f, 0.2f, 45f, 1f)]          // turned: past its corner
    [InlineData(0.9f, 4f, -0.9f, -0.1f, 4f, -1.9f, 45f, 1f)]   // turned: along a face, outside it
    [InlineData(2f, 4f, 3f, -2f, 4f, 1.5f, 0f, 1f)]           // across, beyond its far side
    [InlineData(0f, 6f, 0f, 3f, 4.5f, 0f, 45f, 1f)]           // turned: down past the top of its corner edge
    public void ALineLeavesABoxCrownThroughTheFaceItReachesLast(float ax, float ay, float az, float bx, float by, float bz, float yaw,
        float exit)
    {
        Crown(ShapeKind.Box, new Vector3(0f, 4f, 0f), new Vector3(2f, 2f, 2f), yaw);
        Assert.Equal(exit, CameraFoliage.FirstExit(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 4);
    }

    /// <summary>A pine's cone from 0.5 to 5.5 m up, 1.5 m in radius at its base: 1.05 m at 2 m up.</summary>
    [Theory]
    [InlineData(0f, 2f, 0f, -3f, 2f, 0f, 0.35f)]              // out through its side
    [InlineData(0f, 1f, 0f, 0f, 7f, 0f, 0.75f)]               // up the middle and out at the tip
    [InlineData(-3f, 2f, 0f, 3f, 2f, 0f, 0.675f)]             // across it
    [InlineData(0.2f, 0f, 0f, 0.2f, 7f, 0f, 0.6904762f)]      // in at the base, out through the side near the tip
    [InlineData(0f, 0f, 0f, 0f, 2f, 0f, 1f)]                  // in at the base, and stays in
    [InlineData(0f, 6f, 2f, 0f, 6f, -2f, 1f)]                 // over the tip
    [InlineData(2f, 2f, 0f, 2f, 2f, -3f, 1f)]                 // beside it
    [InlineData(0.6f, 2f, 0.6f, -1.4f, 2f, -1.4f, 0.6712311f)] // slantwise across the middle, out 1.05 m beyond it
    [InlineData(0.5f, 1f, 0f, -1.3f, 7f, 0f, 0.5138889f)]     // along its slope, across the middle and out on the far side
    public void ALineLeavesAConeCrownWhereItCrossesTheSlopeOrTheTip(float ax, float ay, float az, float bx, float by, float bz, float exit)
    {
        Crown(ShapeKind.Cone, new Vector3(0f, 3f, 0f), new Vector3(3f, 5f, 3f));
        Assert.Equal(exit, CameraFoliage.FirstExit(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 4);
    }

    [Fact]
    public void OfTwoCrownsTheNearerWayOutCountsAndACrownSwitchedOffNoLonger()
    {
        var near = Crown(ShapeKind.Box, new Vector3(0f, 4f, -1f), new Vector3(2f, 2f, 2f));
        Crown(ShapeKind.Box, new Vector3(0f, 4f, -4f), new Vector3(2f, 2f, 2f));
        var from = new Vector3(0f, 4f, 1f);
        var to = new Vector3(0f, 4f, -9f);
        Assert.Equal(0.3f, CameraFoliage.FirstExit(from, to), 4);

        near.Object.SetActive(false);
        Assert.Equal(0.6f, CameraFoliage.FirstExit(from, to), 4);
    }

    /// <summary>
    /// A small crown two metres before the eye, neither near it nor filling much of the picture, goes see-through when it
    /// lies across the line from the eye to his head, and stays solid a metre to the side of that line.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void ACrownAcrossTheLineToHisHeadIsSeenThrough(float aside, bool seenThrough)
    {
        var crown = Crown(ShapeKind.Box, new Vector3(aside, 2.3f, -2f), new Vector3(0.6f, 0.6f, 0.6f));
        var eye = new Vector3(0f, 3f, -4f);
        var head = new Vector3(0f, 1.6f, 0f);
        var view = new PictureShare(eye, MathEx.LookRotation(head - eye), 60f, 16f / 9f);
        CameraFoliage.SeeThroughCrowns(eye, head, view, 0.1f);
        Assert.Equal(seenThrough, crown.SeeThrough > 0f);
    }

    /// <summary>
    /// From the eye 3 m up and 4 m behind his head, looking at it, a crown is seen through when it stands in the eye's way:
    /// across the line to his head, within 1.2 m of the eye, or nearer than his head and covering more than a quarter of
    /// the picture; not beyond his head nor behind the eye on that line, nor a little farther to the side.
    /// </summary>
    [Theory]
    [InlineData(ShapeKind.Box, 0f, 2.3f, -2f, 0.6f, 0.6f, 0.6f, 0f, true)]     // across the line to his head
    [InlineData(ShapeKind.Box, 0f, 0.9f, 2f, 0.6f, 0.6f, 0.6f, 0f, false)]     // on that line beyond his head
    [InlineData(ShapeKind.Box, 0f, 3.7f, -6f, 0.6f, 0.6f, 0.6f, 0f, false)]    // on it behind the eye
    [InlineData(ShapeKind.Box, 0f, 3f, -5.5f, 1f, 1f, 1f, 0f, true)]           // behind the eye, a metre off
    [InlineData(ShapeKind.Box, 1.6f, 3f, -4f, 1f, 1f, 1f, 0f, true)]           // beside the eye, 1.1 m off
    [InlineData(ShapeKind.Box, 1.8f, 3f, -4f, 1f, 1f, 1f, 0f, false)]          // beside it, 1.3 m off
    [InlineData(ShapeKind.Box, 1.3f, 3f, -1.5f, 2f, 2f, 2f, 0f, true)]         // ahead of the eye, filling much of the picture
    [InlineData(ShapeKind.Box, 2.8f, 3f, -1.5f, 3f, 3f, 3f, 0f, true)]         // ahead and aside, 1.6 m off, filling much of it
    [InlineData(ShapeKind.Box, 1.3f, 3f, -1.5f, 2f, 2f, 2f, -4f, false)]       // the same, his head under the eye, nearer it
    [InlineData(ShapeKind.Box, 0.5f, 1.95f, -1f, 1.2f, 1.2f, 1.2f, 0f, true)]  // across the line near its side
    [InlineData(ShapeKind.Cone, 0.5f, 1.95f, -1f, 1.2f, 1.2f, 1.2f, 0f, false)] // a cone there: the line passes beside it
    [InlineData(ShapeKind.Box, 0f, 2.3f, -2f, 12f, 0.6f, 0.6f, 0f, true)]      // a long bough across it, side to side
    [InlineData(ShapeKind.Box, 0f, 2.3f, -2f, 0.6f, 12f, 0.6f, 0f, true)]      // a tall one
    [InlineData(ShapeKind.Box, 0f, 2.3f, -2f, 0.6f, 0.6f, 20f, 0f, true)]      // one along it
    public void ACrownIsSeenThroughWhereItStandsInTheEyesWay(ShapeKind kind, float cx, float cy, float cz, float sx, float sy, float sz,
        float headZ, bool seenThrough)
    {
        var crown = Crown(kind, new Vector3(cx, cy, cz), new Vector3(sx, sy, sz));
        var eye = new Vector3(0f, 3f, -4f);
        var view = new PictureShare(eye, MathEx.LookRotation(new Vector3(0f, 1.6f, 0f) - eye), 60f, 16f / 9f);
        CameraFoliage.SeeThroughCrowns(eye, new Vector3(0f, 1.6f, headZ), view, 0.1f);
        Assert.Equal(seenThrough, crown.SeeThrough > 0f);
    }

    /// <summary>
    /// A crown in the eye's way goes see-through at four tenths of its pixels a second, to three quarters of them, its
    /// shapes alike; once it no longer stands in the way it comes back solid as fast. Switched off, or the camera gone,
    /// it is solid at once.
    /// </summary>
    [Fact]
    public void ACrownEasesToThreeQuartersSeeThroughAndBack()
    {
        var crown = Crown(ShapeKind.Box, new Vector3(0f, 2.3f, -2f), new Vector3(0.6f));
        var shapes = crown.Object.GetComponents<ShapeRenderer>().Where(r => r.Shape == ShapeKind.Box).ToList();
        Assert.All(shapes, r => Assert.False(r.Merged));
        var head = new Vector3(0f, 1.6f, 0f);
        var behind = new Vector3(0f, 3f, -4f);
        var aside = new Vector3(5f, 3f, -4f);
        void Step(Vector3 eye, float wanted)
        {
            CameraFoliage.SeeThroughCrowns(eye, head, new PictureShare(eye, MathEx.LookRotation(head - eye), 60f, 16f / 9f), 0.1f);
            Assert.Equal(wanted, crown.SeeThrough, 4);
            Assert.All(shapes, r => Assert.Equal(wanted, r.SeeThrough, 4));
        }
        Step(behind, 0.4f);
        Step(behind, 0.75f);
        Step(behind, 0.75f);
        Step(aside, 0.35f);
        Step(aside, 0f);
        Step(behind, 0.4f);
        CameraFoliage.AllSolid();
        Assert.Equal(0f, crown.SeeThrough);
        Assert.All(shapes, r => Assert.Equal(0f, r.SeeThrough));
        Step(behind, 0.4f);
        Assert.True(CameraFoliage.FirstExit(new Vector3(0f, 2.3f, -2f), behind) < 1f);
        crown.Object.SetActive(false);
        Assert.Equal(0f, crown.SeeThrough);
        Assert.All(shapes, r => Assert.Equal(0f, r.SeeThrough));
        Assert.Equal(1f, CameraFoliage.FirstExit(new Vector3(0f, 2.3f, -2f), behind));
        // On again, it eases as before.
        crown.Object.SetActive(true);
        Step(behind, 0.4f);
    }

    /// <summary>Two crowns of one tree go see-through together when one of them stands in the eye's way; another tree's stays solid.</summary>
    [Fact]
    public void ATreesCrownsGoSeeThroughTogether()
    {
        var tree = _hub.Host.Create("Tree", Vector3.Zero);
        CameraFoliage Part(Vector3 centre, SceneObject parent)
        {
            var o = _hub.Host.Create("Crown", Vector3.Zero, parent: parent.Transform);
            var shape = o.AddComponent<ShapeRenderer>();
            shape.Center = centre;
            shape.Size = new Vector3(0.6f);
            return o.AddComponent<CameraFoliage>();
        }
        var across = Part(new Vector3(0f, 2.3f, -2f), tree);
        var high = Part(new Vector3(0f, 6f, -2f), tree);
        var other = Crown(ShapeKind.Box, new Vector3(0f, 6f, -2.5f), new Vector3(0.6f));
        var eye = new Vector3(0f, 3f, -4f);
        var head = new Vector3(0f, 1.6f, 0f);
        CameraFoliage.SeeThroughCrowns(eye, head, new PictureShare(eye, MathEx.LookRotation(head - eye), 60f, 16f / 9f), 0.1f);
        Assert.Equal(0.4f, across.SeeThrough, 4);
        Assert.Equal(0.4f, high.SeeThrough, 4);
        Assert.Equal(0f, other.SeeThrough);
    }
}
