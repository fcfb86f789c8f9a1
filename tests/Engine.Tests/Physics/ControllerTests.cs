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

        protected override void OnMoveContact(ControllerHit hit) => Hits.Add((hit.Collider, hit.Normal));
    }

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
}
