/*
 * Runs an NPC and bare rigid bodies through the simulated frames of a MoveStage and checks how
 * they turn and move. The turning and motor tests set a wish first, a rotation on the blackboard
 * or a direction and speed on the motor, then step the stage and read the result. xUnit builds a
 * new instance for each test, so every test has its own stage, which Dispose closes afterwards.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Characters;

namespace Game.Tests.Characters;

/// <summary>The NPC body's turning toward the wished facing, and the rigid-body motor.</summary>
public sealed class BodyAndMotorTests : IDisposable
{
    private readonly MoveStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private static float Yaw(Transform t) => MathEx.Wrap360(MathEx.ToEuler(t.Rotation).Y);

    [Fact]
    public void ATiltedWishTurnsTheNpcAboutTheVerticalOnlyAndSmoothly()
    {
        var npc = _stage.Npc(Vector3.Zero);
        npc.BlackBoard.Desires.Rotation = MathEx.Euler(30f, 90f, 0f);

        _stage.Step();
        // Read while the turn is still under way: 90 / 6 = 15 degrees, whereas a snap to the wish
        // would already give 90.
        float first = Yaw(npc.Transform);
        _stage.RunSeconds(1f);

        // A sixth of the way in one frame (1/60 s x 10), then there, and upright throughout.
        Assert.InRange(first, 10f, 20f);
        Assert.Equal(90f, Yaw(npc.Transform), 1);
        Assert.Equal(Vector3.UnitY.Y, npc.Transform.Up.Y, 4);
        var body = npc.GetComponent<ComponentBodyAI>()!;
        Assert.Equal(0f, MathEx.ToEuler(body.FinalRotation).X, 3);
    }

    [Fact]
    public void AFrameOfNoTimeDoesNotTurnTheNpc()
    {
        var npc = _stage.Npc(Vector3.Zero);
        npc.BlackBoard.Desires.Rotation = MathEx.Euler(0f, 90f, 0f);
        Time.TimeScale = 0f;

        _stage.Step(5);

        Assert.Equal(0f, Yaw(npc.Transform), 3);
    }

    [Fact]
    public void TheBodyKeepsTheLastMoveActionItHears()
    {
        var npc = _stage.Npc(Vector3.Zero);
        var move = HubStage.Queue<AgentActionMove>(npc, AgentActionFactory.E_Type.Move);
        Assert.Same(move, npc.GetComponent<ComponentBodyAI>()!.ActionMove);
    }

    private static (AIMovementMotor Motor, RigidBody Body) Motor(bool kinematic)
    {
        var o = new SceneObject("crate");
        var body = o.AddComponent<RigidBody>();
        // Gravity would add a falling velocity to the one the motor is meant to bring about.
        body.UseGravity = false;
        body.IsKinematic = kinematic;
        o.AddComponent<SphereCollider>();
        var motor = o.AddComponent<AIMovementMotor>();
        motor.speed = 2f;
        motor.snappyness = 5f;
        motor.movementDirection = new Vector3(1f, 0f, 0f);
        return (motor, body);
    }

    [Fact]
    public void TheMotorDrawsTheBodyToTheWishedVelocityAndLeavesAKinematicBodyAlone()
    {
        var (moving, free) = Motor(kinematic: false);
        var (still, pinned) = Motor(kinematic: true);

        _stage.RunSeconds(2f);

        Assert.Equal(2f, free.Velocity.X, 1);
        Assert.Equal(new Vector3(2f, 0f, 0f), moving.targetVelocity);
        Assert.Equal(Vector3.Zero, pinned.Velocity);
        Assert.Equal(Vector3.Zero, pinned.Transform.Position);
        // The pinned motor still works out the gap, 2 wished less 0 actual along x, though its
        // body does not respond.
        Assert.Equal(new Vector3(2f, 0f, 0f), still.deltaVelocity);
    }
}
