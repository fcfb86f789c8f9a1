/*
 * Checks simulated bodies: falling and bouncing, kinematic switching, force modes, bad input, and
 * what is left after a removal or a reset. Tests build a stage, step the host by frames and read
 * back the body's velocity and position, since the simulation advances only in those steps.
 * ImpactLog sits on an object and records the impacts it is told of, so that both sides of one
 * collision can be compared.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using TestSupport;

namespace Engine.Tests.Physics;

public sealed class BodyTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class ImpactLog : SceneComponent
    {
        /// <summary>
        /// Holds the values taken from each collision, in the order heard. The speed is the length
        /// of the relative velocity, without its direction.
        /// </summary>
        public readonly List<(Collider Other, int Layer, Vector3 Normal, float Speed)> Impacts = new();

        protected override void OnImpact(Collision c) => Impacts.Add((c.Collider, c.Layer, c.Normal, c.RelativeVelocity.Length()));
    }

    [Fact]
    public void ABallFallsBouncesAndComesToRest()
    {
        var floor = Stage.Floor();
        floor.Bounciness = 0.6f;
        var ball = Stage.Ball(new Vector3(0f, 3f, 0f), bounce: 0.6f);
        var log = ball.Object.AddComponent<ImpactLog>();
        var floorLog = floor.Object.AddComponent<ImpactLog>();
        // Rising counts as a bounce only once the ball has been seen falling faster than 3 m/s.
        bool fell = false, bounced = false;

        // All eight seconds are run, even after the bounce, to give the ball time to settle and
        // fall asleep.
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            _host.Step();
            float vy = ball.Velocity.Y;
            if (vy < -3f) fell = true;
            if (fell && vy > 1f) bounced = true;
        }

        Assert.True(fell && bounced);
        // The ball's radius is about half a metre, so its centre rests near 0.5 above the floor.
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.52f);
        Assert.True(ball.Velocity.Length() < 0.05f);
        Assert.True(ball.IsSleeping, "a ball at rest falls asleep");
        Assert.True(log.Impacts.Count >= 2);
        var first = log.Impacts[0];
        Assert.Same(floor, first.Other);
        Assert.Equal(Layers.Floor, first.Layer);
        Assert.True(first.Normal.Y > 0.9f);
        // The centre drops about 2.5 m before contact, which under gravity of about 9.8 gives some
        // 7 m/s.
        Assert.True(first.Speed > 5f);
        Assert.Same(ball.GetComponent<SphereCollider>(), floorLog.Impacts[0].Other);
        // The floor hears the same impact with the normal reversed: up for the ball, down for the
        // floor.
        Assert.True(floorLog.Impacts[0].Normal.Y < -0.9f);
    }

    [Fact]
    public void ABallThatStruckTheFloorAndWasRemovedIsHeldByNothing()
    {
        Stage.Floor();
        var gone = DropABallThenRemoveIt();
        // The first collection can leave objects waiting for their finalizers; the second takes
        // those that were freed once the finalizers had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Held, it would keep whatever it reaches: a scene left behind, with all it loaded.
        Assert.False(gone.IsAlive, "the removed ball is still held");
    }

    // Apart, so no local of the test keeps the ball.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference DropABallThenRemoveIt()
    {
        var ball = Stage.Ball(new Vector3(0f, 1.5f, 0f));
        var log = ball.Object.AddComponent<ImpactLog>();
        // The ball must have struck something before it is removed, so that any record the physics
        // keeps of its contact exists by then.
        Assert.True(_host.RunUntil(() => log.Impacts.Count > 0, 120));
        SceneObject.Destroy(ball.Object);
        _host.Step(2);
        Assert.True(ball.Object.IsRemoved);
        // Only a weak reference leaves the method, which does not keep the object alive.
        return new WeakReference(ball.Object);
    }

    [Fact]
    public void KinematicBodyHoldsItsPlaceUntilSwitchedToSimulatedWithAVelocity()
    {
        Stage.Floor();
        var ball = Stage.Ball(new Vector3(0f, 2f, 0f));
        ball.IsKinematic = true;
        // Half a second in which gravity would have moved a simulated ball; the position must be
        // exactly unchanged.
        _host.Step(30);
        Assert.Equal(new Vector3(0f, 2f, 0f), ball.Transform.Position);

        // A kinematic body follows its transform.
        ball.Transform.Position = new Vector3(1f, 2f, 0f);
        // The body's own position takes up the transform's in a step, so it is read only after
        // one.
        _host.Step();
        Assert.Equal(new Vector3(1f, 2f, 0f), ball.Position);

        ball.IsKinematic = false;
        ball.Velocity = new Vector3(3f, 0f, 0f);
        // Ten frames at 3 m/s cover about 0.5 m, from x = 1 to 1.5; the limit of 1.3 allows for
        // fixed steps not falling evenly on frames.
        _host.Step(10);
        Assert.True(ball.Transform.Position.X > 1.3f);
        Assert.True(ball.Transform.Position.Y < 2f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]         // 10 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.2f)]  // 10 m/s² for one step
    [InlineData(ForceMode.Impulse, 5f)]                // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void ForcesChangeVelocityByMode(ForceMode mode, float expected)
    {
        var body = Stage.Ball(new Vector3(0f, 5f, 0f));
        // Set before the force, because Force and Impulse divide by the mass: 10 / 2 * 0.02 = 0.1
        // and 10 / 2 = 5. The other two modes ignore it.
        body.Mass = 2f;
        body.UseGravity = false;
        body.AddForce(new Vector3(10f, 0f, 0f), mode);

        // One fixed step: the frame time equals the fixed step here.
        _host.Host.FrameTime = Time.FixedDeltaTime;
        _host.Step();

        Assert.Equal(expected, body.Velocity.X, 3);
    }

    [Fact]
    public void NonFiniteInputIsRefusedAndTheWorldStaysFinite()
    {
        Stage.Floor();
        var body = Stage.Ball(new Vector3(0f, 1f, 0f));
        body.AddForce(new Vector3(float.NaN, 0f, 0f));
        body.Velocity = new Vector3(0f, float.PositiveInfinity, 0f);
        body.Mass = float.NaN;
        // A box with no size at all, given a simulated body, is the degenerate shape among the bad
        // inputs.
        var zero = Stage.Box("Flat", new Vector3(3f, 1f, 0f), Vector3.Zero, isStatic: false);
        zero.Object.AddComponent<RigidBody>();

        _host.Step(60);

        Assert.True(MathEx.IsFinite(body.Transform.Position));
        Assert.True(MathEx.IsFinite(zero.Transform.Position));
        // NaN fails this comparison as well, so it shows that the bad mass was not taken over.
        Assert.True(body.Mass > 0f);
        Assert.True(_host.Logs.Count(LogLevel.Warning) >= 2);
    }

    [Fact]
    public void ResetLeavesNoPhysicsBehind()
    {
        Stage.Floor();
        // Gravity and the layer switches are static and would carry over into whatever runs next
        // unless the reset restores them.
        Engine.Physics.Physics.Gravity = new Vector3(0f, -1f, 0f);
        Engine.Physics.Physics.IgnoreLayerCollision(Layers.Enemy, Layers.PlayerWall);

        Engine.Runtime.EngineRuntime.Reset(_host.Clock);

        // This ray points straight down at where the floor was, so a hit would mean that its
        // collider had survived.
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY));
        Assert.Equal(Engine.Physics.Physics.DefaultGravity, Engine.Physics.Physics.Gravity);
        Assert.False(Engine.Physics.Physics.GetIgnoreLayerCollision(Layers.Enemy, Layers.PlayerWall));
        Assert.Empty(PhysicsSystem.Instance.Colliders);
    }
}
