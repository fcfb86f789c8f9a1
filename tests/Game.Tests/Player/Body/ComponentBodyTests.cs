/*
 * Drives the player's ComponentBody through its blackboard and checks the position, yaw and blend
 * values that come out. The constructor builds a stage and lets ten frames pass; a test then
 * writes the wish (direction, speed, aim, jump) or adds an action, and steps the host. Yaw 0 faces
 * +z and 90 faces +x, and a frame lasts 1/60 s. Actions lock the facing by setting LockTime, a
 * moment on the level clock rather than a duration.
 */
using System.Numerics;
using Engine.Core;
using Game.Characters;
using Game.Player;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Tests.Player;

/// <summary>The player's body on the fighting floor: what moves it, what turns it, and when it may not.</summary>
public sealed class ComponentBodyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so poses and lock times do not
    /// carry over through these fields.
    /// </summary>
    private readonly PlayerStage _stage = new();
    private readonly ComponentPlayer _player;
    private readonly AgentHuman _owner;
    private readonly ComponentBody _body;

    public ComponentBodyTests()
    {
        _player = _stage.Player();
        _owner = _player.Owner;
        _body = _owner.GetComponent<ComponentBody>()!;
        PlayerStage.Unplug(_player);
        _stage.Host.Step(10);
    }

    public void Dispose() => _stage.Dispose();

    private BlackBoard Board => _owner.BlackBoard;

    private float Yaw => _owner.Transform.EulerAngles.Y;

    /// <summary>One frame of walking to the given side at the given speed, set again before the frame as the move state would.</summary>
    private void Walk(Vector3 direction, float speed)
    {
        Board.MoveDir = direction;
        Board.Speed = speed;
        _stage.Host.Step();
    }

    [Fact]
    public void WhileRestingTheBodyDoesNotMoveNotEvenFalling()
    {
        // Two metres up, so a body that fell during the rest would show it in Y.
        _owner.Transform.Position = new Vector3(0f, 2f, 0f);
        Board.IsRest = true;
        for (int i = 0; i < 20; i++) Walk(Vector3.UnitX, 3f);
        Assert.Equal(new Vector3(0f, 2f, 0f), _owner.Position);

        Board.IsRest = false;
        Walk(Vector3.UnitX, 3f);
        Assert.True(_owner.Position.Y < 2f);
        Assert.True(_owner.Position.X > 0f);
    }

    [Fact]
    public void ABodyThatWalksTurnsTowardItsTravelAndWritesTheRunBlend()
    {
        Assert.Equal(0f, Yaw, 1);
        // Sixty frames are one second, time enough for the quarter turn from +z to +x.
        for (int i = 0; i < 60; i++) Walk(Vector3.UnitX, 3f);
        Assert.Equal(90f, Yaw, 0);
        Assert.NotEqual(0.5f, Board.Desires.RunDir);
    }

    [Theory]
    // A quarter turn: the blend heads for 0.5 ± 90/360 and the first frame takes a sixth of the way (10 × 1/60 s).
    [InlineData(false, 0f, 1f, 0.5f + 0.25f / 6f)] // running, turning right (the yaw rises)
    [InlineData(false, 0f, -1f, 0.5f - 0.25f / 6f)] // running, turning left, the yaw wrapping under 0
    [InlineData(false, 355f, 1f, 0.5f + 0.25f / 6f)] // running, turning right, the yaw wrapping past 360
    [InlineData(true, 0f, 1f, 0.5f + 0.25f / 6f)] // walking on while the drawn slingshot swings the body right onto its target
    [InlineData(true, 0f, -1f, 0.5f - 0.25f / 6f)] // ... and left
    public void AQuarterTurnMovesTheLocomotionBlendTowardItsOwnSide(bool aiming, float yaw, float side, float blend)
    {
        _owner.Transform.Rotation = MathEx.Euler(0f, yaw, 0f);
        if (aiming)
        {
            // The target lies a quarter turn to the side while the travel stays along +z, so the
            // blend here comes from the body swinging and not from a change of direction.
            Board.Desires.RemoteTarget = _stage.Npc(E_EnemyType.SmartBoy, new Vector3(4f * side, 0f, 0f));
            Board.IsAttackAim = true;
            Board.AttackAimTime = 0.2f;
            Walk(Vector3.UnitZ, 3f);
        }
        else
        {
            // With yaw 355 and side 1 the heading is 445 degrees, the same as 85: a right turn of
            // 90 across the wrap, not a left turn of 270.
            float heading = (yaw + 90f * side) * MathF.PI / 180f;
            Walk(new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading)), 3f);
        }
        // Aiming selects which blend moves; the other must stay at its middle, 0.5.
        Assert.Equal(aiming ? 0.5f : blend, Board.Desires.RunDir, 3);
        Assert.Equal(aiming ? blend : 0.5f, Board.Desires.WalkDir, 3);
        if (!aiming) return;
        // The walk blend moves only when the angle between travel and facing changes by more than 3 degrees.
        Walk(Vector3.UnitZ, 3f);
        Assert.Equal(blend, Board.Desires.WalkDir, 3);
    }

    [Fact]
    public void ADodgeWithoutATargetLocksTheFacingForThreeTenthsOfASecond()
    {
        var dodge = (AgentActionDodgePlayer)AgentActionFactory.Create(T.DodgePlayer)!;
        Board.ActionAdd(dodge);
        // Read before any frame has run: adding the action sets the lock at once.
        Assert.Equal(Time.LevelTime + 0.3f, _body.LockTime, 4);
        var from = _owner.Position;
        while (Time.LevelTime < _body.LockTime - 0.02f) Walk(Vector3.UnitX, 3f);
        // The loop's margin of 0.02 s is longer than a frame, so its last frame still ends before
        // the lock does.
        Assert.Equal(0f, Yaw, 1);
        // About 0.28 s at 3 m/s would cover some 0.85 m, well over the half metre asked for.
        Assert.True(_owner.Position.X > from.X + 0.5f, "the locked body still moves along its direction");

        for (int i = 0; i < 30; i++) Walk(Vector3.UnitX, 3f);
        Assert.True(Yaw > 45f, "after the lock it turns toward its travel");
    }

    [Fact]
    public void APunchAtATargetLocksTheFacingOntoItButNotInTheAimView()
    {
        var npc = _stage.Npc(E_EnemyType.BullyBoy, new Vector3(-3f, 0f, 0f));
        var attack = (AgentActionAttack)AgentActionFactory.Create(T.Attack)!;
        attack.Target = npc;
        Board.IsAimView = true;
        Board.ActionAdd(attack);
        // The lock time still lies in the past, so the punch in the aim view set none.
        Assert.True(_body.LockTime < Time.LevelTime);

        attack = (AgentActionAttack)AgentActionFactory.Create(T.Attack)!;
        attack.Target = npc;
        Board.IsAimView = false;
        Board.ActionAdd(attack);
        Assert.Equal(Time.LevelTime + 0.5f, _body.LockTime, 4);
        // 28 frames are about 0.47 s, inside the lock of 0.5 s. With no travel, only the target at
        // -x can bring the yaw to 270.
        for (int i = 0; i < 28; i++) Walk(Vector3.Zero, 0f);
        Assert.Equal(270.0, Yaw, tolerance: 1.0);
    }

    [Theory]
    [InlineData(0.15f, false)]
    [InlineData(0.16f, true)]
    public void DrawingTheSlingshotTurnsTheBodyOntoTheTargetOnlyAfterMoreThanFifteenHundredthsOfASecond(float drawn, bool turned)
    {
        var npc = _stage.Npc(E_EnemyType.SmartBoy, new Vector3(4f, 0f, 0f));
        Board.Desires.RemoteTarget = npc;
        Board.IsAttackAim = true;
        Board.AttackAimTime = drawn;
        // One frame without speed, so any turn comes from the aim; 0.15 itself is not yet enough.
        Walk(Vector3.Zero, 0f);
        Assert.Equal(turned ? 90f : 0f, Yaw, 1);
    }

    [Fact]
    public void AJumpRisesFromItsStartingSpeedAndSlowsByGravityAlone()
    {
        _owner.Transform.Position = new Vector3(0f, 3f, 0f);
        _stage.Host.Step();
        float y = _owner.Position.Y;
        // Gravity.Y is negative, so adding it slows the rise.
        float speed = 3f, dt = 1f / 60f, g = Engine.Physics.Physics.Gravity.Y;
        Board.Desires.JumpSpeed = speed;
        Board.IsJump = true;
        for (int i = 0; i < 20; i++)
        {
            Walk(Vector3.Zero, 0f);
            // The position moves with the old speed before gravity changes it; the other order
            // would give a lower path.
            y += speed * dt;
            speed += dt * g;
            Assert.Equal(y, _owner.Position.Y, 3);
            Assert.Equal(speed, Board.Desires.JumpSpeed, 3);
        }
        // Twenty frames are a third of a second, so a start of 3 m/s is used up once gravity
        // exceeds 9 m/s².
        Assert.True(Board.Desires.JumpSpeed < 0f, "past the top it falls back");
    }
}
