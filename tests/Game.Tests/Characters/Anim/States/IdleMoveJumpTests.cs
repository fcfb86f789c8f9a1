/*
 * Checks how a character's animation machine answers actions while standing, walking and jumping,
 * and how its speed changes from frame to frame. Each test builds a character on a shared stage,
 * queues an action, which is handled inside that call, and then steps the stage in whole frames so
 * that smoothing and timers can run. Results are read from the blackboard, the fired triggers, the
 * rules' counters and the current state. Expected speeds are worked out from the frame length the
 * stage was given, so both must use the same constant.
 */
using System.Numerics;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using static Game.Tests.Characters.HubStage;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Tests.Characters;

/// <summary>Standing, walking under the stick and jumping, as the player and the NPCs do them.</summary>
public sealed class IdleMoveJumpTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly HubStage _stage = new(Frame);

    public void Dispose() => _stage.Dispose();

    private AgentHuman Player()
    {
        var c = _stage.Character(E_AnimFSMTypes.Player, "player", player: true);
        // One frame runs before the character is handed out, so a test starts from one that
        // already stands in its idle state.
        _stage.Host.Step();
        return c;
    }

    private AgentHuman Npc()
    {
        var c = _stage.Character();
        _stage.Host.Step();
        return c;
    }

    /// <summary>The player walking: a move action and a stick held forward.</summary>
    private AgentHuman Walking(float maxRun = 6f)
    {
        var c = Player();
        c.BlackBoard.BaseSetup.MaxRunSpeed = maxRun;
        c.BlackBoard.Desires.MoveSpeedModifier = 1f;
        c.BlackBoard.Desires.MoveDirection = Vector3.UnitZ;
        // The stick is set first and no frame follows the move, so the caller's first step is also
        // the first frame of walking and starts from the standing speed of 0.
        Queue(c, T.Move);
        Assert.IsType<AnimStateMove>(State(c));
        return c;
    }

    // ---- idle ----

    [Theory]
    [InlineData(T.Greet, "Hello")]
    [InlineData(T.Provoke, "Provoke")]
    [InlineData(T.Threat, "Threat")]
    [InlineData(T.Gift, "Happy")]
    public void StandingCharactersAnswerSocialActionsWithTheirTrigger(T kind, string trigger)
    {
        var c = Npc();
        var action = Queue(c, kind);
        // No frame has run since the action was queued: the success, the trigger and the unchanged
        // state all come from the queuing call itself.
        Assert.True(action.IsSuccess);
        Assert.Equal([trigger], Triggers(c));
        Assert.IsType<AnimStateIdle>(State(c));
    }

    [Fact]
    public void AnIdleActionWhileStandingIsTakenButFailedAndNothingSwitches()
    {
        var c = Npc();
        var idle = State(c);
        var action = Queue(c, T.Idle);
        Assert.True(action.IsFailed);
        Assert.Same(idle, State(c));
        Assert.Empty(Triggers(c));
    }

    [Fact]
    public void APunchWhileStandingHasSucceededAndStartedBeforeTheQueuingCallReturns()
    {
        var c = Player();
        var rules = Rules(c);
        AgentAction? seen = null;
        // A later subscriber sees the action as the animation layer left it.
        c.BlackBoard.ActionHandler.Add(a => seen = a);

        // Subscribers run in the order they were added, during this call, so the one above is
        // reached after the animation layer has dealt with the punch.
        var punch = Queue(c, T.Attack);

        Assert.Same(punch, seen);
        Assert.True(punch.IsSuccess);
        Assert.Equal(1, rules.Attacks);
    }

    [Fact]
    public void AnInjuryWhileStandingKeepsThePlayerHurtForAMomentButNotANpcOrAWalkingPlayer()
    {
        var player = Player();
        // Read before the injury is queued; no frame passes in between, so the hurt time must be
        // exactly this moment plus 0.4 s.
        float now = Time.LevelTime;
        Assert.True(Queue(player, T.Injury).IsSuccess);
        Assert.Equal(now + 0.4f, player.BlackBoard.InjuryTime, 4);
        Assert.Equal(1, Rules(player).Injuries);

        var npc = Npc();
        Queue(npc, T.Injury);
        Assert.Equal(0f, npc.BlackBoard.InjuryTime);

        // A walking player still has the injury passed to the rules, but the hurt time is set only
        // by the standing state and stays 0.
        var walker = Walking();
        Assert.True(Queue(walker, T.Injury).IsSuccess);
        Assert.Equal(0f, walker.BlackBoard.InjuryTime);
        Assert.Equal(1, Rules(walker).Injuries);
    }

    [Fact]
    public void FearHoldsTheAfraidPoseForASecondAndEndsWithTheState()
    {
        var c = Npc();
        var vorn = c.AnimComponent!.Vorn!;
        Assert.True(Queue(c, T.Afraid).IsSuccess);
        Assert.Equal(1f, vorn.afraidTime);

        // Thirty frames are half a second, so about 0.5 of the one second of fear must be left and
        // the pose must still show.
        _stage.Host.Step(30);
        Assert.InRange(vorn.afraidTime, 0.45f, 0.55f);
        Assert.Equal("afraid", vorn.Get_BaseSM_CurrentState());

        // Leaving the idle state ends the pose at once.
        Queue(c, T.Jump);
        // A value of -1 means no pose. About half a second was still left, so only leaving the
        // state can have ended it.
        Assert.Equal(-1f, vorn.afraidTime);
    }

    [Fact]
    public void StandingEasesTheSpeedDownAndHandsItToTheSpeedBandsEachFrame()
    {
        var c = Npc();
        int before = Rules(c).SpeedCalls;
        c.BlackBoard.Speed = 4f;
        _stage.Host.Step();
        // Each frame takes off a sixth of the speed (10 / 60), so 4 becomes 3.333.
        Assert.Equal(4f - 4f * Frame * 10f, c.BlackBoard.Speed, 4);
        _stage.Host.Step(60);
        // After 61 frames 4 * (5/6)^61 is left, about 0.00006, well under the limit.
        Assert.True(c.BlackBoard.Speed < 0.001f);
        // One call for the single step and sixty for the rest: the speed is handed on each frame,
        // even when it is almost 0.
        Assert.Equal(before + 61, Rules(c).SpeedCalls);
    }

    [Fact]
    public void EnteringIdleAgainZeroesTheLibrarysSpeed()
    {
        var c = Npc();
        var vorn = c.AnimComponent!.Vorn!;
        vorn.speed = 0.9f;
        // Activating the component enters idle afresh. No frame is stepped, so the 0.9 can only
        // have been cleared by the entry.
        c.AnimComponent.Activate();
        Assert.Equal(0f, vorn.speed);
    }

    // ---- move ----

    [Fact]
    public void TheStickSetsDirectionAndSpeedTowardTheRunSpeedAndAnIdleStickKeepsThem()
    {
        var c = Walking(maxRun: 6f);
        c.BlackBoard.Desires.MoveDirection = new Vector3(1f, 0f, 0f);
        _stage.Host.Step();
        Assert.Equal(new Vector3(1f, 0f, 0f), c.BlackBoard.MoveDir);
        // The speed closes 2 / 60 of its gap to the run speed each frame: from 0 toward 6 that
        // gives 0.2.
        Assert.Equal(6f * 2f * Frame, c.BlackBoard.Speed, 4);

        float speed = c.BlackBoard.Speed;
        c.BlackBoard.Desires.MoveDirection = Vector3.Zero;
        _stage.Host.Step(5);
        // Compared without a tolerance, because an idle stick must leave the speed untouched
        // rather than ease it slightly.
        Assert.Equal(speed, c.BlackBoard.Speed);
        Assert.Equal(new Vector3(1f, 0f, 0f), c.BlackBoard.MoveDir);

        c.BlackBoard.IsRest = true;
        _stage.Host.Step();
        Assert.Equal(0f, c.BlackBoard.Speed);
    }

    [Fact]
    public void InTheRunMissionThePaceSettlesTenTimesFasterPastAJog()
    {
        var c = Walking(maxRun: 8f);
        c.BlackBoard.Speed = 5f;
        _stage.Host.Step();
        // Normal pace gains (8 - 5) * 2 / 60 = 0.1 in the frame; the run mission below must gain
        // 1.0 from the same start.
        float normal = c.BlackBoard.Speed - 5f;

        AppManager.Instance.ModeManager.ModeType = E_GameMode.Run;
        c.BlackBoard.Speed = 5f;
        _stage.Host.Step();
        float race = c.BlackBoard.Speed - 5f;
        Assert.Equal(10f * normal, race, 3);

        c.BlackBoard.Speed = 3f;
        _stage.Host.Step();
        // At 3 the character is below a jog, so even in the run mission the usual rate holds: 5 *
        // 2 / 60 = 0.167.
        Assert.Equal(5f * 2f * Frame, c.BlackBoard.Speed - 3f, 4);
    }

    [Fact]
    public void InABoxingPhaseThePlayerShufflesAtHalfTheWalkSpeed()
    {
        var c = Walking();
        c.BlackBoard.BaseSetup.MaxWalkSpeed = 2f;
        Rules(c).isBoxing = true;
        c.BlackBoard.Speed = 0f;
        _stage.Host.Step();
        // Half the usual smoothing (2 per second) toward half the walk speed.
        Assert.Equal(1f * 2f * 0.5f * Frame, c.BlackBoard.Speed, 5);
        _stage.Host.RunSeconds(10f);
        // Ten seconds is long enough for the smoothing to settle, so this reads the target itself:
        // half of the walk speed of 2.
        Assert.Equal(1f, c.BlackBoard.Speed, 2);
    }

    [Theory]
    [InlineData(E_GameMode.Normal)]
    [InlineData(E_GameMode.Run)]
    public void TheSpeedHatAddsItsBonusToThePaceTakenWhenTheWalkBegins(E_GameMode mode)
    {
        var data = AppManager.Instance.StoreManager.gameData;
        // The hat and its level must be in place before the walk starts, since the bonus is taken
        // on entering the move state. The mode is set only afterwards and must not change the
        // result of 6 + 1.
        data.HatNum = 2;
        data.WeaponLevel[GlobeData.HatStartNum + 2] = 2;
        var c = Walking(maxRun: 6f);
        AppManager.Instance.ModeManager.ModeType = mode;
        _stage.Host.RunSeconds(10f);
        Assert.Equal(6f + 1f, c.BlackBoard.Speed, 2);
    }

    [Fact]
    public void RunningCountsOneRunStepPerSecondFromTheSecondCheckOnAndAStopRestartsTheCount()
    {
        var c = Walking(maxRun: 6f);
        c.BlackBoard.Speed = 6f;
        var data = AppManager.Instance.StoreManager.gameData;
        int start = data.RunCount;

        // The checks fall at 1 s and 2 s: the first only notes that the player is running, the
        // second counts a step.
        _stage.Host.RunSeconds(2.5f);
        Assert.Equal(start + 1, data.RunCount);

        // One check below jogging speed, and the next second of running counts nothing.
        c.BlackBoard.Desires.MoveDirection = Vector3.Zero;
        c.BlackBoard.Speed = 1f;
        // The check at 3 s finds a speed of 1 and starts the count over. With the stick idle the
        // speed stays at 1 instead of climbing back.
        _stage.Host.RunSeconds(1f);
        c.BlackBoard.Desires.MoveDirection = Vector3.UnitZ;
        c.BlackBoard.Speed = 6f;
        // The check at 4 s is again a first one and adds nothing; the one at 5 s, in the next
        // second, counts.
        _stage.Host.RunSeconds(1f);
        Assert.Equal(start + 1, data.RunCount);
        _stage.Host.RunSeconds(1f);
        Assert.Equal(start + 2, data.RunCount);
    }

    [Fact]
    public void WhileWalkingAKissOnlyFiresItsTriggerAndAMoveIsTakenInPlace()
    {
        var c = Walking();
        var move = State(c);
        var kiss = Queue(c, T.Kiss);
        Assert.True(kiss.IsSuccess);
        Assert.Equal(["Kiss"], Triggers(c));
        var again = Queue(c, T.Move);
        // A move that arrives during a walk is adopted by the running state, so it stays active
        // instead of being finished on the spot.
        Assert.True(again.IsActive);
        Assert.Same(move, State(c));
        Assert.True(Queue(c, T.Rest).IsSuccess);
        Assert.Equal(1, Rules(c).Rests);
    }

    // ---- jump ----

    [Fact]
    public void AJumpLeavesTheGroundAfterATenthAndEndsAfterSixTenths()
    {
        var c = Npc();
        // Not thinking: the blackboard would hand the finished action back before it could be read.
        c.TimeToUpdateAgent = float.MaxValue;
        var vorn = c.AnimComponent!.Vorn!;
        vorn.speed = 0.9f;
        var jump = Queue<AgentActionJump>(c, T.Jump);
        Assert.IsType<AnimStateJump>(State(c));
        // Entering the jump sets the jump speed to 3 and clears the 0.9 given to the library
        // above.
        Assert.Equal((3f, 0f), (c.BlackBoard.Desires.JumpSpeed, vorn.speed));
        Assert.Equal(["Jump"], Triggers(c));

        // Five frames are 0.083 s, just short of take-off at 0.1 s; two more make 0.117 s, just
        // past it.
        _stage.Host.Step(5);
        Assert.False(c.BlackBoard.IsJump);
        _stage.Host.Step(2);
        Assert.True(c.BlackBoard.IsJump);
        Assert.True(jump.IsActive);

        // This brings the total to about 0.72 s, beyond the end of the jump.
        _stage.Host.RunSeconds(0.6f);
        Assert.IsType<AnimStateIdle>(State(c));
        Assert.True(jump.IsSuccess);
        Assert.False(c.BlackBoard.IsJump);
    }

    [Fact]
    public void AJumpCutShortBeforeTakeOffNeverLeavesTheGroundYetSucceeds()
    {
        var c = Player();
        var jump = Queue<AgentActionJump>(c, T.Jump);
        // Three frames are 0.05 s, so the jump is interrupted while the character is still on the
        // ground.
        _stage.Host.Step(3);

        // Everything is refused in place, so a move takes over.
        Assert.True(Queue(c, T.Greet).IsFailed);
        Queue(c, T.Move);

        Assert.IsType<AnimStateMove>(State(c));
        Assert.True(jump.IsSuccess);
        Assert.False(c.BlackBoard.IsJump);
        // Ten more frames go past the moment of take-off, so a jump still pending after the state
        // was left would show here.
        _stage.Host.Step(10);
        Assert.False(c.BlackBoard.IsJump);
    }
}
