using System.Numerics;
using Engine.Core;
using Engine.Physics;
using TestSupport;

namespace Engine.Tests.Physics;

public sealed class ControllerTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class ContactLog : SceneComponent
    {
        public readonly List<(Collider Collider, Vector3 Normal)> Hits = new();
        public readonly List<(Vector3 Direction, float Length)> Moves = new();

        protected override void OnMoveContact(ControllerHit hit)
        {
            Hits.Add((hit.Collider, hit.Normal));
            Moves.Add((hit.MoveDirection, hit.MoveLength));
        }
    }

    private const float Skin = 0.02f;

    private static void Near(Vector3 expected, Vector3 actual, float tolerance, string what = "position") =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what} {actual}, expected {expected}");

    /// <summary>Walks the controller by <paramref name="step"/> per frame, with gravity, for a number of frames.</summary>
    private void Walk(CharacterController cc, Vector3 step, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            cc.Move(step + new Vector3(0f, -0.2f, 0f));
            _host.Step();
        }
    }

    [Fact]
    public void SlidesAlongAWallMetAtFortyFiveDegrees()
    {
        Stage.Floor();
        var wall = Stage.Box("Wall", new Vector3(3.5f, 1.5f, 0f), new Vector3(1f, 3f, 40f));
        var cc = Stage.Character(Vector3.Zero);
        var log = cc.Object.AddComponent<ContactLog>();
        var diagonal = Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 0.1f;

        Walk(cc, diagonal, 120);

        var p = cc.Transform.Position;
        Assert.InRange(p.X, 3f - 0.4f - 0.05f, 3f - 0.4f); // against the face, a skin away
        Assert.True(p.Z > 7f, $"slid only to z = {p.Z}");  // kept going along the wall
        Assert.True(cc.IsGrounded);
        Assert.Contains(log.Hits, h => h.Collider == wall && MathF.Abs(h.Normal.X + 1f) < 0.05f);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.6f, false)]
    public void ClimbsStepsBelowItsStepOffsetAndIsStoppedByHigherOnes(float stepHeight, bool climbs)
    {
        Stage.Floor();
        Stage.Box("Step", new Vector3(0f, stepHeight * 0.5f, 4f), new Vector3(4f, stepHeight, 4f));
        var cc = Stage.Character(Vector3.Zero, stepOffset: 0.3f);

        Walk(cc, new Vector3(0f, 0f, 0.1f), 60);

        var p = cc.Transform.Position;
        if (climbs)
        {
            Assert.InRange(p.Y, stepHeight - 0.01f, stepHeight + 0.05f);
            Assert.True(p.Z > 3f);
        }
        else
        {
            Assert.InRange(p.Z, 1.5f, 2f - 0.4f + 0.001f);
            Assert.InRange(p.Y, -0.01f, 0.05f);
            Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
        }
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void IsGroundedOnTheFloorAndNotInTheAir()
    {
        Stage.Floor();
        var standing = Stage.Character(Vector3.Zero);
        var falling = Stage.Character(new Vector3(5f, 3f, 0f));

        var flags = standing.Move(new Vector3(0f, -0.1f, 0f));
        falling.Move(new Vector3(0f, -0.1f, 0f));

        Assert.Equal(CollisionFlags.Below, flags);
        Assert.True(standing.IsGrounded);
        Assert.InRange(standing.Transform.Position.Y, 0f, 0.03f);
        Assert.False(falling.IsGrounded);
        Assert.Equal(2.9f, falling.Transform.Position.Y, 3);
    }

    [Fact]
    public void SnapsDownOntoGroundAStepBelowWhileWalking()
    {
        Stage.Box("Low", new Vector3(0f, 0.1f, 0f), new Vector3(4f, 0.2f, 4f), Layers.Floor);
        Stage.Box("Ground", new Vector3(0f, -0.5f, 10f), new Vector3(4f, 1f, 16f), Layers.Floor);
        var cc = Stage.Character(new Vector3(0f, 0.2f, 0f));
        cc.Move(new Vector3(0f, -0.05f, 0f));

        for (int i = 0; i < 30 && cc.Transform.Position.Z < 2.6f; i++) cc.Move(new Vector3(0f, 0f, 0.1f));

        Assert.True(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.Y, -0.01f, 0.05f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void LayerCollisionSwitchesDecideWhetherAWallStopsTheController(bool ignore, bool stopped)
    {
        Stage.Floor();
        Stage.Box("Fence", new Vector3(0f, 1f, 3f), new Vector3(6f, 2f, 0.2f), Layers.PlayerWall);
        var npc = Stage.Character(Vector3.Zero, Layers.Enemy);
        Engine.Physics.Physics.IgnoreLayerCollision(Layers.Enemy, Layers.PlayerWall, ignore);

        Walk(npc, new Vector3(0f, 0f, 0.1f), 60);

        Assert.Equal(stopped, npc.Transform.Position.Z < 3f);
    }

    [Fact]
    public void BadMotionChangesNothingAndIsReportedOnce()
    {
        Stage.Floor();
        var cc = Stage.Character(Vector3.Zero);
        cc.Move(new Vector3(0f, -0.1f, 0f));
        var before = cc.Transform.Position;

        cc.Move(new Vector3(float.NaN, 0f, 0f));
        cc.Move(new Vector3(0f, float.PositiveInfinity, 0f));
        cc.Move(Vector3.Zero);

        Assert.Equal(before, cc.Transform.Position);
        Assert.True(cc.IsGrounded);
        Assert.Equal(1, _host.Logs.Count(LogLevel.Warning));
        Assert.Contains("non-finite motion", _host.Logs.Lines[0].Message);
    }

    [Fact]
    public void ControllerStartingInsideAWallIsPushedOut()
    {
        Stage.Floor();
        Stage.Box("Crate", new Vector3(0.5f, 1f, 0f), new Vector3(1f, 2f, 1f));
        var cc = Stage.Character(new Vector3(-0.3f, 0f, 0f));

        cc.Move(new Vector3(-0.05f, -0.05f, 0f));
        cc.Move(new Vector3(-0.05f, -0.05f, 0f));

        Assert.True(cc.Transform.Position.X <= 0f - 0.4f + 0.01f, $"still inside at x = {cc.Transform.Position.X}");
        Assert.True(MathEx.IsFinite(cc.Transform.Position));
    }

    /// <summary>Builds a surface to walk into and gives the walk's step per frame; the character starts at the origin.</summary>
    private static (Vector3 Start, Vector3 Step) Surface(string surface)
    {
        Stage.Floor();
        var ahead = new Vector3(0f, 0f, 0.1f);
        switch (surface)
        {
            case "flat":
                break;
            case "step 0.25":
                Stage.Box("Step", new Vector3(0f, 0.125f, 4f), new Vector3(6f, 0.25f, 4f));
                break;
            case "ramp 30":
                Stage.Ramp(30f, 2f);
                break;
            case "ramp 60":
                Stage.Ramp(60f, 2f);
                break;
            case "low ceiling":
                // From z = 2 on, its underside 0.08 above the head: lower than the head would rise to step over something.
                Stage.Box("Ceiling", new Vector3(0f, 2f, 6f), new Vector3(6f, 0.2f, 8f));
                break;
            case "step by a wall":
                Stage.Box("Step", new Vector3(0f, 0.125f, 4f), new Vector3(6f, 0.25f, 4f));
                Stage.Wall("Side", new Vector3(1f, 1f, 0f), 20f); // faces x = 0.9
                return (Vector3.Zero, new Vector3(0.03f, 0f, 0.1f));
            case "square corner":
                Stage.Wall("Back", new Vector3(0f, 1f, 4f), 10f, 90f); // faces z = 3.9
                Stage.Wall("Side", new Vector3(2f, 1f, 0f), 10f);      // faces x = 1.9
                return (Vector3.Zero, new Vector3(0.07f, 0f, 0.07f));
            case "sharp corner":
                // Two walls meeting at (0, 4) at 60 degrees; their inner faces are 0.1 off their centre lines.
                float a = 30f * MathF.PI / 180f;
                var apex = new Vector3(0f, 1f, 4f);
                Stage.Wall("Left", apex - new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 3f, 6f, 30f);
                Stage.Wall("Right", apex + new Vector3(MathF.Sin(a), 0f, -MathF.Cos(a)) * 3f, 6f, -30f);
                return (new Vector3(0.3f, 0f, 0f), ahead);
        }
        return (Vector3.Zero, ahead);
    }

    [Theory]
    // surface, slope limit, step offset | where it ends after 60 frames, its last speed, flags
    [InlineData("flat", 45f, 0.3f, 0f, Skin, 6f, 6f, CollisionFlags.Below)]
    [InlineData("step 0.25", 45f, 0.3f, 0f, 0.25f + Skin, 6f, 6f, CollisionFlags.Below)]
    // no step at all: stopped where its round bottom meets the step's edge, 0.17 below its centre
    [InlineData("step 0.25", 45f, 0f, 0f, Skin, 1.616f, 0f, CollisionFlags.Below | CollisionFlags.Sides)]
    // on the ramp the feet stand 0.4 / cos 30 - 0.4 above the surface below them, plus the skin along its normal
    [InlineData("ramp 30", 45f, 0.3f, 0f, 2.3094f + 0.0619f + 0.0231f, 6f, 6.9282f, CollisionFlags.Below)]
    // with no step, climbed by sliding up it: slower, as each move along the ramp loses its part into the ramp
    [InlineData("ramp 30", 45f, 0f, 0f, 1.792f, 4.977f, 5.196f, CollisionFlags.Below)]
    [InlineData("ramp 30", 25f, 0.3f, 0f, Skin * 0.5f, 1.89f, 0f, CollisionFlags.Below | CollisionFlags.Sides)]
    // stopped where its round bottom meets the slope, still standing on the floor
    [InlineData("ramp 60", 45f, 0.3f, 0f, Skin, 1.7575f, 0f, CollisionFlags.Below | CollisionFlags.Sides)]
    [InlineData("low ceiling", 45f, 0.3f, 0f, Skin, 6f, 6f, CollisionFlags.Below)]
    // the step is climbed while sliding along the wall; a wall met at a slant is kept a skin away along the move
    [InlineData("step by a wall", 45f, 0.3f, 0.9f - 0.4f - Skin * 0.2873f, 0.25f + Skin, 6f, 6f, CollisionFlags.Below | CollisionFlags.Sides)]
    [InlineData("square corner", 45f, 0.3f, 1.9f - 0.4f - Skin * 0.7071f, Skin, 3.9f - 0.4f - Skin, 0f, CollisionFlags.Below | CollisionFlags.Sides)]
    // wedged at the apex, about 1.04 short of it, where both inner faces are about a skin away
    [InlineData("sharp corner", 45f, 0.3f, 0f, Skin, 4f - 1.03f, 0f, CollisionFlags.Below | CollisionFlags.Sides)]
    public void WalkingIntoEachSurfaceEndsWhereAndHowItShould(string surface, float slopeLimit, float stepOffset,
        float x, float y, float z, float speed, CollisionFlags flags)
    {
        var (start, step) = Surface(surface);
        var cc = Stage.Character(start, stepOffset: stepOffset);
        cc.SlopeLimit = slopeLimit;
        var log = cc.Object.AddComponent<ContactLog>();

        for (int i = 0; i < 60; i++)
        {
            log.Hits.Clear();
            cc.Move(step + new Vector3(0f, -0.2f, 0f));
            _host.Step();
            // A collider met twice in one move (say along and then below) is reported once.
            Assert.Equal(log.Hits.Select(h => h.Collider).Distinct().Count(), log.Hits.Count);
        }

        Near(new Vector3(x, y, z), cc.Transform.Position, 0.01f);
        Assert.Equal(speed, cc.Velocity.Length(), 1);
        Assert.Equal(flags, cc.CollisionFlags);
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void AJumpRisesFromTheGroundAndReportsAboveAtTheCeiling()
    {
        Stage.Floor();
        // Underside at 3.08: the fifth rise would leave the head 0.01 under it, closer than the skin.
        var ceiling = Stage.Box("Ceiling", new Vector3(0f, 3.18f, 0f), new Vector3(6f, 0.2f, 6f));
        var cc = Stage.Character(Vector3.Zero);
        var log = cc.Object.AddComponent<ContactLog>();
        cc.Move(new Vector3(0f, -0.1f, 0f));
        Assert.True(cc.IsGrounded);

        var rise = new List<(float, CollisionFlags, bool)>();
        for (int i = 0; i < 6; i++)
        {
            var flags = cc.Move(new Vector3(0f, 0.25f, 0f));
            rise.Add((MathF.Round(cc.Transform.Position.Y, 3), flags, cc.IsGrounded));
        }

        float top = MathF.Round(3.08f - 1.8f - Skin, 3);
        Assert.Equal(
        [
            (0.27f, CollisionFlags.None, false), (0.52f, CollisionFlags.None, false), (0.77f, CollisionFlags.None, false),
            (1.02f, CollisionFlags.None, false), (top, CollisionFlags.Above, false), (top, CollisionFlags.Above, false),
        ], rise);
        Assert.Contains(log.Hits, h => h.Collider == ceiling && h.Normal.Y < -0.99f);
    }

    [Fact]
    public void AnAirborneControllerIsNeitherSnappedDownNorLiftedOntoALedge()
    {
        Stage.Floor();
        Stage.Box("Ledge", new Vector3(0f, 0.225f, 3f), new Vector3(6f, 0.45f, 2f)); // 0.25 above the feet, front at z = 2
        var cc = Stage.Character(new Vector3(0f, 0.2f, 0f));                        // 0.2 above the floor, never grounded

        for (int i = 0; i < 30; i++) cc.Move(new Vector3(0f, 0f, 0.1f));

        Assert.Equal(0.2f, cc.Transform.Position.Y, 4);
        // Stopped where its round bottom meets the ledge's edge, 0.15 below its centre.
        Assert.InRange(cc.Transform.Position.Z, 2f - 0.371f - 0.03f, 2f - 0.371f - 0.01f);
        Assert.Equal(CollisionFlags.Sides, cc.CollisionFlags);
        Assert.False(cc.IsGrounded);
    }

    [Fact]
    public void VelocityIsTheDisplacementOverTheFrameTime()
    {
        Stage.Floor();
        Stage.Box("Wall", new Vector3(0f, 1f, 1.5f), new Vector3(6f, 2f, 1f)); // face at z = 1
        var cc = Stage.Character(Vector3.Zero);
        cc.Move(new Vector3(0f, -0.1f, 0f));
        Assert.Equal(Vector3.Zero, cc.Velocity); // no frame has run: no frame time to divide by
        _host.Step();
        float dt = Time.DeltaTime;

        var before = cc.Transform.Position;
        cc.Move(new Vector3(0.05f, -0.1f, 0.1f));
        Near(new Vector3(0.05f, 0f, 0.1f) / dt, cc.Velocity, 0.01f, "free velocity");

        before = cc.Transform.Position;
        cc.Move(new Vector3(0f, -0.1f, 1f));
        Near((cc.Transform.Position - before) / dt, cc.Velocity, 0.01f, "blocked velocity");
        Assert.InRange(cc.Velocity.Z, 0.4f / dt, 0.5f / dt);

        before = cc.Transform.Position;
        cc.Move(new Vector3(0.0004f, 0f, 0f)); // shorter than the least move
        Assert.Equal(before, cc.Transform.Position);
        Assert.Equal(Vector3.Zero, cc.Velocity);
    }

    [Fact]
    public void SimpleMoveFallsUnderGravityUntilItLandsThenWalks()
    {
        Stage.Floor();
        var cc = Stage.Character(new Vector3(0f, 2f, 0f));
        _host.Step();
        float dt = Time.DeltaTime, g = -Engine.Physics.Physics.Gravity.Y;

        float v = 0f, y = 2f;
        int frames = 0;
        while (!cc.SimpleMove(Vector3.Zero))
        {
            frames++;
            v += g * dt;
            y -= v * dt;
            Assert.Equal(y, cc.Transform.Position.Y, 3);
            Assert.True(frames < 100, "never landed");
        }
        Assert.InRange(frames, 36, 38); // 2 m take about 0.64 s
        Assert.InRange(cc.Transform.Position.Y, 0f, Skin + 0.001f);

        var landed = cc.Transform.Position;
        for (int i = 0; i < 30; i++) Assert.True(cc.SimpleMove(new Vector3(2f, 5f, float.NaN)));
        Near(landed, cc.Transform.Position, 1e-3f); // a speed that is not a number is no speed
        for (int i = 0; i < 30; i++) Assert.True(cc.SimpleMove(new Vector3(2f, 5f, 0f)));
        Near(new Vector3(30 * 2f * dt, Skin, 0f), cc.Transform.Position, 0.01f); // the speed's vertical part is no jump
    }

    private static bool RayHits(CharacterController cc, Vector3 from, Vector3 dir) =>
        Engine.Physics.Physics.Raycast(from, dir, out var hit, 10f) && hit.Collider == cc;

    [Theory]
    [InlineData("duck")]
    [InlineData("slim")]
    public void AHeightOrRadiusChangeChangesWhatItCollidesWith(string change)
    {
        Stage.Floor();
        // A bar whose underside is at 1.5 and, in it, a gap 0.7 wide: too low and too narrow for a 1.8 by 0.8 character.
        Stage.Box("Bar", new Vector3(0f, 1.75f, 3f), new Vector3(6f, 0.5f, 0.4f));
        Stage.Box("PostL", new Vector3(-1.35f, 0.75f, 3f), new Vector3(2f, 1.5f, 0.4f));
        Stage.Box("PostR", new Vector3(1.35f, 0.75f, 3f), new Vector3(2f, 1.5f, 0.4f));
        var cc = Stage.Character(Vector3.Zero, height: change == "duck" ? 1.8f : 1.4f, radius: change == "slim" ? 0.4f : 0.3f);
        var ray = change == "duck" ? (From: new Vector3(-3f, 1.6f, 0f), Dir: Vector3.UnitX) : (From: new Vector3(0.33f, 1f, -3f), Dir: Vector3.UnitZ);
        Assert.True(RayHits(cc, ray.From, ray.Dir));

        Walk(cc, new Vector3(0f, 0f, 0.1f), 40);
        Assert.InRange(cc.Transform.Position.Z, 1f, 2.65f);

        cc.Move(new Vector3(0f, -0.1f, -1f));
        if (change == "duck") cc.Height = 1.2f;
        else cc.Radius = 0.3f;
        // Others see the new size, and the body follows the move at once.
        Assert.False(RayHits(cc, ray.From + new Vector3(0f, 0f, cc.Transform.Position.Z), ray.Dir));
        if (change == "duck") cc.Center = new Vector3(0f, 0.6f, 0f);

        Walk(cc, new Vector3(0f, 0f, 0.1f), 40);
        Assert.True(cc.Transform.Position.Z > 4f, $"still stopped at z = {cc.Transform.Position.Z}");
    }

    [Theory]
    // scale | where it stops: at the wall a radius away, or, twice as tall, at the beam
    [InlineData(1f, 5f - 0.4f - Skin)]
    [InlineData(2f, 2f - 0.8f - Skin)]
    public void AScaledControllerCollidesAtItsScaledSize(float scale, float stop)
    {
        Stage.Floor();
        Stage.Box("Beam", new Vector3(0f, 2.75f, 2.2f), new Vector3(6f, 0.5f, 0.4f)); // underside at 2.5, front at z = 2
        Stage.Box("Wall", new Vector3(0f, 2f, 5.5f), new Vector3(6f, 4f, 1f));        // face at z = 5
        var cc = Stage.Character(Vector3.Zero);
        cc.Transform.LocalScale = new Vector3(scale);

        Walk(cc, new Vector3(0f, 0f, 0.1f), 60);

        Assert.Equal(stop, cc.Transform.Position.Z, 2);
        Assert.True(cc.IsGrounded);
        // Doubled, its body reaches 3.6 up and 0.8 round: a ray 3 up and 0.6 to the side still meets it.
        var z = cc.Transform.Position.Z - 0.6f;
        Assert.Equal(scale > 1f, RayHits(cc, new Vector3(-3f, 3f, z), Vector3.UnitX));
    }

    [Fact]
    public void QueriesFindTheControllerWhereItHasJustMoved()
    {
        Stage.Floor();
        var cc = Stage.Character(new Vector3(0f, 0.9f + Skin, 0f));
        cc.Center = Vector3.Zero; // the origin at the middle of the body
        cc.Move(new Vector3(0f, -0.1f, 0f));
        _host.Step();

        cc.Move(new Vector3(2f, -0.1f, 0f));

        Assert.True(RayHits(cc, new Vector3(2f, 1f, -3f), Vector3.UnitZ));
        Assert.False(RayHits(cc, new Vector3(0f, 1f, -3f), Vector3.UnitZ));
    }

    [Fact]
    public void AMoveIntoAWallAtASlantKeepsItsMotionAlongTheWall()
    {
        Stage.Box("Wall", new Vector3(1.4f, 1f, 0f), new Vector3(1f, 2f, 20f)); // face at x = 0.9
        var cc = Stage.Character(Vector3.Zero);

        var flags = cc.Move(new Vector3(1f, 0f, 1f));

        // Half the move reaches the wall (a skin short along it); the rest goes on along the wall, its sideways part lost.
        Near(new Vector3(0.9f - 0.4f - Skin * 0.7071f, 0f, 1f), cc.Transform.Position, 0.002f);
        Assert.Equal(CollisionFlags.Sides, flags);
    }

    [Fact]
    public void WalkingOffAnEdgeOntoASlopeTooSteepFallsDownItToTheFloor()
    {
        Stage.Floor();
        Stage.Ramp(60f, 2f, length: 2.31f);                                          // from the floor up to 2.0 at z = 3.155
        Stage.Box("Top", new Vector3(0f, 1f, 5f), new Vector3(6f, 2f, 3.69f));       // its top at 2, from z = 3.155 on
        var cc = Stage.Character(new Vector3(0f, 2f, 5f));

        float lowest = 2.1f;
        for (int i = 0; i < 90; i++)
        {
            cc.Move(new Vector3(0f, -0.2f, -0.05f));
            _host.Step();
            Assert.True(cc.Transform.Position.Y <= lowest + 1e-3f, $"rose to {cc.Transform.Position.Y} on frame {i}");
            lowest = Math.Min(lowest, cc.Transform.Position.Y);
        }

        Assert.True(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.Y, 0f, Skin + 0.001f);
        Assert.True(cc.Transform.Position.Z < 2f, $"still on the slope at z = {cc.Transform.Position.Z}");
    }

    [Fact]
    public void AFallOntoASlopeTooSteepSlidesDownItAndLandsAtItsFoot()
    {
        Stage.Floor();
        var ramp = Stage.Ramp(60f, 2f);
        var cc = Stage.Character(new Vector3(0f, 2f, 2.5f)); // 1.1 above the slope
        _host.Step(); // the turned ramp reaches the queries with the first physics step
        var log = cc.Object.AddComponent<ContactLog>();

        var frames = new List<(CollisionFlags, bool)>();
        bool touchedRamp = false;
        for (int i = 0; i < 20; i++)
        {
            log.Hits.Clear();
            cc.Move(new Vector3(0f, -0.2f, 0f));
            Assert.Equal(log.Hits.Select(h => h.Collider).Distinct().Count(), log.Hits.Count); // each touched once a move
            touchedRamp |= log.Hits.Any(h => h.Collider == ramp);
            if (frames.Count == 0 || frames[^1] != (cc.CollisionFlags, cc.IsGrounded)) frames.Add((cc.CollisionFlags, cc.IsGrounded));
        }

        // Airborne, then on the slope (too steep to stand on), then down on the floor.
        Assert.Equal((CollisionFlags.None, false), frames[0]);
        Assert.Contains((CollisionFlags.Sides, false), frames);
        Assert.Equal((CollisionFlags.Below, true), frames[^1]);
        Assert.InRange(cc.Transform.Position.Y, 0f, Skin + 0.001f);
        // Where the slope meets the floor, its round bottom against the slope.
        Assert.InRange(cc.Transform.Position.Z, 1.7f, 1.8f);
        Assert.True(touchedRamp);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.3f)] // touching the edge at a slant: the face under it says it is ground
    public void AControllerWhoseFootIsOnAnEdgeStandsOnIt(float overhang)
    {
        Stage.Floor();
        Stage.Box("Platform", new Vector3(-2f, 0.5f, 0f), new Vector3(4f, 1f, 4f)); // top at 1, edge at x = 0
        var cc = Stage.Character(new Vector3(overhang, 1.05f, 0f));

        for (int i = 0; i < 30; i++) cc.Move(new Vector3(0f, -0.1f, 0f));

        Assert.True(cc.IsGrounded);
        Assert.Equal(overhang, cc.Transform.Position.X, 3);
        // The round bottom rests on the edge, a skin higher: the feet hang below the top.
        float feet = 1f + MathF.Sqrt(0.4f * 0.4f - overhang * overhang) - 0.4f + Skin;
        Assert.Equal(feet, cc.Transform.Position.Y, 2);
    }

    [Fact]
    public void EachColliderTouchedIsReportedOnceWithTheMoveThatTouchedIt()
    {
        var floor = Stage.Floor();
        var wall = Stage.Box("Wall", new Vector3(0f, 1f, 1f), new Vector3(6f, 2f, 0.2f)); // face at z = 0.9
        var cc = Stage.Character(new Vector3(0f, 0.1f, 0.3f));
        var log = cc.Object.AddComponent<ContactLog>();
        var motion = new Vector3(0f, -0.3f, 0.4f);

        for (int i = 0; i < 2; i++)
        {
            log.Hits.Clear();
            log.Moves.Clear();
            cc.Move(motion);
            Assert.Equal([wall, floor], log.Hits.Select(h => h.Collider));
            Assert.All(log.Moves, m => Near(new Vector3(0f, -0.6f, 0.8f), m.Direction, 1e-4f, "direction"));
            Assert.All(log.Moves, m => Assert.Equal(0.5f, m.Length, 4));
        }
    }

    [Fact]
    public void AWallMovedThisFrameStopsTheControllerWhereItNowIs()
    {
        Stage.Floor();
        var door = Stage.Box("Door", new Vector3(0f, 1f, 10f), new Vector3(6f, 2f, 0.2f));
        var cc = Stage.Character(Vector3.Zero);
        cc.Move(new Vector3(0f, -0.1f, 0f));
        _host.Step();

        door.Transform.Position = new Vector3(0f, 1f, 1f); // face at z = 0.9
        cc.Move(new Vector3(0f, -0.1f, 1f));

        Assert.Equal(0.9f - 0.4f - Skin, cc.Transform.Position.Z, 2);
    }

    [Fact]
    public void SettingsThatAreNotNumbersAreIgnored()
    {
        var (start, step) = Surface("step 0.25");
        var cc = Stage.Character(start);
        cc.Height = float.NaN;
        cc.Radius = float.PositiveInfinity;
        cc.StepOffset = float.NaN;
        cc.SlopeLimit = float.NaN;
        cc.SkinWidth = float.NaN;
        cc.MinMoveDistance = float.NaN;

        Walk(cc, step, 60);

        Assert.Equal((1.8f, 0.4f, 0.3f, 45f, Skin, 0.0005f), (cc.Height, cc.Radius, cc.StepOffset, cc.SlopeLimit, cc.SkinWidth, cc.MinMoveDistance));
        Near(new Vector3(0f, 0.25f + Skin, 6f), cc.Transform.Position, 0.01f);

        cc.SkinWidth = 0.05f;
        cc.MinMoveDistance = 0.01f;
        cc.Move(new Vector3(0f, 0.5f, 0f));
        cc.Move(new Vector3(0f, -1f, 0f));
        Assert.Equal(0.25f + 0.05f, cc.Transform.Position.Y, 3);
        var before = cc.Transform.Position;
        cc.Move(new Vector3(0.008f, 0f, 0f));
        Assert.Equal(before, cc.Transform.Position);
    }

    private sealed class Throws : SceneComponent
    {
        protected override void OnMoveContact(ControllerHit hit) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void AContactHandlerThatThrowsIsReportedAndTheOthersStillHear()
    {
        var floor = Stage.Floor();
        var cc = Stage.Character(new Vector3(0f, 0.1f, 0f));
        cc.Object.AddComponent<Throws>();
        var log = cc.Object.AddComponent<ContactLog>();

        cc.Move(new Vector3(0f, -0.2f, 0f));

        Assert.Equal([floor], log.Hits.Select(h => h.Collider));
        Assert.Equal(1, _host.Logs.Count(LogLevel.Error));
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void ADisabledControllerDoesNotMoveAndSaysSoOnce()
    {
        Stage.Floor();
        var cc = Stage.Character(new Vector3(0f, 1f, 0f));
        cc.Enabled = false;

        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(0f, -0.5f, 1f)));
        cc.Move(new Vector3(0f, -0.5f, 1f));

        Assert.Equal(new Vector3(0f, 1f, 0f), cc.Transform.Position);
        Assert.Equal(1, _host.Logs.Count(LogLevel.Warning));
        Assert.Contains("not active", _host.Logs.Lines[0].Message);
    }

    /// <summary>
    /// A crowd turns every frame: the upright capsule is the same whichever way it faces, so turning about the
    /// vertical leaves its body in the world as it was (each change of a body refits it in the tree); a tilt is
    /// followed, and a ray then meets the tilted capsule.
    /// </summary>
    [Fact]
    public void TurningAboutTheVerticalLeavesTheBodyAsItWasAndATiltIsFollowed()
    {
        Stage.Floor();
        var cc = Stage.Character(new Vector3(0f, Skin, 0f), Layers.Enemy);
        _host.Step();
        var body = cc.Body!;

        for (int i = 1; i <= 10; i++)
        {
            cc.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.3f);
            cc.Move(new Vector3(0.01f, -0.1f, 0f));
            _host.Step();
            Assert.Equal(Jitter2.LinearMath.JQuaternion.Identity, body.Orientation);
            Near(cc.Transform.Position, new Vector3(body.Position.X, body.Position.Y, body.Position.Z), 1e-5f, "body");
        }
        var x = cc.Transform.Position.X;
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(x, 3f, 0f), -Vector3.UnitY, out var top, 5f, 1 << Layers.Enemy));
        Assert.InRange(top.Point.Y, 1.7f, 1.9f);

        // Lying along z, the capsule's top is now under half a metre, and it reaches out to z = 0.9.
        cc.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        _host.Step();
        Assert.NotEqual(Jitter2.LinearMath.JQuaternion.Identity, body.Orientation);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(x, 3f, 0f), -Vector3.UnitY, out var lying, 5f, 1 << Layers.Enemy));
        Assert.InRange(lying.Point.Y, 0f, 0.5f);
    }

    /// <summary>
    /// A controller that walks a little each frame is found exactly where it is by every query, short steps and
    /// long: a ray down onto it, a neighbour walking into it, the zones it enters and its bounds.
    /// </summary>
    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.04f)]
    [InlineData(0.3f)]
    public void AControllerWalkingInShortStepsIsMetWhereItIsByEveryQuery(float step)
    {
        Stage.Floor();
        var walker = Stage.Character(new Vector3(0f, Skin, 0f), Layers.Enemy);
        var follower = Stage.Character(new Vector3(-3f, Skin, 0f), Layers.Enemy);
        Stage.Box("Zone", new Vector3(2f, 1f, 0f), new Vector3(1f, 2f, 1f), trigger: true);
        var seen = walker.Object.AddComponent<ZoneLog>();
        _host.Step();
        for (int frame = 0; frame < 12; frame++)
        {
            walker.Move(new Vector3(step, 0f, 0f));
            var at = walker.Transform.Position;
            Assert.True(HitsWalker(at + new Vector3(0.39f, 3f, 0f)), $"frame {frame}: not met over its front");
            Assert.False(HitsWalker(at + new Vector3(-0.41f, 3f, 0f)), $"frame {frame}: met behind it");
            var (min, max) = walker.Bounds;
            Near(at + new Vector3(-0.4f, 0f, -0.4f), min, 1e-4f, "bounds min");
            Near(at + new Vector3(0.4f, 1.8f, 0.4f), max, 1e-4f, "bounds max");

            // The follower walks into it from behind and stops a skin short of its back.
            follower.Move(new Vector3(at.X - follower.Transform.Position.X, 0f, 0f));
            Near(at - new Vector3(0.8f + Skin, 0f, 0f), follower.Transform.Position, 2e-3f, "follower");
            _host.Step();
        }
        // The long steps carry it through the zone and out; the short ones never reach it.
        Assert.Equal(step > 0.1f ? (1, 1) : (0, 0), (seen.Enters, seen.Exits));

        bool HitsWalker(Vector3 from) =>
            Engine.Physics.Physics.Raycast(from, -Vector3.UnitY, out var hit, 10f, 1 << Layers.Enemy) && hit.Collider == walker;
    }

    /// <summary>
    /// A ball rolled at a character that has walked a little each frame and stopped bounces off the character where
    /// it stands, and the character hears the impact, however short its steps were.
    /// </summary>
    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.04f)]
    [InlineData(0.3f)]
    public void ABallRolledAtAWalkerThatStoppedBouncesOffWhereItStands(float step)
    {
        Stage.Floor();
        var walker = Stage.Character(new Vector3(0f, Skin, 0f), Layers.Enemy);
        var heard = walker.Object.AddComponent<ImpactLog>();
        var ball = Stage.Ball(new Vector3(12f, 0.3f, 0f), radius: 0.3f, bounce: 0.5f);
        for (int frame = 0; frame < 11; frame++)
        {
            walker.Move(new Vector3(step, 0f, 0f));
            _host.Step();
        }

        var stands = walker.Transform.Position.X;
        ball.Position = new Vector3(stands + 4f, 0.3f, 0f);
        ball.Velocity = new Vector3(-4f, 0f, 0f);
        float closest = float.MaxValue;
        for (int frame = 0; frame < 200 && ball.Velocity.X < 0.5f; frame++)
        {
            _host.Step();
            closest = Math.Min(closest, ball.Transform.Position.X - stands);
        }

        Assert.True(ball.Velocity.X > 0.5f, $"the ball did not bounce back: {ball.Velocity}");
        Assert.InRange(closest, 0.7f - 0.15f, 0.7f + 0.05f);
        Assert.Contains(ball.GetComponent<SphereCollider>(), heard.From);
    }

    private sealed class ImpactLog : SceneComponent
    {
        public readonly List<Collider> From = new();

        protected override void OnImpact(Collision collision) => From.Add(collision.Collider);
    }

    private sealed class ZoneLog : SceneComponent
    {
        public int Enters, Exits;

        protected override void OnZoneEnter(Collider other) => Enters++;

        protected override void OnZoneExit(Collider other) => Exits++;
    }
}
