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
}
