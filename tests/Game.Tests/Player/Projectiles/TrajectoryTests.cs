/*
 * Checks the trajectory calculations against numbers that can be worked out by hand, then the
 * slingshot's band on a running stage. The calculations need no stage: a call fills the caller's
 * point list and gives the flight time as an out value, and lookups by time take that same pair.
 * The band test instead switches the player's weapon, steps the host and reads the points of the
 * line renderer.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Characters;
using Game.Player;
using Game.Tests.Characters;

namespace Game.Tests.Player;

/// <summary>The throw's arc and the pitch toolkit's lookups.</summary>
public sealed class TrajectoryTests
{
    /// <summary>
    /// Gravity's Y component is negative, which is why the expected values below subtract it or
    /// negate it.
    /// </summary>
    private static float G => Physics.DefaultGravity.Y;

    [Fact]
    public void TwentyMetresAtTwentyTakeASecondAndTheMiddlePointsRiseByTheGravityTerm()
    {
        var points = new List<Vector3>();
        var start = new Vector3(0f, 1f, 0f);
        var end = new Vector3(20f, 1f, 0f);
        TrajectoryManager.CalculateTrajectory(points, start, end, 20f, out float time);
        // 20 m at 20 m/s gives exactly one second, so time and fraction of the flight are the same
        // number in the loop below.
        Assert.Equal(1f, time, 5);
        Assert.Equal(10, points.Count);
        Assert.Equal(start, points[0]);
        Assert.Equal(end.X, points[9].X, 4);
        Assert.Equal(end.Y, points[9].Y, 4);
        for (int i = 1; i < 9; i++)
        {
            // Ten points make nine intervals, so point i lies at i/9 of the flight. With start and
            // end equally high, the rise is -G·t·(1-t)/2; at i = 4 that is about 0.123 times
            // gravity's strength.
            float t = i / 9f;
            Assert.Equal(20f * t, points[i].X, 4);
            Assert.Equal(1f - G * t * (1f - t) / 2f, points[i].Y, 4);
        }
    }

    [Fact]
    public void NoHorizontalDistanceGivesAStraightPathAndNoTimeWithoutANumberGoingBad()
    {
        var points = new List<Vector3>();
        var start = new Vector3(2f, 1f, 3f);
        // Only the height differs, so the horizontal distance, and with it the flight time, is
        // zero; dividing by either would give NaN or infinity.
        var end = new Vector3(2f, 4f, 3f);
        TrajectoryManager.CalculateTrajectory(points, start, end, 20f, out float time);
        Assert.Equal(0f, time);
        Assert.Equal(10, points.Count);
        Assert.Equal(start, points[0]);
        Assert.Equal(end, points[9]);
        // A NaN or infinity in any component makes the sum non-finite, so one test covers all
        // three.
        Assert.All(points, p => Assert.True(float.IsFinite(p.X + p.Y + p.Z)));
        // With a total time of zero any lookup counts as past the end and gives the last point.
        Assert.Equal(end, TrajectoryManager.CalculateTrajectoryPosition(points, time, 0.5f));
        Assert.Equal(Vector3.Zero, TrajectoryManager.CalculateVelocity(start, end, 20f));
        // Zero speed over a distance of 7 m is the other way to divide by zero, and it also has to
        // give a time of zero.
        TrajectoryManager.CalculateTrajectory(points, start, new Vector3(9f, 1f, 3f), 0f, out time);
        Assert.Equal(0f, time);
    }

    [Fact]
    public void APositionAlongTheArcIsBetweenItsPointsAndPastTheEndItIsTheLastPoint()
    {
        // Three points over 2 s make two segments of one second each, so 0.5 s is the middle of
        // the first segment and 1.5 s the middle of the second.
        var arc = new List<Vector3> { Vector3.Zero, new(1f, 0f, 0f), new(2f, 2f, 0f) };
        Assert.Equal(new Vector3(0.5f, 0f, 0f), TrajectoryManager.CalculateTrajectoryPosition(arc, 2f, 0.5f));
        Assert.Equal(new Vector3(1.5f, 1f, 0f), TrajectoryManager.CalculateTrajectoryPosition(arc, 2f, 1.5f));
        Assert.Equal(arc[2], TrajectoryManager.CalculateTrajectoryPosition(arc, 2f, 2f));
        Assert.Equal(arc[2], TrajectoryManager.CalculateTrajectoryPosition(arc, 2f, 7f));
    }

    [Fact]
    public void APitchIsThirtyPointsBentByItsKindAndRunOnFourMorePointsPastItsEnd()
    {
        var straight = new List<Vector3>();
        var curve = new List<Vector3>();
        // Start and end share x = 0, so any sideways offset comes from the kind of pitch.
        var start = new Vector3(0f, 1.8f, 0f);
        var end = new Vector3(0f, 0.8f, 18f);
        TrajectoryManager.CalculateTrajectory(straight, out float t0, start, end, EPitchType.Fastball, 1f, 40f);
        TrajectoryManager.CalculateTrajectory(curve, out float t1, start, end, EPitchType.Curve, 1f, 40f);
        Assert.Equal(34, straight.Count);
        // 18 m at 40 m/s is 0.45 s; the factor 35/30 for the run-on stretches it to 0.525 s. The
        // kind of pitch does not change the time.
        Assert.Equal(18f / 40f * (1f + 5f / 30f), t0, 4);
        Assert.Equal(t0, t1);
        Assert.Equal(start, curve[0]);
        // The curve bends sideways and up in its middle; the fastball does not.
        Assert.Equal(0f, straight[15].X, 4);
        // Index 15 is the middle of the thirty points of the pitch proper, where the bend should
        // show.
        Assert.NotEqual(0f, curve[15].X);
        Assert.True(curve[15].Y > straight[15].Y);
        // Past the end the flight keeps its last heading.
        Assert.True(curve[33].Z > curve[29].Z);
    }

    [Fact]
    public void LandingAndCrossingPoints()
    {
        var landing = TrajectoryManager.CalculateLandingPoint(new Vector3(0f, 10f, 0f), new Vector3(1f, 0f, 0f));
        // Falling 10 m from rest takes sqrt(2·10/g) seconds, and at 1 m/s sideways the landing X
        // equals that time.
        Assert.Equal(MathF.Sqrt(2f * 10f / -G), landing.X, 3);
        Assert.Equal(0f, landing.Y);
        // Parallel tracks never meet: the player's own point.
        var p = TrajectoryManager.Calculate2DIntersectionPoint(Vector3.Zero, Vector3.UnitZ, new Vector3(3f, 0f, 1f), Vector3.UnitZ);
        Assert.Equal(new Vector3(3f, 0f, 1f), p);
        // The first track runs along x = 0 and the second along z = 5, so they meet at (0, 0, 5).
        var cross = TrajectoryManager.Calculate2DIntersectionPoint(new Vector3(0f, 0f, 0f), Vector3.UnitZ, new Vector3(-2f, 0f, 5f), Vector3.UnitX);
        Assert.Equal(new Vector3(0f, 0f, 5f), cross);

        TrajectoryManager.GetSpinAngularVelocityForPitch(EPitchType.Knuckleball, 120f, out var axis, out float speed);
        // The axis comes back as it is, not normalized, and the speed is zero although 120 was
        // passed in.
        Assert.Equal(new Vector3(1f, 0f, -1f), axis);
        Assert.Equal(0f, speed);
        // The kind is given by number through a cast. The expected speed works out at 3672.
        TrajectoryManager.GetSpinAngularVelocityForPitch((EPitchType)19, 102f, out axis, out speed);
        Assert.Equal(Vector3.UnitY, axis);
        Assert.Equal(17f * 0.6f * 360f, speed, 2);
    }

    [Fact]
    public void AnArcCrossesTheBatsPlaneBetweenItsEnds()
    {
        // The arc runs straight from z = 5 to z = -5 in one second, so it meets z = 0 halfway, at
        // 0.5 s.
        var arc = new List<Vector3> { new(0.5f, 1f, 5f), new(0.5f, 1f, -5f) };
        // The bat's plane is z = 0 of its frame, its length along x from 0 to 2.
        Assert.True(TrajectoryManager.CalculateCollision(arc, 1f, Matrix4x4.Identity, 0.5f, 0.1f, out var point, out float when));
        Assert.Equal(0f, point.Z, 3);
        Assert.Equal(0.5f, when, 3);
        // The same flight at x = 3 crosses the plane beyond the bat's length of 2, so it is a
        // miss.
        var wide = new List<Vector3> { new(3f, 1f, 5f), new(3f, 1f, -5f) };
        Assert.False(TrajectoryManager.CalculateCollision(wide, 1f, Matrix4x4.Identity, 0.5f, 0.1f, out _, out _));
        // The arc that hit above must miss once the fourth argument is 1 and not 0.5.
        Assert.False(TrajectoryManager.CalculateCollision(arc, 1f, Matrix4x4.Identity, 1f, 0.1f, out _, out _));
    }
}

/// <summary>The slingshot's band drawn from the player's slingshot.</summary>
public sealed class SlingLineTests : IDisposable
{
    private readonly FightStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void TheBandRunsProngPouchProngAndToTheFingerWhileAimingAndCollapsesWithAnotherWeapon()
    {
        var player = _stage.Player();
        var band = _stage.Host.Create("Band");
        var line = band.AddComponent<LineRenderer>();
        band.AddComponent<SlingLine>();
        _stage.Host.Step(2);
        _stage.Game.SlingNum = 1;
        // The slingshot has to be shown before the switch, because the test reads its prong and
        // pouch transforms from player.Sling.
        player.ShowSling();
        CombatStage.Holder(player).SwitchWeapons(E_WeaponType.Sling);
        _stage.Host.Step();

        var sling = player.Sling!.Transform;
        Assert.Equal(3, line.PositionCount);
        Assert.Equal(sling.Find("p0")!.Position, line.GetPosition(0));
        // The pouch p2 is the middle of the line, with the prongs p0 and p1 at its ends.
        Assert.Equal(sling.Find("p2")!.Position, line.GetPosition(1));
        Assert.Equal(sling.Find("p1")!.Position, line.GetPosition(2));

        // The flag moves the middle point from the pouch to the right finger.
        player.BlackBoard.IsSlingLine = true;
        _stage.Host.Step();
        Assert.Equal(player.TransformRightFinger!.Position, line.GetPosition(1));

        CombatStage.Holder(player).SwitchWeapons(E_WeaponType.Boxing);
        _stage.Host.Step();
        // With another weapon in hand the ends go to the origin, so no stale band is left at the
        // slingshot's last position.
        Assert.Equal(Vector3.Zero, line.GetPosition(0));
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
        Assert.Empty(_stage.Combat.Hub.Errors);
    }
}
