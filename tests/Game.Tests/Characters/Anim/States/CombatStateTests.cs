/*
 * Drives characters through their combat states by queueing actions and stepping simulated time,
 * then checks the state object, the blackboard, the navigation agent and the counted rule calls.
 * NpcCombatStateTests uses a MoveStage with walkable ground, while PlayerCombatStateTests uses a
 * FightStage with weapons, stored player data and objects to pick up. Queueing an action enters
 * its state at once, so the action's fields and the blackboard values it reads must be set
 * beforehand. Durations are checked by bracketing: one assertion just before the expected moment
 * and one just after, with the run times adding up from the moment of queueing.
 */
using System.Numerics;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.Player;
using Game.Tests.Player;
using Game.World;
using static Game.Tests.Characters.HubStage;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Tests.Characters;

/// <summary>The NPC's attack run, guard and sidestep on walkable ground, with the game rules counted.</summary>
public sealed class NpcCombatStateTests : IDisposable
{
    private readonly MoveStage _stage = new();
    private readonly AgentHuman _player;

    /// <summary>
    /// The player stands at the origin, so an NPC's distance to it is simply the length of its
    /// start position.
    /// </summary>
    public NpcCombatStateTests()
    {
        _stage.Ground();
        _player = _stage.Player(Vector3.Zero).Owner;
    }

    public void Dispose() => _stage.Dispose();

    private AgentHuman Attacker(Vector3 at)
    {
        var npc = _stage.Npc(at);
        npc.BlackBoard.VisibleTarget = _player;
        return npc;
    }

    private static AgentActionFireAI FireAI(AgentHuman npc) => Queue<AgentActionFireAI>(npc, T.FireAI);

    [Fact]
    public void AnAttackerBetweenOneAndAHalfAndFourMetresGetsANewPointBesideTheTargetEveryFrameAndRunsUpToItsTopSpeed()
    {
        var npc = Attacker(new Vector3(0f, 0f, 3f));
        FireAI(npc);
        var state = Assert.IsType<AnimStateFireAI>(State(npc));
        Assert.Equal(AnimStateFireAI.E_State.Waiting, state.State);
        Assert.True(npc.BlackBoard.IsAttack);
        // Long enough for the opening wait to be over; at 3 metres the attacker then advances
        // instead of striking.
        _stage.RunSeconds(0.52f);
        Assert.Equal(AnimStateFireAI.E_State.Advance, state.State);

        var points = new List<Vector3>();
        var speeds = new List<float>();
        // Sampled on six consecutive frames, since the claim is a new point on each frame and a
        // speed that rises on each.
        for (int i = 0; i < 6; i++)
        {
            _stage.Step();
            points.Add(state.movePos);
            speeds.Add(npc.NavMeshAgent!.Speed);
            Assert.Equal(npc.NavMeshAgent.Speed, npc.BlackBoard.Speed);
        }
        Assert.Equal(AnimStateFireAI.E_State.Advance, state.State);
        Assert.InRange(state.targetDis, 1.5f, 4f);
        Assert.Equal(points.Count, points.Distinct().Count());
        // The point varies around the player but keeps a distance of one metre, to three decimals.
        Assert.All(points, p => Assert.Equal(1f, Vector3.Distance(p, _player.Position), 3));
        for (int i = 1; i < speeds.Count; i++) Assert.True(speeds[i] > speeds[i - 1]);
        // Still below the top speed, so the strict rise checked above is not cut off by the limit
        // during the samples.
        Assert.All(speeds, s => Assert.True(s < npc.BlackBoard.BaseSetup.MaxRunSpeed));
    }

    [Fact]
    public void WithinOneAndAHalfMetresTheAttackerStrikesForASecondThenTheRunEnds()
    {
        // 1.2 metres is already inside the striking range, so the state goes from waiting to
        // firing without an advance.
        var npc = Attacker(new Vector3(0f, 0f, 1.2f));
        var action = FireAI(npc);
        var state = (AnimStateFireAI)State(npc)!;
        _stage.RunSeconds(0.55f);
        Assert.Equal(AnimStateFireAI.E_State.Firing, state.State);
        Assert.True(npc.BlackBoard.Desires.WeaponTriggerOn);
        // 1.6 seconds after queueing in all, which covers the wait and the one-second strike.
        _stage.RunSeconds(1.05f);
        Assert.IsType<AnimStateIdle>(State(npc));
        Assert.False(npc.BlackBoard.Desires.WeaponTriggerOn);
        Assert.False(npc.BlackBoard.IsAttack);
        // A finished action may already read as unused instead of successful, so either one counts
        // as ended.
        Assert.True(action.IsSuccess || action.IsUnused);
    }

    [Fact]
    public void BeyondFourMetresOrWithoutATargetTheRunEndsAndAHitEndsItToo()
    {
        var far = Attacker(new Vector3(0f, 0f, 6f));
        FireAI(far);
        _stage.RunSeconds(0.6f);
        Assert.IsType<AnimStateIdle>(State(far));

        // About 2.83 metres from the player (the root of 8), well inside the range, so it is the
        // hit and not the distance that ends the run.
        var near = Attacker(new Vector3(2f, 0f, 2f));
        FireAI(near);
        var injury = Queue(near, T.Injury);
        Assert.True(injury.IsSuccess);
        Assert.Equal(1, Rules(near).Injuries);
        // No frame has run since the hit: the state object is still the attack state, only marked
        // as ended.
        Assert.Equal(AnimStateFireAI.E_State.End, ((AnimStateFireAI)State(near)!).State);
    }

    [Fact]
    public void TheFirstOfTwoAttackersClaimsThePlayerAndEitherEndingClearsTheClaim()
    {
        var first = Attacker(new Vector3(0f, 0f, 3f));
        // As far from the player as the first attacker, so the claim is decided by the order of
        // queueing.
        var second = Attacker(new Vector3(3f, 0f, 0f));
        FireAI(first);
        FireAI(second);
        Assert.Same(first, _player.BlackBoard.AttackAgent);
        // The second attacker never held the claim, yet its leaving the attack state clears it.
        Queue(second, T.Idle);
        Assert.IsType<AnimStateIdle>(State(second));
        Assert.Null(_player.BlackBoard.AttackAgent);
    }

    [Fact]
    public void ABlockedHitShakesTheGuardARealHitEndsItAndTheDefenceIsDoneWhenLeft()
    {
        var npc = _stage.Npc(new Vector3(0f, 0f, 1f));
        var defense = Queue(npc, T.Defense);
        Assert.IsType<AnimStateDefense>(State(npc));
        Assert.True(npc.BlackBoard.IsDefense);
        Assert.True(npc.AnimComponent!.Vorn!.Is_DefenseSM_Active());

        // The blocked hit is still counted by the rules, but the guard and its action carry on.
        Queue(npc, T.InjuryFake);
        Assert.Equal(1, Rules(npc).Injuries);
        Assert.IsType<AnimStateDefense>(State(npc));
        Assert.True(defense.IsActive);

        Queue(npc, T.Injury);
        Assert.Equal(2, Rules(npc).Injuries);
        // The real hit only marks the guard as finished; the change to idle comes with the next
        // update.
        _stage.Step();
        Assert.IsType<AnimStateIdle>(State(npc));
        Assert.False(npc.BlackBoard.IsDefense);
        Assert.False(npc.AnimComponent.Vorn.Is_DefenseSM_Active());
        Assert.True(defense.IsSuccess || defense.IsUnused);
    }

    [Fact]
    public void ASidestepGoesTheRollDistanceToTheSideForEightTenthsOfASecondAndEatsHits()
    {
        var npc = _stage.Npc(new Vector3(0f, 0f, 3f), yaw: 180f);
        npc.BlackBoard.BaseSetup.RollDistance = 1.5f;
        var dodge = (AgentActionDodgeStrafe)AgentActionFactory.Create(T.DodgeStrafe)!;
        // Set before the action is added, because the state works out its destination on entry.
        dodge.StrafeDirection = E_StrafeDirection.Right;
        npc.BlackBoard.ActionAdd(dodge);
        Assert.IsType<AnimStateDodge>(State(npc));
        Assert.True(npc.BlackBoard.IsDodoge && npc.BlackBoard.BusyAction);
        // The side is the NPC's own right, not a world axis; with the NPC turned by 180 degrees
        // the two differ.
        var expected = new Vector3(0f, 0f, 3f) + npc.Transform.Right * 1.5f;
        Assert.Equal(expected.X, npc.NavMeshAgent!.Destination.X, 2);
        Assert.Equal(expected.Z, npc.NavMeshAgent.Destination.Z, 2);
        Assert.Equal(npc.BlackBoard.BaseSetup.MaxRunSpeed, npc.NavMeshAgent.Speed);

        // The hit is accepted as handled, but no injury reaches the rules.
        Assert.True(Queue(npc, T.Injury).IsSuccess);
        Assert.Equal(0, Rules(npc).Injuries);
        // 0.75 seconds is still inside the sidestep and 0.85 is past it, which brackets the 0.8
        // second duration.
        _stage.RunSeconds(0.75f);
        Assert.IsType<AnimStateDodge>(State(npc));
        _stage.RunSeconds(0.1f);
        Assert.IsType<AnimStateIdle>(State(npc));
        Assert.False(npc.BlackBoard.IsDodoge || npc.BlackBoard.BusyAction);
    }
}

/// <summary>The player's dodge and the weapon change on the real templates, weapons and controller.</summary>
public sealed class PlayerCombatStateTests : IDisposable
{
    private readonly FightStage _stage = new();
    private readonly AgentHuman _player;

    public PlayerCombatStateTests()
    {
        // Turned by 30 degrees so that the player's right matches no world axis, and a dodge along
        // a world axis would fail.
        _player = _stage.Player(Vector3.Zero, yaw: 30f);
        _stage.Host.Step(2);
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Side and target are filled in before ActionAdd, which starts the dodge immediately. A null
    /// target gives a plain dodge with no counter.
    /// </summary>
    private AgentActionDodgePlayer Dodge(E_StrafeDirection side, Agent? target)
    {
        var dodge = (AgentActionDodgePlayer)AgentActionFactory.Create(T.DodgePlayer)!;
        dodge.StrafeDirection = side;
        dodge.Target = target;
        _player.BlackBoard.ActionAdd(dodge);
        return dodge;
    }

    [Fact]
    public void ADodgeToTheLeftMovesExactlyAgainstThePlayersRightAndLocksItsStrikes()
    {
        Dodge(E_StrafeDirection.Left, null);
        var board = _player.BlackBoard;
        Assert.IsType<AnimStateDodgePlayer>(State(_player));
        Assert.Equal(-_player.Transform.Right, board.MoveDir);
        Assert.Equal(0.5f, board.Speed);
        Assert.True(board.IsDodoge && board.BusyAction);
        // No time has passed since the dodge began, so the stored moment is 0.4 seconds after its
        // start. The dodge itself is over by 0.35 seconds, so this time outlasts the state.
        Assert.Equal(Time.LevelTime + 0.4f, board.DodgeTime, 3);
        _stage.Host.RunSeconds(0.35f);
        Assert.IsType<AnimStateIdle>(State(_player));
        Assert.Equal(Vector3.Zero, board.MoveDir);
        Assert.False(board.IsDodoge);
    }

    [Fact]
    public void ADodgeWithATargetCountersItAfterThreeTenthsWithTheWeaponReadyAndEndsASecondLater()
    {
        var npc = _stage.Npc(E_EnemyType.BullyBoy, new Vector3(0f, 0f, 1f));
        _stage.Host.Step(2);
        var weapon = CombatStage.Holder(_player).GetCurrentWeapon()!;
        // Five seconds is longer than the whole test, about 1.37 seconds, so the weapon can only
        // become ready through the dodge.
        weapon.SetBusy(5f);
        // Taken before the dodge so that the strike it sets off is among the recorded actions.
        var queued = _stage.Queued(_player);
        Dodge(E_StrafeDirection.Right, npc);
        var state = (AnimStateDodgePlayer)State(_player)!;
        _stage.Host.RunSeconds(0.28f);
        // The timer stays at -1 until the counter begins. At 0.28 seconds it has not, and at 0.32
        // it has.
        Assert.Equal(-1f, state.fTime);
        _stage.Host.RunSeconds(0.04f);
        Assert.True(state.fTime > 0f);
        Assert.Same(npc, _player.BlackBoard.Desires.MeleeTarget);
        // The weapon, busy for seconds before, was made ready, so the trigger became a strike at once.
        Assert.Contains(T.Attack, queued);
        // 1.27 seconds after the start the state still holds, and at 1.37 it has ended, which fits
        // 0.3 plus one second.
        _stage.Host.RunSeconds(0.95f);
        Assert.IsType<AnimStateDodgePlayer>(State(_player));
        _stage.Host.RunSeconds(0.1f);
        Assert.IsType<AnimStateIdle>(State(_player));
    }

    private AgentActionWeaponChange Change(AgentHuman who, E_WeaponType to)
    {
        var change = (AgentActionWeaponChange)AgentActionFactory.Create(T.WeaponChange)!;
        change.NewWeapon = to;
        who.BlackBoard.ActionAdd(change);
        return change;
    }

    [Fact]
    public void FromTheBatToTheGlovesTheBatMachineStopsAndTheGlovesAreSavedAsThePlayersWeapon()
    {
        var vorn = CombatStage.Controller(_player);
        Change(_player, E_WeaponType.Bat);
        Assert.True(vorn.Is_UseBatSM_Active());
        Assert.Equal(E_WeaponType.Bat, CombatStage.Holder(_player).CurrentWeapon);
        Assert.True(CombatStage.Holder(_player).Weapons[E_WeaponType.Boxing].IsBusy());
        _stage.Host.RunSeconds(0.15f);
        Assert.IsType<AnimStateIdle>(State(_player));

        Change(_player, E_WeaponType.Boxing);
        Assert.False(vorn.Is_UseBatSM_Active());
        // Read without stepping a frame, so the choice is saved as part of entering the change.
        Assert.Equal(E_WeaponType.Boxing, _stage.App.StoreManager.playerBaseData.WeaponType);
    }

    [Fact]
    public void AnNpcsWeaponChangeNeverWritesThePlayersRecord()
    {
        var npc = _stage.Npc(E_EnemyType.BullyBoy, new Vector3(0f, 0f, 2f));
        _stage.Host.Step(2);
        // A value different from the weapon the NPC takes, so that any write to the player's
        // record would show.
        _stage.App.StoreManager.playerBaseData.WeaponType = E_WeaponType.Sling;
        Change(npc, E_WeaponType.Boxing);
        Assert.IsType<AnimStateWeaponChange>(State(npc));
        Assert.Equal(E_WeaponType.Sling, _stage.App.StoreManager.playerBaseData.WeaponType);
    }

    [Fact]
    public void APickUpIsTakenHalfASecondInTheStateEndsAtNineTenthsAndAnInterruptionLeavesTheBallWhereItIs()
    {
        var ball = _stage.Host.Instantiate("Pick/Basketball");
        ball.Transform.Position = new Vector3(0.5f, 0.12f, 0.5f);
        var pick = ball.GetComponent<InteractionObjectPick>()!;
        _stage.Host.Step(2);
        _player.BlackBoard.Desires.InteractionObject = pick;
        // A non-zero speed, so the zero checked after the change shows that the state stops the
        // player.
        _player.BlackBoard.Speed = 3f;
        Change(_player, E_WeaponType.ThrowPlayer);
        Assert.Equal(0f, _player.BlackBoard.Speed);
        // The catch is bracketed between 0.45 and 0.55 seconds, and the end of the state between
        // 0.85 and 0.95.
        _stage.Host.RunSeconds(0.45f);
        Assert.Equal(InteractionObjectPick.State.Idle, pick.state);
        _stage.Host.RunSeconds(0.1f);
        Assert.Equal(InteractionObjectPick.State.Caught, pick.state);
        Assert.Same(_player.TransformRightFinger, ball.Transform.Parent);
        _stage.Host.RunSeconds(0.3f);
        Assert.IsType<AnimStateWeaponChange>(State(_player));
        _stage.Host.RunSeconds(0.1f);
        Assert.IsType<AnimStateIdle>(State(_player));

        // Dropped, then picked anew and cut short before the catch.
        _player.UseObjLeave();
        Assert.Null(_player.BlackBoard.Desires.InteractionObject);
        Assert.Equal(InteractionObjectPick.State.FlyingFree, pick.state);
        Assert.Null(ball.Transform.Parent);
        var left = ball.Transform.Position;
        // The ball is released 0.7 to the player's right and 0.5 up, measured along the player's
        // own axes.
        Assert.Equal(_player.Position + 0.7f * _player.Transform.Right + 0.5f * _player.Transform.Up, left);
        // Has to be set again, because leaving the object cleared it.
        _player.BlackBoard.Desires.InteractionObject = pick;
        Change(_player, E_WeaponType.ThrowPlayer);
        // Interrupted at 0.2 seconds, before the catch at half a second.
        _stage.Host.RunSeconds(0.2f);
        Change(_player, E_WeaponType.Boxing);
        // Brings the total to 0.8 seconds, past the moment of the catch, so a catch left pending
        // by the interruption would have happened by now.
        _stage.Host.RunSeconds(0.6f);
        Assert.NotEqual(InteractionObjectPick.State.Caught, pick.state);
        Assert.Null(ball.Transform.Parent);
    }
}
