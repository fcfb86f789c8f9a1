/*
 * Checks the states that play a scene instead of moving freely: an NPC's set piece at its spawn
 * point, the kiss between player and NPC, and the basketball stance. Each test prepares what the
 * state reads on entry, such as the spawn point or the melee target, then queues the action and
 * lets time run. The states borrow things while they last, namely physics, player controls and the
 * agent's steering, so the tests check that these are taken on entry and given back on every way
 * out they try.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Characters;
using Game.World;
using static Game.Tests.Characters.HubStage;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Tests.Characters;

/// <summary>Set pieces at a spawn point, the kiss scene and the basketball stance.</summary>
public sealed class ScriptedStateTests : IDisposable
{
    private readonly MoveStage _stage = new();

    public ScriptedStateTests() => _stage.Ground(size: 30f);

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Wrapped to a full turn, so that an angle such as -90 is compared as 270.
    /// </summary>
    private static float Yaw(Quaternion q) => MathEx.Wrap360(MathEx.ToEuler(q).Y);

    /// <summary>An NPC with a floating rigid body, spawned from a point facing 90 degrees of the given walk variant.</summary>
    private AgentHuman Performer(SpawnPointEnemy.E_InitType type)
    {
        // Gravity is off, so only the set piece's own switch to kinematic changes how the body is
        // driven.
        var npc = _stage.Npc(Vector3.Zero, before: c => c.Object.AddComponent<RigidBody>().UseGravity = false);
        // Must be set before the action is queued: both the kind of set piece and the facing are
        // taken from it on entry.
        npc.BlackBoard.SpawnPointEnemy = MoveStage.Spawn(type, yaw: 90f);
        return npc;
    }

    // ---- set pieces ----

    [Theory]
    [InlineData(SpawnPointEnemy.E_InitType.TypeA, "BasketThrow")]
    [InlineData(SpawnPointEnemy.E_InitType.TypeD, "Threat")]
    [InlineData(SpawnPointEnemy.E_InitType.TypeC, null)]
    public void AnNpcPlaysItsSpawnPointsSetPieceFacingThePointsWayWithPhysicsOff(SpawnPointEnemy.E_InitType type, string? trigger)
    {
        var npc = Performer(type);

        Queue(npc, T.PlayAnim);

        var state = Assert.IsType<AnimStatePlayAnim>(State(npc));
        Assert.Equal(trigger is null ? [] : [trigger], Triggers(npc));
        Assert.Equal(90f, Yaw(npc.BlackBoard.Desires.Rotation), 2);
        Assert.True(npc.Rigidbody!.IsKinematic);
        // The wait until the next performance, somewhere between four and seven seconds.
        Assert.InRange(state.fTime, 4f, 7f);
    }

    [Fact]
    public void TheSetPieceIsPlayedAgainEveryFourToSevenSecondsCheeringOrChatting()
    {
        var npc = Performer(SpawnPointEnemy.E_InitType.TypeB);
        Queue(npc, T.PlayAnim);

        _stage.RunSeconds(15f);

        var played = Triggers(npc);
        // The first one plays at once. With the shortest waits they fall at 0, 4, 8 and 12 s,
        // which makes four; with the longest at 0, 7 and 14 s, which makes three.
        Assert.InRange(played.Count, 3, 4);
        Assert.All(played, t => Assert.Contains(t, (string[])["Happy", "Talk"]));
    }

    [Fact]
    public void ASecondSetPieceIsFailedYetTheStateIsLeftAndEnteredAgainWithIt()
    {
        var npc = Performer(SpawnPointEnemy.E_InitType.TypeC);
        var first = Queue(npc, T.PlayAnim);
        var state = (AnimStatePlayAnim)State(npc)!;
        _stage.RunSeconds(2f);
        float timerBefore = state.fTime;
        // Turns on the trace lines that prove the state was left and entered again; the state
        // object stays the same, so comparing it would not show this.
        npc.debugAnims = true;

        var second = Queue(npc, T.PlayAnim);

        var trace = _stage.Hub.Host.Logs.Lines.Select(l => l.Message).ToList();
        Assert.Contains(trace, l => l.EndsWith(" AnimStatePlayAnim DeActivate", StringComparison.Ordinal));
        Assert.Contains(trace, l => l.EndsWith(" AnimStatePlayAnim Activate  by PlayAnim E_FAILED", StringComparison.Ordinal));
        Assert.True(second.IsFailed);
        // The first action is never closed, although the state now holds the second one, which
        // counts as failed.
        Assert.True(first.IsActive);
        Assert.Same(state, State(npc));
        Assert.Same(second, state.Action);
        // Leaving switches physics back on and entering switches it off again, so the body must
        // end up kinematic.
        Assert.True(npc.Rigidbody!.IsKinematic);
        Assert.InRange(state.fTime, 4f, 7f);
        Assert.NotEqual(timerBefore, state.fTime);
    }

    [Fact]
    public void ABumpPlaysTheHitAndHoldsTheSetPieceBackForThreeSeconds()
    {
        var npc = Performer(SpawnPointEnemy.E_InitType.TypeD);
        Queue(npc, T.PlayAnim);
        // Drops the trigger fired on entry, so the list holds only what the bump and the wait
        // after it bring.
        Triggers(npc).Clear();
        var bump = (AgentActionAIHit)AgentActionFactory.Create(T.AIHit)!;
        bump.Type = E_AIHit.RIGHT;

        npc.BlackBoard.ActionAdd(bump);

        Assert.True(bump.IsSuccess);
        Assert.Equal(["HitRight"], Triggers(npc));
        // The bump sets the wait to three seconds instead of adding to it. No time has passed
        // since the entry, so the original wait of at least 4 s could not have brought the next
        // performance at 3.1 s.
        _stage.RunSeconds(2.9f);
        Assert.Equal(["HitRight"], Triggers(npc));
        _stage.RunSeconds(0.2f);
        Assert.Equal(["HitRight", "Threat"], Triggers(npc));
    }

    [Fact]
    public void LeavingTheSetPieceGivesTheNpcBackToPhysics()
    {
        var npc = Performer(SpawnPointEnemy.E_InitType.TypeA);
        Queue(npc, T.PlayAnim);
        Queue(npc, T.Jump);
        Assert.False(npc.Rigidbody!.IsKinematic);
    }

    // ---- kiss ----

    private (TestPlayer Player, AgentHuman Npc) Couple()
    {
        var player = _stage.Player(new Vector3(2f, 0f, 3f));
        player.Owner.Transform.Rotation = MathEx.Euler(0f, 90f, 0f);
        var npc = _stage.Npc(new Vector3(6f, 0f, 6f));
        // Starts the liking at 50, so that its drop to the minimum after the kiss can be seen.
        npc.BlackBoard.SetLike(50f);
        // The kiss takes its partner from the melee target, so this must be set before the action
        // is queued.
        player.Owner.BlackBoard.Desires.MeleeTarget = npc;
        return (player, npc);
    }

    [Fact]
    public void TheKissPlacesTheNpcAtThePlayersSideFacingThePlayerAndFreezesTheControlsForTwoAndAHalfSeconds()
    {
        var (player, npc) = Couple();
        var me = player.Owner;

        var kiss = MoveStage.Hold(Queue(me, T.Kiss));

        Assert.IsType<AnimStateKiss>(State(me));
        // Facing +x: 0.7 m ahead and 0.2 m to the left.
        Assert.Equal(0f, Vector3.Distance(new Vector3(2.7f, 0f, 3.2f), npc.Position), 3);
        var facing = Vector3.Transform(Vector3.UnitZ, npc.BlackBoard.Desires.Rotation);
        Assert.Equal(0f, Vector3.Distance(Vector3.Normalize(me.Position - npc.Position), facing), 3);
        Assert.True(npc.BlackBoard.IsKiss);
        // The agent must not steer the body during the scene, or it would pull the NPC away from
        // the place it was given.
        Assert.False(npc.NavMeshAgent!.UpdatePosition);
        Assert.False(player.MoveEnabled || player.ViewEnabled);
        Assert.Equal(["Kiss"], Triggers(me));
        Assert.Equal(["Kiss"], Triggers(npc));

        _stage.RunSeconds(2.4f);
        Assert.IsType<AnimStateKiss>(State(me));
        // 2.4 s and then 2.6 s lie on either side of the scene's 2.5 s.
        _stage.RunSeconds(0.2f);

        Assert.IsType<AnimStateIdle>(State(me));
        Assert.True(MoveStage.Done(kiss));
        Assert.True(player.MoveEnabled && player.ViewEnabled);
        Assert.False(npc.BlackBoard.IsKiss);
        Assert.True(npc.NavMeshAgent.UpdatePosition);
        Assert.Equal(npc.BlackBoard.CombatSetup.LikeMin, npc.BlackBoard.Like);
        Assert.Contains(_stage.Hub.Host.Logs.Lines, l => l.Message == "END Anim Kiss");
    }

    [Fact]
    public void AKissCutShortGivesTheControlsBackAndLetsTheNpcGoAtOnce()
    {
        var (player, npc) = Couple();
        Queue(player.Owner, T.Kiss);
        _stage.RunSeconds(1f);

        Queue(player.Owner, T.Jump);

        Assert.IsType<AnimStateJump>(State(player.Owner));
        // Nothing is stepped after the jump is queued: the controls and the NPC are released by
        // leaving the state, not by the scene's timer.
        Assert.True(player.MoveEnabled && player.ViewEnabled);
        Assert.False(npc.BlackBoard.IsKiss);
        Assert.True(npc.NavMeshAgent!.UpdatePosition && npc.NavMeshAgent.UpdateRotation);
    }

    // ---- basketball ----

    [Fact]
    public void InTheBasketballStanceAThrowFiresAndStaysActiveAndOutsideItAThrowFails()
    {
        var player = _stage.Player(Vector3.Zero).Owner;
        var vorn = player.GetComponent<VornLibrary_BaseController>()!;

        Assert.True(Queue(player, T.BasketThrow).IsFailed);

        Queue(player, T.Basketball);
        Assert.IsType<AnimStateBasketball>(State(player));
        Assert.Equal(-1f, vorn.basket);
        var shot = Queue(player, T.BasketThrow);
        // The throw fires its trigger but is not closed by the stance, unlike the one refused
        // above.
        Assert.True(shot.IsActive);
        Assert.Equal(["BasketThrow"], Triggers(player));

        // Fetched before the idle action ends the stance, so that its outcome can still be checked
        // afterwards.
        var stance = ((AnimStateBasketball)State(player)!).Action!;
        Queue(player, T.Idle);
        Assert.IsType<AnimStateIdle>(State(player));
        // The library's value is -1 during the stance and goes to 1 on leaving it.
        Assert.Equal(1f, vorn.basket);
        Assert.True(stance.IsSuccess);
    }
}
