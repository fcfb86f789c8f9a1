/*
 * Runs the player's goals through the real goal manager and, in most tests, through whole frames
 * of the stage. A wish arrives as a world-state key or a blackboard desire, the manager picks a
 * goal by relevancy, and the goal's action queues agent actions and clears the request. The tests
 * watch that path by recording the queued kinds and reading the keys back afterwards. Timing
 * matters: a wish may need one frame to become a request and another to be served.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Characters;
using Game.Player;
using Game.Tests.Player;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Tests.Characters;

/// <summary>The player's five goals and actions on the player made from its template: which request wins, and what each action queues and clears.</summary>
public sealed class PlayerGoalTests : IDisposable
{
    private readonly PlayerStage _stage = new();
    private readonly ComponentPlayer _player;
    private readonly AgentHuman _owner;

    public PlayerGoalTests()
    {
        _player = _stage.Player();
        _owner = _player.Owner;
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// The same world state the goals read, so writing a key here is making a request.
    /// </summary>
    private WorldState Keys => _owner.WorldState;

    [Theory]
    [InlineData(E_PropKey.Jump, E_GOAPGoals.Jump)]                 // 0.5 against 0.5: the jump goal was added first
    [InlineData(E_PropKey.WeaponChange, E_GOAPGoals.WeaponChange)] // 0.8
    [InlineData(E_PropKey.InDodge, E_GOAPGoals.DodgePlayer)]       // 0.9
    public void ARequestWinsOverThePushedStick(E_PropKey request, E_GOAPGoals expected)
    {
        PlayerStage.Unplug(_player);
        // Not being at the target position is what makes the move goal want to run. It stays set
        // throughout, so Move is the answer once the request is withdrawn.
        Keys.SetWSProperty(E_PropKey.AtTargetPos, false);
        Keys.SetWSProperty(request, true);
        // Asks the manager for its choice without stepping a frame, so no action starts and the
        // request is not consumed between the two checks.
        Assert.Equal(expected, _owner.GoalManager.GetMostImportantGoal(0f)?.GoalType);

        Keys.SetWSProperty(request, false);
        Assert.Equal(E_GOAPGoals.Move, _owner.GoalManager.GetMostImportantGoal(0f)?.GoalType);
    }

    [Fact]
    public void AKissWithTheKeyNeverSetFailsToPlanAndSleepsForItsDelay()
    {
        PlayerStage.Unplug(_player);
        var npc = _stage.Npc(E_EnemyType.SmartGirl, new Vector3(0f, 0f, 1f));
        var kiss = _owner.GetGOAPGoal(E_GOAPGoals.Kiss)!;
        Assert.False(Keys.IsWSPropertySet(E_PropKey.Kiss));

        kiss.CalculateGoalRelevancy();
        Assert.Equal(0f, kiss.GoalRelevancy);

        // The melee target alone raises the relevancy to 0.9. The goal is then worth choosing, but
        // the unset key leaves it without a plan.
        _owner.BlackBoard.Desires.MeleeTarget = npc;
        kiss.CalculateGoalRelevancy();
        Assert.Equal(0.9f, kiss.GoalRelevancy);
        _stage.Host.Step();
        Assert.NotEqual(E_GOAPGoals.Kiss, _owner.GetCurrentGoalsType());
        // No frame passes after the failed step, so LevelTime is still the moment from which the
        // delay was counted.
        Assert.Equal(Time.LevelTime + _owner.BlackBoard.GoapSetup.KissDelay, kiss.NextEvaluationTime, 4);
    }

    [Fact]
    public void PressingJumpWhileRunningEndsTheMoveWithAJumpAndNoIdleBetween()
    {
        var queued = PlayerStage.Record(_owner);
        _stage.Host.HoldKey(KeyCode.W);
        _stage.Host.RunSeconds(0.5f);
        Assert.Equal(E_GOAPGoals.Move, _owner.GetCurrentGoalsType());
        // Drops what the run itself queued, so that index 0 below is the first action after the
        // key press.
        queued.Clear();

        _stage.Host.TapKey(KeyCode.Space);
        Assert.Equal(T.Jump, queued[0]);
        Assert.DoesNotContain(T.Idle, queued);
        Assert.IsType<AnimStateJump>(_owner.AnimComponent!.CurrentAnimState);
        Assert.False(Keys.GetWSProperty(E_PropKey.Jump)!.GetBool());
    }

    [Fact]
    public void ReleasingTheStickEndsTheMoveGoalInTheSameUpdateAndTheMoveGivesWayToIdle()
    {
        var queued = PlayerStage.Record(_owner);
        _stage.Host.HoldKey(KeyCode.W);
        _stage.Host.RunSeconds(0.3f);
        var move = (GOAPActionMove)_owner.GetAction(E_GOAPAction.Move)!;
        // Taken while the player still walks, so the test can follow this very action to its end
        // after the goal has let go of it.
        var walking = move.Action!;
        Assert.True(walking.IsActive);

        _stage.Host.HoldKey(KeyCode.W, false);
        _stage.Host.Step();
        Assert.Equal(E_GOAPGoals.E_INVALID, _owner.GetCurrentGoalsType());
        // Either state counts as ended; what matters is that the walk is no longer active.
        Assert.True(walking.IsSuccess || walking.IsUnused);
        Assert.Equal(T.Idle, queued[^1]);
        Assert.True(Keys.GetWSProperty(E_PropKey.AtTargetPos)!.GetBool());
    }

    [Fact]
    public void TheDodgeClearsItsRequestWhenItStartsAndCountersTheAttacker()
    {
        var attacker = _stage.Npc(E_EnemyType.BullyBoy, new Vector3(0f, 0f, 1.5f));
        _owner.BlackBoard.AttackAgent = attacker;
        var queued = PlayerStage.Record(_owner);
        AgentActionDodgePlayer? dodge = null;
        // Keeps the first dodge that passes: other actions cast to null and leave the variable as
        // it is, and once filled it is not replaced.
        _owner.BlackBoard.ActionHandler.Add(a => dodge ??= a as AgentActionDodgePlayer);

        // The weapon holder turns the wish into the request after the frame's AI update; the next one serves it.
        _player.ActionDodge();
        _stage.Host.Step();
        Assert.True(Keys.GetWSProperty(E_PropKey.InDodge)!.GetBool());
        _stage.Host.Step();
        Assert.Contains(T.DodgePlayer, queued);
        Assert.Same(attacker, dodge!.Target);
        Assert.False(Keys.GetWSProperty(E_PropKey.InDodge)!.GetBool());
    }

    [Fact]
    public void AWeaponChangeTakesTheWishedKindWhenItStartsAndPutsItInTheHand()
    {
        var holder = _player.Weapons!;
        _owner.BlackBoard.Desires.WeaponType = E_WeaponType.Bat;
        // UseSling replaces the Bat wish with Sling, which shows that the call writes the desire
        // itself.
        _owner.UseSling();
        Assert.Equal(E_WeaponType.Sling, _owner.BlackBoard.Desires.WeaponType);
        _stage.Host.Step();
        // The change has already started, so this new wish must not reach it: NewWeapon was copied
        // at the start and stays Sling.
        _owner.BlackBoard.Desires.WeaponType = E_WeaponType.Bat;
        Assert.Equal(E_WeaponType.Sling, ((GOAPActionWeaponChange)_owner.GetAction(E_GOAPAction.WeaponChange)!).NewWeapon);

        // Long enough for the change to finish: the weapon is in the hand, saved in the player's
        // data, the request is cleared and the animation is back to idle.
        _stage.Host.RunSeconds(0.3f);
        Assert.Equal(E_WeaponType.Sling, holder.CurrentWeapon);
        Assert.Equal(E_WeaponType.Sling, Game.Foundation.AppManager.Instance.StoreManager.playerBaseData.WeaponType);
        Assert.False(Keys.GetWSProperty(E_PropKey.WeaponChange)!.GetBool());
        Assert.IsType<AnimStateIdle>(_owner.AnimComponent!.CurrentAnimState);
    }
}
