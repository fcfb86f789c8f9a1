/*
 * Takes NPC actions through the steps the planner uses: ValidateContextPreconditions says whether
 * an action may start and can pick its target or side, Activate queues the animations,
 * ValidateAction and IsActionComplete say whether it goes on, and Deactivate cleans up. Tests set
 * the blackboard, the world-state keys and the remembered facts by hand and call these methods
 * directly, stepping the stage only where time has to pass. The constructor puts the player 6
 * units ahead of the NPC and collects the types of the NPC's queued actions in _queued.
 */
using System.Numerics;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using A = Game.Characters.E_GOAPAction;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Tests.Characters;

/// <summary>The NPC combat, event and looking actions on an NPC at the origin facing +z, with the player ahead.</summary>
public sealed class NpcActionTests : IDisposable
{
    private readonly MoveStage _stage = new();
    private readonly AgentHuman _player;
    private readonly AgentHuman _npc;
    /// <summary>
    /// Only _npc's handler writes here, from before the first action, so index 0 is the first thing
    /// a test made it do.
    /// </summary>
    private readonly List<T> _queued = new();

    public NpcActionTests()
    {
        _stage.Ground();
        _player = _stage.Player(new Vector3(0f, 0f, 6f)).Owner;
        _npc = _stage.Npc(Vector3.Zero);
        _npc.BlackBoard.ActionHandler.Add(a => _queued.Add(a.Type));
    }

    public void Dispose() => _stage.Dispose();

    private TAction Action<TAction>(A kind) where TAction : GOAPAction => MoveStage.Action<TAction>(_npc, kind);

    /// <summary>
    /// Half of the combat range of 8 is 4, and exactly 4 still counts as far enough. The start
    /// check passes in both rows; only ValidateAction looks at the nearness.
    /// </summary>
    [Theory]
    [InlineData(3.9f, false)]
    [InlineData(4f, true)]
    public void AThrowTurnsInvalidOnceTheTargetIsNearerThanHalfTheCombatRange(float distance, bool valid)
    {
        var board = _npc.BlackBoard;
        board.VisibleTarget = _player;
        board.AttackType = E_AIAttackType.Remote;
        board.CombatRange = 8f;
        board.DistanceToTarget = distance;
        var throwing = Action<GOAPActionThrowAI>(A.ThrowAI);
        Assert.True(throwing.ValidateContextPreconditions(null, false));
        Assert.Equal(valid, throwing.ValidateAction());
    }

    /// <summary>
    /// Activate raises the weapon trigger and leaves the NPC standing. The throw must reach its End
    /// state within 1.3 seconds, and Deactivate must leave the trigger down.
    /// </summary>
    [Fact]
    public void AFrightenedThrowerThrowsOnceAndIsDone()
    {
        var board = _npc.BlackBoard;
        board.VisibleTarget = _player;
        board.AttackType = E_AIAttackType.Remote;
        board.Fear = 80f;
        var throwing = Action<GOAPActionThrowAI>(A.ThrowAI);
        throwing.Activate();
        Assert.True(board.Desires.WeaponTriggerUp);
        Assert.Equal(0f, board.Speed);
        Assert.True(_stage.RunStep(throwing, throwing.IsActionComplete, 1.3f));
        Assert.Equal(GOAPActionThrowAI.E_State.End, throwing.State);
        throwing.Deactivate();
        Assert.False(board.Desires.WeaponTriggerUp);
    }

    /// <summary>The NPC faces the player, and the player looks back at it.</summary>
    private void FaceOff(float playerYaw)
    {
        // These keys, not the positions, tell the action that the two look at each other. The yaw
        // only sets which side the player's forward points to: the NPC faces +z, so 90 is along
        // its right and -90 along its left.
        _npc.WorldState.SetWSProperty(E_PropKey.LookingAtTarget, true);
        _npc.WorldState.SetWSProperty(E_PropKey.EnemyLookingAtMe, true);
        _npc.BlackBoard.VisibleTarget = _player;
        _player.Transform.Rotation = MathEx.Euler(0f, playerYaw, 0f);
    }

    [Theory]
    [InlineData(90f, false, false, E_StrafeDirection.Left)]   // the player's forward along the NPC's right: left first
    [InlineData(90f, true, false, E_StrafeDirection.Right)]   // left blocked: right
    [InlineData(-90f, false, false, E_StrafeDirection.Right)] // otherwise only the right is tried
    [InlineData(-90f, false, true, null)]                     // right blocked: no dodge
    [InlineData(90f, true, true, null)]
    public void TheDodgeStepsAwayFromTheSideTheEnemyFacesUnlessTheMeshEndsThere(float playerYaw, bool leftWall, bool rightWall,
        E_StrafeDirection? side)
    {
        var right = _npc.Right;
        if (leftWall) MoveStage.Box("left", -1.5f * right + Vector3.UnitY, new Vector3(0.6f, 2f, 4f));
        if (rightWall) MoveStage.Box("right", 1.5f * right + Vector3.UnitY, new Vector3(0.6f, 2f, 4f));
        // The boxes have to stand before the bake, because the dodge finds a blocked side from the
        // navigation mesh. Without a new bake both sides would still look open.
        Engine.Navigation.NavMesh.Bake();
        FaceOff(playerYaw);
        var dodge = Action<GOAPActionDodgeStrafe>(A.DodgeStrafe);
        // The precondition check itself picks the side, so StrafeDirection can be read without
        // activating the dodge. It is compared only where a dodge is possible.
        Assert.Equal(side is not null, dodge.ValidateContextPreconditions(null, true));
        if (side is { } s) Assert.Equal(s, dodge.StrafeDirection);
    }

    /// <summary>
    /// Overrides one key set by FaceOff. With the player looking elsewhere the dodge is refused,
    /// until a remembered injury gives the NPC another reason for it.
    /// </summary>
    [Fact]
    public void AnNpcTheEnemyDoesNotLookAtDodgesOnlyWhileItHoldsAValidHit()
    {
        FaceOff(90f);
        _npc.WorldState.SetWSProperty(E_PropKey.EnemyLookingAtMe, false);
        var dodge = Action<GOAPActionDodgeStrafe>(A.DodgeStrafe);
        Assert.False(dodge.ValidateContextPreconditions(null, true));
        _npc.AddFactToMemory(E_EventTypes.EnemyInjuredMe, _player, 5f, 0f);
        Assert.True(dodge.ValidateContextPreconditions(null, true));
    }

    [Fact]
    public void AfterAGuardEndsTheNpcIsOutOfDefenseAndItsDodgeKeyIsUntouched()
    {
        // Set beforehand as a marker: Deactivate must clear InDefense and leave this neighbouring
        // key alone.
        _npc.WorldState.SetWSProperty(E_PropKey.InDodge, true);
        var guard = Action<GOAPActionDefense>(A.Defense);
        guard.Activate();
        Assert.True(_npc.WorldState.GetWSProperty(E_PropKey.InDefense)!.Bool);
        Assert.Contains(T.Defense, _queued);
        guard.Deactivate();
        Assert.False(_npc.WorldState.GetWSProperty(E_PropKey.InDefense)!.Bool);
        Assert.True(_npc.WorldState.GetWSProperty(E_PropKey.InDodge)!.Bool);
    }

    // ---- answering events ----

    [Theory]
    [InlineData(E_EventTypes.SayHelloToMe, 0f, T.Greet, 3f, 3f)]
    [InlineData(E_EventTypes.GiftToMe, 0f, T.Gift, 5f, 5f)]
    [InlineData(E_EventTypes.ProvokeToMe, 50f, null, 1f, 2f)]
    [InlineData(E_EventTypes.ProvokeToMe, 100f, T.Afraid, 1f, 2f)]
    [InlineData(E_EventTypes.ThreatToOther, 0f, T.Threat, 1f, 2f)]
    public void AnAnsweredEventTurnsTheNpcToTheOtherPlaysTheAnswerAndKeepsItBusyForTheEventsTime(E_EventTypes kind, float fear, T? answer,
        float least, float most)
    {
        // Fear matters for the provocation rows: at 50 the NPC only turns and idles, while at 100
        // it also plays the frightened answer.
        _npc.BlackBoard.Fear = fear;
        _npc.AddFactToMemory(kind, _player, 5f, 0f);
        var check = Action<GOAPActionCheckEvent>(A.CheckEvent);
        Assert.True(check.ValidateContextPreconditions(null, false));
        Assert.Equal(kind, check.CheckingFact!.Type);
        check.Activate();
        // The idle action comes first and the answer, if there is one, follows it.
        Assert.Equal(T.Idle, _queued[0]);
        Assert.Equal(answer is null ? [T.Idle] : [T.Idle, answer.Value], _queued);
        // No frame passes after Activate, so the difference is the full busy time: exactly 3 for a
        // greeting and 5 for a gift, and somewhere from 1 to 2 for the others.
        Assert.InRange(check.EndOfAction - Time.LevelTime, least, most);
        // Checks the wanted rotation, not the one already reached. The player is straight ahead on
        // +z, and a dot product above 0.95 allows about 18 degrees of error.
        var facing = Vector3.Transform(Vector3.UnitZ, _npc.BlackBoard.Desires.Rotation);
        Assert.True(Vector3.Dot(facing, Vector3.UnitZ) > 0.95f);

        check.Deactivate();
        Assert.Equal(E_EventTypes.None, _npc.WorldState.GetWSProperty(E_PropKey.Event)!.EventType);
    }

    /// <summary>
    /// The gift is remembered first, so the hit wins by its kind and not by its age. Seeing the
    /// enemy then both ends the running answer and stops a new one from starting.
    /// </summary>
    [Fact]
    public void AHitIsAnsweredBeforeAGiftAndSeeingTheEnemyEndsAnyAnswer()
    {
        _npc.AddFactToMemory(E_EventTypes.GiftToMe, _player, 5f, 0f);
        _npc.AddFactToMemory(E_EventTypes.EnemyInjuredMe, _player, 5f, 0f);
        var check = Action<GOAPActionCheckEvent>(A.CheckEvent);
        Assert.True(check.ValidateContextPreconditions(null, false));
        Assert.Equal(E_EventTypes.EnemyInjuredMe, check.CheckingFact!.Type);
        _npc.WorldState.SetWSProperty(E_PropKey.SeeEnemy, true);
        Assert.False(check.ValidateAction());
        Assert.False(check.ValidateContextPreconditions(null, false));
    }

    /// <summary>
    /// The action must notice that its fact was returned even though the record is in use again, or
    /// it would answer an event that belongs to another character.
    /// </summary>
    [Fact]
    public void AnAnsweredFactThatWentBackToItsPoolIsGoneForTheAnswer()
    {
        _npc.AddFactToMemory(E_EventTypes.ThreatToMe, _player, 5f, 0f);
        var check = Action<GOAPActionCheckEvent>(A.CheckEvent);
        Assert.True(check.ValidateContextPreconditions(null, false));
        _npc.Memory.RemoveFact(E_EventTypes.ThreatToMe);
        // The pool hands the same record out for another character's event.
        var reused = FactsFactory.Create(E_EventTypes.GiftToMe);
        Assert.Null(check.CheckingFact);
        // Hands the record back, so that the pool is not left one short.
        FactsFactory.Return(reused);
    }

    /// <summary>
    /// The same fact is moved to three places: 0.5 units away is too near to search, 100 is off the
    /// floor, and 18 can be reached. To cover 18 units within 5.5 seconds the NPC would need a
    /// speed of about 3.3.
    /// </summary>
    [Fact]
    public void ALostEnemyCloseByOrOutOfReachStartsNoWalkAndAWalkGivesUpAfterAtMostFiveAndAHalfSeconds()
    {
        var lost = Action<GOAPActionCheckLostEnemy>(A.CheckLostEnemy);
        _npc.AddFactToMemory(E_EventTypes.EnemyLost, _player, 180f, 0f);
        _npc.Memory.GetFact(E_EventTypes.EnemyLost)!.Position = new Vector3(0f, 0f, 0.5f);
        Assert.False(lost.ValidateContextPreconditions(null, false));
        _npc.Memory.GetFact(E_EventTypes.EnemyLost)!.Position = new Vector3(0f, 0f, 100f);
        Assert.False(lost.ValidateContextPreconditions(null, false));

        // Far along the floor, so the walk cannot arrive in time.
        _npc.Memory.GetFact(E_EventTypes.EnemyLost)!.Position = new Vector3(0f, 0f, 18f);
        Assert.True(lost.ValidateContextPreconditions(null, false));
        lost.Activate();
        float start = Time.LevelTime;
        // The limit of 6 seconds lies above the longest allowed wait, so the action must give up
        // by itself. Deactivate then forgets the lost enemy, which keeps the same search from
        // starting again.
        Assert.True(_stage.RunStep(lost, lost.IsActionComplete, 6f));
        Assert.InRange(Time.LevelTime - start, 3.2f, 5.5f);
        lost.Deactivate();
        Assert.Null(_npc.Memory.GetFact(E_EventTypes.EnemyLost));
    }

    /// <summary>
    /// The start check needs only a target, while ValidateAction also needs SeeEnemy. The action
    /// can therefore start and be invalid at once, and it is both valid and complete as soon as the
    /// key is set.
    /// </summary>
    [Fact]
    public void LookingAtATargetTheNpcDoesNotSeeIsInvalidAtOnce()
    {
        _npc.BlackBoard.DangerousEnemy = _player;
        var look = Action<GOAPActionLookAtTarget>(A.LookatTarget);
        Assert.True(look.ValidateContextPreconditions(null, false));
        look.Activate();
        Assert.False(look.ValidateAction());
        _npc.WorldState.SetWSProperty(E_PropKey.SeeEnemy, true);
        Assert.True(look.ValidateAction());
        Assert.True(look.IsActionComplete());
    }

    /// <summary>
    /// With neither a dangerous enemy nor a lost one there is no one to look at and the start is
    /// refused. The precondition check sets Target, so no activation is needed.
    /// </summary>
    [Fact]
    public void WithNoDangerousEnemyTheNpcTurnsToTheOneItLost()
    {
        var look = Action<GOAPActionLookAtTarget>(A.LookatTarget);
        Assert.False(look.ValidateContextPreconditions(null, false));
        _npc.AddFactToMemory(E_EventTypes.EnemyLost, _player, 180f, 0f);
        Assert.True(look.ValidateContextPreconditions(null, false));
        Assert.Same(_player, look.Target);
    }

    /// <summary>
    /// Calming needs both a student and free roam: the teacher row changes only the kind and the
    /// attack row only the mode, and each keeps its sight. Only the police row clears SeePlayer.
    /// </summary>
    [Theory]
    [InlineData(E_AnimFSMTypes.Enemy, E_EnemyType.BullyBoy, E_GameMode.Normal, true, true)]
    [InlineData(E_AnimFSMTypes.Enemy, E_EnemyType.Teacher, E_GameMode.Normal, false, true)]
    [InlineData(E_AnimFSMTypes.Enemy, E_EnemyType.BullyBoy, E_GameMode.Attack, false, true)]
    [InlineData(E_AnimFSMTypes.Police, E_EnemyType.Police, E_GameMode.Normal, false, false)]
    public void GivingUpOnALostEnemyCalmsAStudentInFreeRoamAndTellsThePoliceTheyNoLongerSeeThePlayer(E_AnimFSMTypes machine,
        E_EnemyType kind, E_GameMode mode, bool calmed, bool stillSeen)
    {
        var npc = _stage.Npc(new Vector3(3f, 0f, 0f), machine, name: kind.ToString());
        npc.BlackBoard.EnemyType = kind;
        // Values other than zero, so that calming, which sets both to 0, can be seen.
        npc.BlackBoard.SightFov = 60f;
        npc.BlackBoard.SightRange = 10f;
        var app = AppManager.Instance;
        app.ModeManager.ModeType = mode;
        app.CrimeManager.SeePlayer = true;
        var lost = MoveStage.Action<GOAPActionCheckLostEnemy>(npc, A.CheckLostEnemy);

        // Called without Activate, since only the clean-up at the end is tested.
        lost.Deactivate();

        Assert.Equal(calmed ? (0f, 0f) : (60f, 10f), (npc.BlackBoard.SightFov, npc.BlackBoard.SightRange));
        Assert.Equal(stillSeen, app.CrimeManager.SeePlayer);
    }

    /// <summary>
    /// Conditions change one at a time: a melee fighter without a target is refused, a target makes
    /// the attack valid, and switching to remote ends it although the target is still in sight.
    /// </summary>
    [Fact]
    public void AMeleeAttackHoldsOnlyForAMeleeFighterWithATargetInSightAndCannotBeCutShort()
    {
        var board = _npc.BlackBoard;
        var fire = Action<GOAPActionFireAI>(A.FireAI);
        Assert.False(fire.Interruptible);
        board.AttackType = E_AIAttackType.Melee;
        Assert.False(fire.ValidateContextPreconditions(null, false));
        board.VisibleTarget = _player;
        Assert.True(fire.ValidateContextPreconditions(null, false));
        Assert.True(fire.ValidateAction());

        board.AttackType = E_AIAttackType.Remote;
        Assert.False(fire.ValidateContextPreconditions(null, false));
        Assert.False(fire.ValidateAction());
    }
}
