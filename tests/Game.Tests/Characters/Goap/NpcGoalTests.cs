/*
 * Checks how strongly an NPC's goals ask to run, and what starting, ending or resetting one does
 * to later choices. The tests write the inputs by hand (blackboard moods and targets, world-state
 * keys, remembered facts), take a goal straight from GOAPGoalFactory and call its methods
 * themselves, so no goal manager has to pick it first. A relevancy of 0 means the goal does not
 * want to run. Activation needs a plan object, but an empty GOAPPlan is enough for tests about
 * locks, sleeps and held relevancy. Level time moves on only where a test runs the stage.
 */
using System.Numerics;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using G = Game.Characters.E_GOAPGoals;

namespace Game.Tests.Characters;

/// <summary>The NPC goals' relevancy rules, sleeps and lock-outs, on an NPC at the origin facing +z.</summary>
public sealed class NpcGoalTests : IDisposable
{
    private readonly MoveStage _stage = new();
    private readonly AgentHuman _npc;
    private readonly AgentHuman _enemy;

    public NpcGoalTests()
    {
        // The ground is laid before anyone is placed on it. The player stands at z = 8, straight
        // ahead of an NPC that faces +z, so a test that leaves him there has its enemy at zero
        // degrees.
        _stage.Ground();
        _enemy = _stage.Player(new Vector3(0f, 0f, 8f)).Owner;
        _npc = _stage.Npc(Vector3.Zero);
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// The factory hands back the base type, so the cast also checks that the kind maps to the
    /// expected class. Without an owner the goal belongs to the NPC at the origin; lock-out tests
    /// pass a second NPC to see what the two share.
    /// </summary>
    private T Goal<T>(G kind, AgentHuman? owner = null) where T : GOAPGoal => (T)GOAPGoalFactory.Create(kind, owner ?? _npc)!;

    /// <summary>
    /// Calculating overwrites GoalRelevancy. To see the value an activation has set, read the
    /// property directly, as the tests that call Activate do.
    /// </summary>
    private float Relevancy(GOAPGoal goal)
    {
        goal.CalculateGoalRelevancy();
        return goal.GoalRelevancy;
    }

    /// <summary>
    /// Takes boolean keys only; the Event key holds an event kind and is written straight to the
    /// world state.
    /// </summary>
    private void Key(E_PropKey key, bool value) => _npc.WorldState.SetWSProperty(key, value);

    /// <summary>
    /// Relevancy is 0.85 times rage over 100: rage 25 gives 0.85 * 0.25 = 0.2125. Rage 24 would
    /// give 0.204 but falls under the threshold and yields 0, and 150 stops at 0.85 instead of
    /// reaching 1.275.
    /// </summary>
    [Theory]
    [InlineData(24f, 0f)]
    [InlineData(25f, 0.2125f)]
    [InlineData(150f, 0.85f)]
    public void KillTargetGrowsWithRageFromAQuarterAndIsCappedAtItsMaximum(float rage, float relevancy)
    {
        var board = _npc.BlackBoard;
        board.VisibleTarget = _enemy;
        board.DistanceToTarget = 2f;
        board.Rage = rage;
        Assert.Equal(relevancy, Relevancy(Goal<GOAPGoalKillTarget>(G.KillTarget)), 4);
    }

    [Fact]
    public void AMeleeNpcBeyondItsReachAttacksOnlyInAMissionAndAFrightenedOneNever()
    {
        var board = _npc.BlackBoard;
        board.VisibleTarget = _enemy;
        board.Rage = 100f;
        // One metre past the NPC's own melee reach, whatever that is set to, so distance is what
        // holds the attack back although rage is at 100.
        board.DistanceToTarget = board.MeleeRange + 1f;
        var goal = Goal<GOAPGoalKillTarget>(G.KillTarget);
        Assert.Equal(0f, Relevancy(goal));
        // The same goal object is asked again after each change. The mission mode lifts the
        // distance rule first, which makes the later drop to 0 the work of fear alone.
        AppManager.Instance.ModeManager.ModeType = E_GameMode.Attack;
        Assert.Equal(0.85f, Relevancy(goal), 4);
        board.Fear = 91f;
        Assert.Equal(0f, Relevancy(goal));
    }

    [Fact]
    public void OnceOneNpcAttacksNoOtherMayForTwoSecondsButABossMay()
    {
        var other = _stage.Npc(new Vector3(3f, 0f, 0f), name: "other");
        var boss = _stage.Npc(new Vector3(-3f, 0f, 0f), name: "boss");
        // The boss differs from the other NPC by its enemy type, which is what exempts it from the
        // shared lock.
        boss.BlackBoard.EnemyType = E_EnemyType.BullyBoss;
        var mine = Goal<GOAPGoalKillTarget>(G.KillTarget);
        var theirs = Goal<GOAPGoalKillTarget>(G.KillTarget, other);
        var bosses = Goal<GOAPGoalKillTarget>(G.KillTarget, boss);
        // Activating one NPC's goal sets a lock that goals of the same class on other NPCs read,
        // so theirs is disabled without having been touched.
        mine.Activate(new GOAPPlan());
        Assert.True(theirs.IsDisabledForEveryone());
        Assert.False(bosses.IsDisabledForEveryone());
        // Slightly more than two seconds, so that frame rounding cannot leave the lock a moment
        // short of its end.
        _stage.RunSeconds(2.05f);
        Assert.False(theirs.IsDisabledForEveryone());
        // A reset clears the class-wide lock for everybody.
        mine.Activate(new GOAPPlan());
        // The second activation has just set the lock again. No time passes before this reset, so
        // the lock can only have gone because of it.
        mine.Reset();
        Assert.False(theirs.IsDisabledForEveryone());
    }

    /// <summary>
    /// Past the threshold the relevancy is the angle over 100: 45 degrees gives 0.45. At 120
    /// degrees it stops at 0.7, and 15 degrees is too small a turn to ask for.
    /// </summary>
    [Theory]
    [InlineData(15f, 0f)]
    [InlineData(45f, 0.45f)]
    [InlineData(120f, 0.7f)]
    public void LookAtTargetWantsTurningFromTwentyDegreesOffTheEnemyUpToItsMaximum(float degrees, float relevancy)
    {
        float a = degrees * MathF.PI / 180f;
        // Sine on x and cosine on z measure the angle from the NPC's +z forward; 45 degrees puts
        // the enemy at about (3.54, 0, 3.54), five metres away.
        _enemy.Transform.Position = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 5f;
        _npc.BlackBoard.DangerousEnemy = _enemy;
        var goal = Goal<GOAPGoalLookAtTarget>(G.LookAtTarget);
        Assert.Equal(relevancy, Relevancy(goal), 3);
        // The key overrides the geometry: the enemy has not moved, yet the goal no longer asks for
        // a turn.
        Key(E_PropKey.LookingAtTarget, true);
        Assert.Equal(0f, Relevancy(goal));
    }

    /// <summary>
    /// With a range of 10, a distance of 12 is 2 off and tolerated. At 14 the NPC is 4 too far and
    /// advances to z = 5, towards the enemy; at 6 it is 4 too near and retreats to z = -5.
    /// </summary>
    [Theory]
    [InlineData(12f, false, 0f)]
    [InlineData(14f, true, 5f)]
    [InlineData(6f, true, -5f)]
    public void KeepCombatRangeAdvancesOrRetreatsToTheRingSpotThatWayOnlyMoreThanThreeMetresOffItsRange(float distance, bool relevant,
        float z)
    {
        var board = _npc.BlackBoard;
        board.AttackType = E_AIAttackType.Remote;
        board.CombatRange = 10f;
        // The distance the goal works with comes from the blackboard, so it may differ from the 8
        // metres at which the enemy really stands; the enemy supplies the direction.
        board.DistanceToTarget = distance;
        board.DangerousEnemy = _enemy;
        Key(E_PropKey.SeeEnemy, true);
        var recon = board.AiRecon = new AiRecon(_npc, 8, 5f);
        // Eight spots, 45 degrees apart on a circle of five metres. Index 2 lies at (0, 0, 5) and
        // index 6 at (0, 0, -5), the two expected answers. The spots share the same distances and
        // sight, so direction is what decides between them.
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau / 8 * i;
            recon.Positions[i].Position = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 5f;
            recon.Positions[i].Distance = 5f;
            recon.Positions[i].DistanceToNearestEnemy = 10f;
            recon.Positions[i].SeeEnemy = true;
        }
        var goal = Goal<GOAPGoalKeepCombatRange>(G.KeepCombatRange);
        Assert.Equal(relevant ? 0.6f : 0f, Relevancy(goal), 4);
        if (relevant) Assert.Equal(z, goal.AdvancePos.Z, 3);

        // A melee fighter never keeps a range, and a plan for it turns invalid once the fighter goes melee.
        board.AttackType = E_AIAttackType.Melee;
        Assert.Equal(0f, Relevancy(goal));
        Assert.False(goal.IsPlanValid());
    }

    /// <summary>
    /// At level 3 an unseen player is chased at 6 metres but not at 4. At level 2 the same 6 metres
    /// count only when the player is seen.
    /// </summary>
    [Theory]
    [InlineData(3, 6f, false, 0.9f)]
    [InlineData(3, 4f, false, 0f)]
    [InlineData(2, 6f, false, 0f)]
    [InlineData(2, 6f, true, 0.9f)]
    public void ThePoliceChaseThePlayerBeyondFiveMetresAtWantedLevelThreeSeenOrNot(int level, float away, bool seen, float relevancy)
    {
        var board = _npc.BlackBoard;
        board.EnemyType = E_EnemyType.Police;
        AppManager.Instance.CrimeManager.CrimeNum = level;
        _enemy.Transform.Position = new Vector3(0f, 0f, away);
        Key(E_PropKey.SeeEnemy, seen);
        // An unseen player leaves the visible target and its distance unset, so the goal has to
        // work from where the player actually stands.
        if (seen)
        {
            board.VisibleTarget = _enemy;
            board.DistanceToTarget = away;
        }
        Assert.Equal(relevancy, Relevancy(Goal<GOAPGoalChase>(G.Chase)), 4);
    }

    /// <summary>
    /// Relevancy is 0.85 times fear over 100, cut to 0 below 50: fear 50 gives 0.425, fear 49 gives
    /// 0 instead of about 0.4165.
    /// </summary>
    [Theory]
    [InlineData(49f, 0f)]
    [InlineData(50f, 0.425f)]
    [InlineData(100f, 0.85f)]
    public void AFrightenedNpcThatSeesItsEnemyRunsFromHalfFearAndOnceRunningNothingDisplacesIt(float fear, float relevancy)
    {
        _npc.BlackBoard.Fear = fear;
        Key(E_PropKey.SeeEnemy, true);
        var goal = Goal<GOAPGoalRunAway>(G.RunAway);
        Assert.Equal(relevancy, Relevancy(goal), 4);
        // Activation lifts the relevancy to 1 even in the case where fear 49 had just given 0; the
        // running goal's value does not depend on the mood.
        goal.Activate(new GOAPPlan());
        Assert.Equal(1f, goal.GoalRelevancy);
    }

    /// <summary>
    /// A mood of 50 gives 0.45. A mood of 10 gives 0, where the same proportion would give 0.09.
    /// With the enemy looking away, a fresh injury stands in for its gaze.
    /// </summary>
    [Theory]
    [InlineData(10f, true, false, 0f)]
    [InlineData(50f, true, false, 0.45f)]
    [InlineData(50f, false, false, 0f)]
    [InlineData(50f, false, true, 0.45f)]
    public void DodgeFollowsTheDodgeMoodWhileTheEnemyLooksAtTheNpcOrJustHurtItAndWeakDodgesAreCut(float dodge, bool watched, bool hurt,
        float relevancy)
    {
        _npc.BlackBoard.Dodge = dodge;
        Key(E_PropKey.LookingAtTarget, true);
        Key(E_PropKey.EnemyLookingAtMe, watched);
        _npc.WorldState.SetWSProperty(E_PropKey.Event, hurt ? E_EventTypes.EnemyInjuredMe : E_EventTypes.None);
        Assert.Equal(relevancy, Relevancy(Goal<GOAPGoalDodge>(G.Dodge)), 4);
    }

    /// <summary>
    /// A mood of 50 gives 0.35, while 20 gives 0 and not the proportional 0.14. Facing and seeing
    /// are both needed: losing either one gives 0.
    /// </summary>
    [Theory]
    [InlineData(true, true, 50f, 0.35f)]
    [InlineData(true, false, 50f, 0f)]
    [InlineData(false, true, 50f, 0f)]
    [InlineData(true, true, 20f, 0f)]
    public void DefenseFollowsTheDefenseMoodAgainstAnEnemyTheNpcFacesAndSeesAndWeakGuardsAreCut(bool facing, bool seen, float defense,
        float relevancy)
    {
        _npc.BlackBoard.Defense = defense;
        Key(E_PropKey.LookingAtTarget, facing);
        Key(E_PropKey.SeeEnemy, seen);
        Assert.Equal(relevancy, Relevancy(Goal<GOAPGoalDefense>(G.Defense)), 4);
    }

    [Fact]
    public void StartingAnAttackDropsTheNpcsFearAndHoldsTheGoalAtItsFullRelevancy()
    {
        _npc.BlackBoard.Fear = 80f;
        var goal = Goal<GOAPGoalKillTarget>(G.KillTarget);
        goal.Activate(new GOAPPlan());
        // Neither rage nor a target was set, so the 0.85 comes from activation and not from a
        // calculation.
        Assert.Equal((0f, 0.85f), (_npc.BlackBoard.Fear, goal.GoalRelevancy));
    }

    [Fact]
    public void LookingAtTheTargetIsDoneOnceTheNpcFacesItOrItsPlanHasRunOut()
    {
        var goal = Goal<GOAPGoalLookAtTarget>(G.LookAtTarget);
        var plan = new GOAPPlan();
        // One unfinished step keeps the plan open, so the first two checks depend on the key
        // alone.
        plan.PushBack(MoveStage.Action<GOAPActionLookAtTarget>(_npc, E_GOAPAction.LookatTarget));
        goal.Activate(plan);
        Key(E_PropKey.LookingAtTarget, false);
        Assert.False(goal.IsSatisfied());
        Key(E_PropKey.LookingAtTarget, true);
        Assert.True(goal.IsSatisfied());

        Key(E_PropKey.LookingAtTarget, false);
        // An empty plan counts as finished, which satisfies the goal although the NPC still does
        // not face its target.
        goal.Activate(new GOAPPlan());
        Assert.True(goal.IsSatisfied());
    }

    // ---- events and the spawn behaviour ----

    private Fact Remember(E_EventTypes kind, Vector3 at, float belief = 1f)
    {
        var fact = FactsFactory.Create(kind);
        fact.Position = at;
        fact.Agent = _enemy;
        fact.Belief = belief;
        _npc.Memory.AddFact(fact);
        return fact;
    }

    [Fact]
    public void AGiftCountsEvenWithTheEnemyInSightAHitFromBehindByItsBeliefAndOneFromAheadNotAtAll()
    {
        var goal = Goal<GOAPGoalCheckEvent>(G.CheckEvent);
        Key(E_PropKey.SeeEnemy, true);
        // A hit from behind at belief 0.5 would be worth 0.35, but it is ignored while the enemy
        // is in sight. The gift added next still counts, at 0.63 for full belief.
        Remember(E_EventTypes.EnemyInjuredMe, new Vector3(0f, 0f, -3f), 0.5f);
        Assert.Equal(0f, Relevancy(goal));
        Remember(E_EventTypes.GiftToMe, Vector3.Zero);
        Assert.Equal(0.63f, Relevancy(goal), 4);
        Assert.Equal(E_EventTypes.GiftToMe, goal.CheckingEvent);

        _npc.Memory.RemoveFact(E_EventTypes.GiftToMe);
        Key(E_PropKey.SeeEnemy, false);
        Assert.Equal(0.35f, Relevancy(goal), 4);
        Assert.Equal(E_EventTypes.EnemyInjuredMe, goal.CheckingEvent);
        // The later hit comes from ahead and decides the result, and the event chosen a moment ago
        // is cleared back to None.
        Remember(E_EventTypes.EnemyInjuredMe, new Vector3(0f, 0f, 3f), 0.5f);
        Assert.Equal(0f, Relevancy(goal));
        Assert.Equal(E_EventTypes.None, goal.CheckingEvent);

        // An alarm counts in full and leaves the event it reacted to as it was.
        _npc.Memory.RemoveFact(E_EventTypes.EnemyInjuredMe);
        // Belief 0.3 does not scale the alarm: it gives the full 0.7 and not 0.21.
        Remember(E_EventTypes.PoliceAlarm, Vector3.Zero, 0.3f);
        Assert.Equal(0.7f, Relevancy(goal), 4);
        Assert.Equal(E_EventTypes.None, goal.CheckingEvent);
    }

    /// <summary>The NPC moved off the origin and turned to face +x, so a direction is measured from where it stands.</summary>
    private Vector3 TurnedAside()
    {
        var at = new Vector3(3f, 0f, -2f);
        _npc.Transform.Position = at;
        _npc.Transform.Rotation = MathEx.Euler(0f, 90f, 0f);
        return at;
    }

    [Theory]
    // degrees between the NPC's forward and where the hit came from: up to about 41 it already faces it
    [InlineData(0f, 0f)]
    [InlineData(40f, 0f)]
    [InlineData(-40f, 0f)]
    [InlineData(43f, 0.35f)]
    [InlineData(-43f, 0.35f)]
    [InlineData(60f, 0.35f)]
    [InlineData(180f, 0.35f)]
    public void AHitCountsByItsBeliefUnlessTheNpcAlreadyFacesWhereItCameFrom(float degrees, float relevancy)
    {
        // Standing off the origin exposes a direction measured from the wrong point. At 43 degrees
        // the hit lies near (5.93, 0, 0.73): seen from the origin that is about 7 degrees off +x
        // and would pass as faced.
        var at = TurnedAside();
        float a = degrees * MathF.PI / 180f;
        // Forward is +x: the hit comes from `degrees` round from it, 4 m away.
        Remember(E_EventTypes.EnemyInjuredMe, at + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 4f, 0.5f);
        var goal = Goal<GOAPGoalCheckEvent>(G.CheckEvent);
        Assert.Equal(relevancy, Relevancy(goal), 4);
        Assert.Equal(relevancy > 0f ? E_EventTypes.EnemyInjuredMe : E_EventTypes.None, goal.CheckingEvent);
    }

    /// <summary>
    /// The columns are enemy in sight, relevancy, chosen event, then the remembered kinds. Belief
    /// halves 0.63 to 0.315. With the enemy in sight a greeting or a gift still counts, a
    /// provocation does not.
    /// </summary>
    [Theory]
    // every fact at belief 0.5, from straight ahead of the NPC
    [InlineData(true, 0.315f, E_EventTypes.SayHelloToMe, E_EventTypes.SayHelloToMe)]
    [InlineData(true, 0.315f, E_EventTypes.GiftToMe, E_EventTypes.SayHelloToMe, E_EventTypes.GiftToMe)]
    [InlineData(true, 0f, E_EventTypes.None, E_EventTypes.ProvokeToMe)]
    [InlineData(false, 0.315f, E_EventTypes.ProvokeToMe, E_EventTypes.ThreatToMe, E_EventTypes.ProvokeToMe)]
    [InlineData(false, 0.315f, E_EventTypes.EnemyLost, E_EventTypes.ThreatToMe, E_EventTypes.EnemyLost)]
    [InlineData(false, 0.315f, E_EventTypes.SayHelloToOther, E_EventTypes.ThreatToOther, E_EventTypes.ProvokeToOther, E_EventTypes.SayHelloToOther)]
    [InlineData(false, 0.315f, E_EventTypes.ThreatToOther, E_EventTypes.ThreatToMe, E_EventTypes.ThreatToOther)]
    [InlineData(false, 0.315f, E_EventTypes.ThreatToMe, E_EventTypes.ThreatToMe)]
    // a hit outranks every other event, even one the NPC already faces
    [InlineData(false, 0f, E_EventTypes.None, E_EventTypes.ProvokeToMe, E_EventTypes.EnemyInjuredMe)]
    // an alarm counts in full and leaves the event it reacted to as it was
    [InlineData(false, 0.7f, E_EventTypes.None, E_EventTypes.PoliceAlarm, E_EventTypes.EnemyInjuredMe)]
    [InlineData(false, 0f, E_EventTypes.None)]
    public void TheNpcReactsToTheMostPressingEventItRemembersWeightedByItsBelief(bool enemyInSight, float relevancy, E_EventTypes chosen,
        params E_EventTypes[] remembered)
    {
        var at = TurnedAside();
        // A hit placed straight ahead is one the NPC already faces, so it gives nothing itself and
        // still hides the provocation remembered beside it.
        foreach (var kind in remembered) Remember(kind, at + new Vector3(4f, 0f, 0f), 0.5f);
        Key(E_PropKey.SeeEnemy, enemyInSight);
        var goal = Goal<GOAPGoalCheckEvent>(G.CheckEvent);
        Assert.Equal(relevancy, Relevancy(goal), 4);
        Assert.Equal(chosen, goal.CheckingEvent);
    }

    [Fact]
    public void ReactingToAnEventHoldsItsFullRelevancyLocksOnlyItselfOutForHalfASecondAndSleepsAfter()
    {
        var goal = Goal<GOAPGoalCheckEvent>(G.CheckEvent);
        var theirs = Goal<GOAPGoalCheckEvent>(G.CheckEvent, _stage.Npc(new Vector3(3f, 0f, 0f), name: "other"));
        Assert.Equal(10, goal.FailChance);
        Remember(E_EventTypes.ProvokeToMe, new Vector3(0f, 0f, 4f), 0.5f);
        // This call also picks the event that the planning checks at the end rely on.
        Assert.Equal(0.315f, Relevancy(goal), 4);

        goal.Activate(new GOAPPlan());
        Assert.Equal(0.7f, goal.GoalRelevancy);
        Assert.True(goal.IsDisabledForEveryone());
        Assert.False(theirs.IsDisabledForEveryone());
        // The checks fall at 0.45 and 0.55 seconds, on either side of the half-second lock.
        _stage.RunSeconds(0.45f);
        Assert.True(goal.IsDisabledForEveryone());
        _stage.RunSeconds(0.1f);
        Assert.False(goal.IsDisabledForEveryone());

        goal.Deactivate();
        Assert.Equal(Time.LevelTime + 0.8f, goal.NextEvaluationTime, 4);

        // The search starts from the event pending and is done once no event is.
        var ws = new WorldState();
        // The state starts out empty, so the event found in it can only have been written by the
        // goal, which still holds it after Deactivate.
        goal.ChangeCurrentWSForPlanning(ws);
        Assert.Equal(E_EventTypes.ProvokeToMe, ws.GetWSProperty(E_PropKey.Event)!.EventType);
        Assert.False(goal.IsWSSatisfiedForPlanning(ws));
        goal.SetWSSatisfactionForPlanning(ws);
        Assert.True(goal.IsWSSatisfiedForPlanning(ws));
    }

    [Fact]
    public void AGoToSpawnWritesItsTargetWhenItStartsSleepsFiveSecondsAfterAndNeverCompetesWithADangerousEnemy()
    {
        var spawn = MoveStage.Spawn(Game.World.SpawnPointEnemy.E_InitType.TypeA);
        spawn.InitState = Game.World.SpawnPointEnemy.E_InitState.Goto;
        spawn.GotoPosition = new Vector3(4f, 0f, 4f);
        _npc.BlackBoard.SpawnPointEnemy = spawn;
        var goal = Goal<GOAPGoalSpawnAction>(G.SpawnAction);
        Assert.Equal(0.1f, Relevancy(goal));

        // Starting writes both keys a walk needs: the destination, and that the NPC is not there
        // yet.
        goal.Activate(new GOAPPlan());
        Assert.False(_npc.WorldState.GetWSProperty(E_PropKey.AtTargetPos)!.Bool);
        Assert.Equal(spawn.GotoPosition, _npc.WorldState.GetWSProperty(E_PropKey.TargetNode)!.Vector);
        goal.Deactivate();
        Assert.Equal(Time.LevelTime + 5f, goal.NextEvaluationTime, 4);

        // The spawn point is still set, so the drop from 0.1 to 0 is due to the enemy.
        _npc.BlackBoard.DangerousEnemy = _enemy;
        Assert.Equal(0f, Relevancy(goal));
    }
}
