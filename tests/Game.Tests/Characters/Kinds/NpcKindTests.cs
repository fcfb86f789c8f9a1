/*
 * Runs NPC kinds through real frames on a baked floor and checks what they leave on the
 * blackboard, in memory and in the scene pools. The constructor puts the player at the origin
 * facing +z, so a negative z in the test data means behind the player. The Npc helper returns a
 * character whose set-up frame has already run; a test then sets board values or world-state keys
 * by hand, sends "Activate" where spawning matters, and runs time. The stage sets static seams for
 * the pools and the player, so it has to be disposed after the test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.World;
using G = Game.Characters.E_GOAPGoals;

namespace Game.Tests.Characters;

/// <summary>The NPC kinds: look ids, first-frame set-up, fade-in, distance despawn, moods and the police's watch.</summary>
public sealed class NpcKindTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees the NPCs, pools
    /// or wanted level of another.
    /// </summary>
    private readonly MoveStage _stage = new();
    private readonly AgentHuman _player;

    /// <summary>
    /// The ground comes first because the mesh is baked from what stands at that moment, and the
    /// characters are then placed on it. A size of 140 reaches 70 units from the origin, which
    /// covers the farthest NPC here, at z = 61.
    /// </summary>
    public NpcKindTests()
    {
        _stage.Ground(size: 140f);
        // The player at the origin faces +z.
        _player = _stage.Player(Vector3.Zero).Owner;
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// The callback runs while the object is still inactive, so the enemy type, sensors and kind
    /// component are in place when the character is switched on. The stage then steps one frame, so
    /// values a test sets on the result come after the kind's first frame. The default name matters
    /// too: the look id is read from it.
    /// </summary>
    private AgentHuman Npc<TKind>(Vector3 at, E_EnemyType type = E_EnemyType.SmartBoy, string name = "Enemy0(Clone)") where TKind : ComponentEnemy, new() =>
        _stage.Npc(at, name: name, before: c =>
        {
            c.BlackBoard.EnemyType = type;
            c.Object.AddComponent<ComponentSensors>();
            c.Object.AddComponent<TKind>();
        });

    /// <summary>
    /// Makes only the spawn point. Nothing links it to an NPC until a test passes it along with the
    /// "Activate" message.
    /// </summary>
    private static SpawnPointEnemy Spawn(Vector3 at, E_EnemyType type)
    {
        var spawn = MoveStage.Spawn(SpawnPointEnemy.E_InitType.TypeA, at);
        spawn.EnemyType = type;
        return spawn;
    }

    [Theory]
    [InlineData("Enemy3(Clone)", 3, false)]
    [InlineData("Enemy12(Clone)", 12, false)]
    [InlineData("Enemy3", 0, true)]
    [InlineData("Wearer 0", 0, true)]
    public void TheLookIdIsTheNumberBetweenTheYAndTheFirstBracketOfTheName(string name, int id, bool wrong)
    {
        // "Enemy12(Clone)" gives 12, so the whole run of digits counts and not just one. "Enemy3"
        // has a number but no bracket to end it, so it gives 0 and logs the error, as does a name
        // with neither mark.
        Assert.Equal(id, ComponentEnemy.LookIdFromName(name));
        Assert.Equal(wrong, _stage.Hub.LoggedError("name is wrong"));
    }

    [Fact]
    public void AThrowersFirstFrameGivesItEyesAPositionRingItsActionsAndItsGoalsInOrder()
    {
        // No step is needed here, because the helper has already run the frame that adds the
        // sensors, actions and goals. The goal list is compared in order, so adding the same goals
        // in another sequence fails the test.
        var npc = Npc<ComponentEnemyArrow>(new Vector3(0f, 0f, 5f), E_EnemyType.RichBoy, "Enemy2(Clone)");
        Assert.Equal(2, npc.ComponentEnemy!.enemyId);
        Assert.False(npc.IsPlayer);
        Assert.IsType<SensorEyesAI>(npc.SensorsComponent!.GetSensor(E_SensorType.EyesAi));
        Assert.IsType<SensorPosition>(npc.SensorsComponent.GetSensor(E_SensorType.Positions));
        Assert.Equal((8, 5f), (npc.BlackBoard.AiRecon!.MaxPosition, npc.BlackBoard.AiRecon.Distance));
        Assert.NotNull(npc.GetAction(E_GOAPAction.ThrowAI));
        Assert.Null(npc.GetAction(E_GOAPAction.Defense));
        Assert.Equal([G.KillTarget, G.LookAtTarget, G.CheckEvent, G.SpawnAction, G.Chase, G.KeepCombatRange],
            npc.GoalManager.Goals.Select(g => g!.GoalType));
        Assert.Empty(_stage.Hub.Errors);
    }

    [Fact]
    public void ASpawnedNpcFadesInOverSixTenthsOfASecondThenWearsItsOwnLook()
    {
        var npc = Npc<ComponentEnemyBoy>(new Vector3(0f, 0f, 5f));
        var kind = npc.ComponentEnemy!;
        npc.Object.SendMessage("Activate", Spawn(new Vector3(0f, 0f, 5f), E_EnemyType.SmartBoy));
        Assert.Equal(0f, kind.AppearAlpha);
        var shape = npc.Object.GetComponentInChildren<ShapeRenderer>()!;
        Assert.NotNull(shape.Material);

        // The range at 0.58 seconds lies below 0.58 / 0.6 = 0.97, so the alpha is not simply the
        // share of the fade that has passed. The further 0.05 seconds brings the total to 0.63,
        // just past the end.
        _stage.RunSeconds(0.58f);
        Assert.InRange(kind.AppearAlpha, 0.85f, 0.9f);
        Assert.True(kind.appearFlag);
        _stage.RunSeconds(0.05f);
        Assert.False(kind.appearFlag);
        // The scene has no look materials: the body wears its own colours again.
        Assert.Null(shape.Material);
    }

    [Theory]
    [InlineData(-45f, true)]
    [InlineData(45f, false)]
    [InlineData(-39f, false)]
    [InlineData(61f, true)]
    public void AnNpcFarBehindThePlayerGoesBackToItsPoolAtTheNextThreeSecondCheckOneAsFarAheadStays(float z, bool returned)
    {
        // The cases bracket two limits: behind the player between 39 and 45 units, ahead between
        // 45 and 61. Running 3.2 seconds takes in one three-second check, and comparing the whole
        // list also shows that the NPC is handed back only once.
        var npc = Npc<ComponentEnemyBoy>(new Vector3(0f, 0f, z));
        _stage.RunSeconds(3.2f);
        Assert.Equal(returned ? [npc.Object] : [], _stage.Pools.Returned);
    }

    [Fact]
    public void AnNpcKeptAliveByItsSpawnPointOrRunningARaceIsNeverSentBack()
    {
        // Both NPCs stand at z = -45, where the previous test has one sent back. One is kept by
        // its spawn point alone and the other by the Run key alone, so either reason has to be
        // enough. The flag is set after "Activate", so the check must see the spawn point's value
        // as it is later.
        var kept = Npc<ComponentEnemyBoy>(new Vector3(0f, 0f, -45f));
        var spawn = Spawn(new Vector3(0f, 0f, -45f), E_EnemyType.SmartBoy);
        kept.Object.SendMessage("Activate", spawn);
        spawn.IsAlwaysAlive = true;
        var runner = Npc<ComponentEnemyBoy>(new Vector3(2f, 0f, -45f), name: "Enemy0(Clone)");
        runner.WorldState.SetWSProperty(E_PropKey.Run, true);
        _stage.RunSeconds(3.2f);
        Assert.Empty(_stage.Pools.Returned);
    }

    [Theory]
    [InlineData(E_EnemyType.Police, -55f, true)]
    [InlineData(E_EnemyType.Police, 55f, false)]
    [InlineData(E_EnemyType.Police, -45f, false)]
    [InlineData(E_EnemyType.SmartBoy, -45f, true)]
    public void ThePoliceCheckSendsAnOfficerBackFiftyMetresBehindWhateverKeepsItAndTheBaseCheckStillCoversOtherTypes(E_EnemyType type,
        float z, bool returned)
    {
        // An officer gets both reasons to be kept, the spawn flag and the Run key. At -45 they
        // hold, at -55 the police limit overrides them. The SmartBoy row has neither reason, so at
        // -45 the base check returns it even on the police component. Counting by reference also
        // catches an NPC handed back twice.
        var npc = Npc<ComponentEnemyPolice>(new Vector3(0f, 0f, z), type, "Enemy9(Clone)");
        var spawn = Spawn(new Vector3(0f, 0f, z), type);
        npc.Object.SendMessage("Activate", spawn);
        if (type == E_EnemyType.Police)
        {
            spawn.IsAlwaysAlive = true;
            npc.WorldState.SetWSProperty(E_PropKey.Run, true);
        }
        _stage.RunSeconds(3.2f);
        Assert.Equal(returned ? 1 : 0, _stage.Pools.Returned.Count(o => ReferenceEquals(o, npc.Object)));
    }

    [Fact]
    public void AnOfficerSpawnedAtWantedLevelTwoRaisesAnAlarmAboutThePlayerAndOneAtLevelZeroCalmsDown()
    {
        // The wanted level is set before "Activate", and the alarm is looked for one frame later.
        // The live time still reads 3 after that frame because ageing lowers a fact's belief and
        // leaves its live time alone.
        var crime = AppManager.Instance.CrimeManager;
        crime.CrimeNum = 2;
        var officer = Npc<ComponentEnemyPolice>(new Vector3(0f, 0f, 10f), E_EnemyType.Police, "Enemy9(Clone)");
        officer.Object.SendMessage("Activate", Spawn(new Vector3(0f, 0f, 10f), E_EnemyType.Police));
        _stage.Step();
        var alarm = officer.Memory.GetFact(E_EventTypes.PoliceAlarm);
        Assert.Same(_player, alarm?.Agent);
        Assert.Equal(3f, alarm!.LiveTime);

        crime.CrimeNum = 0;
        officer.BlackBoard.SightRange = 20f;
        officer.Object.SendMessage("Activate", Spawn(new Vector3(0f, 0f, 10f), E_EnemyType.Police));
        // The range is set to 20 again after the message, so the zero has to come from the
        // following frame and not from "Activate" itself.
        officer.BlackBoard.SightRange = 20f;
        _stage.Step();
        Assert.Equal((0f, 0f), (officer.BlackBoard.SightRange, officer.BlackBoard.SightFov));
    }

    [Fact]
    public void AnOfficerWhoSeesThePlayerTellsTheWantedLevel()
    {
        // The SeeEnemy key is set by hand, so the test covers the step from the key to the crime
        // manager and does not depend on the eyes finding the player.
        var officer = Npc<ComponentEnemyPolice>(new Vector3(0f, 0f, 10f), E_EnemyType.Police, "Enemy9(Clone)");
        officer.WorldState.SetWSProperty(E_PropKey.SeeEnemy, true);
        _stage.Step();
        Assert.True(AppManager.Instance.CrimeManager.SeePlayer);
    }

    [Theory]
    [InlineData(E_EnemyType.SmartGirl, 99f, E_GameMode.Normal, 100f)]
    [InlineData(E_EnemyType.SmartGirl, 99f, E_GameMode.Attack, 0f)]
    [InlineData(E_EnemyType.SmartGirl, 100f, E_GameMode.Normal, 0f)]
    public void AHurtNerdGirlInFreeRoamTurnsToPureFear(E_EnemyType type, float health, E_GameMode mode, float fear)
    {
        // Any loss of health is enough for her: 99 gives fear 100, while 100 gives none. Attack
        // mode blocks it even when she is hurt. Fear is cleared after the set-up frame, so the
        // result belongs to the single step that follows.
        var girl = Npc<ComponentEnemyGirl>(new Vector3(0f, 0f, 10f), type, "Enemy1(Clone)");
        AppManager.Instance.ModeManager.ModeType = mode;
        girl.BlackBoard.Fear = 0f;
        girl.BlackBoard.Health = health;
        _stage.Step();
        Assert.Equal(fear, girl.BlackBoard.Fear);
    }

    [Fact]
    public void RageClimbsWhileTheEnemyIsInSightAndEbbsAtHalfTheRateAfter()
    {
        var npc = Npc<ComponentEnemyBoy>(new Vector3(0f, 0f, 10f));
        var elite = Npc<ComponentEnemyElite>(new Vector3(2f, 0f, 10f), E_EnemyType.SportBoy, "Enemy6(Clone)");
        // The keys are the test's: the eyes would look for themselves.
        elite.SensorsComponent!.DeactivateAllSensors();
        var board = elite.BlackBoard;
        // With the minimum at 0, rage starting from 10 has room to fall later. A quarter of a
        // second in sight adds about 20, or 80 a second, and the same time out of sight takes off
        // about 10, or 40 a second. Defense gains about 2.5 in the first stretch, or 10 a second.
        board.CombatSetup.RageMin = 0f;
        board.Rage = 10f;
        board.Defense = 50f;
        elite.WorldState.SetWSProperty(E_PropKey.SeeEnemy, true);
        elite.WorldState.SetWSProperty(E_PropKey.EnemyLookingAtMe, true);
        _stage.RunSeconds(0.25f);
        Assert.InRange(board.Rage, 28f, 32f);
        Assert.InRange(board.Defense, 52f, 53f);
        elite.WorldState.SetWSProperty(E_PropKey.SeeEnemy, false);
        float rage = board.Rage;
        _stage.RunSeconds(0.25f);
        Assert.InRange(rage - board.Rage, 9f, 11f);
        // The brawler's own rule moves no rage.
        Assert.Equal(npc.BlackBoard.CombatSetup.RageMin, npc.BlackBoard.Rage);
    }

    /// <summary>
    /// Theory rows carry plain values, while the component must be a type argument fixed at compile
    /// time, so the row's string picks the generic call. The NPCs take the default name and with it
    /// look id 0.
    /// </summary>
    private AgentHuman NpcOfKind(string kind, Vector3 at, E_EnemyType type) => kind switch
    {
        "Boy" => Npc<ComponentEnemyBoy>(at, type),
        "Arrow" => Npc<ComponentEnemyArrow>(at, type),
        _ => Npc<ComponentEnemyTest>(at, type),
    };

    [Theory]
    [InlineData("Boy", E_EnemyType.SmartBoy, 29f, 100f)]
    [InlineData("Boy", E_EnemyType.SmartBoy, 30f, 0f)]
    [InlineData("Boy", E_EnemyType.BullyBoy, 10f, 0f)]
    [InlineData("Arrow", E_EnemyType.BullyGirl, 29f, 100f)]
    [InlineData("Arrow", E_EnemyType.SportGirl, 29f, 100f)]
    [InlineData("Arrow", E_EnemyType.SportGirl, 30f, 0f)]
    [InlineData("Arrow", E_EnemyType.RichBoy, 10f, 0f)]
    public void InFreeRoamAHurtNerdBoyOrBullyOrJockGirlBelowThirtyTurnsToPureFear(string kind, E_EnemyType type, float health, float fear)
    {
        // The limit is strict: 29 turns to fear and 30 does not. The BullyBoy and RichBoy rows
        // stay calm even at 10, so the type decides as well as the health. The mode is left as the
        // fresh stage has it.
        var npc = NpcOfKind(kind, new Vector3(0f, 0f, 10f), type);
        npc.SensorsComponent!.DeactivateAllSensors();
        npc.BlackBoard.Fear = 0f;
        npc.BlackBoard.Health = health;
        _stage.Step();
        Assert.Equal(fear, npc.BlackBoard.Fear);
    }

    [Theory]
    [InlineData(4.9f, false, E_AIAttackType.Remote, E_AIAttackType.Melee)]
    [InlineData(5.1f, false, E_AIAttackType.Melee, E_AIAttackType.Remote)]
    [InlineData(5.1f, true, E_AIAttackType.Melee, E_AIAttackType.Melee)]
    [InlineData(4.9f, true, E_AIAttackType.Remote, E_AIAttackType.Melee)]
    public void EveryThreeSecondsAThrowerPunchesWithinFiveMetresOfThePlayerAndThrowsBeyondUnlessItGuardsAnEscort(float away, bool protect,
        E_AIAttackType before, E_AIAttackType after)
    {
        // The attack type is unchanged at 2.9 seconds and decided by 3.1, which places the choice
        // at the three-second mark. Guarding an escort gives Melee at both distances; the 4.9 row
        // starts from Remote to show that the value is really written.
        var npc = Npc<ComponentEnemyArrow>(new Vector3(0f, 0f, away), E_EnemyType.RichBoy, "Enemy2(Clone)");
        npc.SensorsComponent!.DeactivateAllSensors();
        AppManager.Instance.ModeManager.IsProtect = protect;
        npc.BlackBoard.AttackType = before;
        _stage.RunSeconds(2.9f);
        Assert.Equal(before, npc.BlackBoard.AttackType);
        _stage.RunSeconds(0.2f);
        Assert.Equal(after, npc.BlackBoard.AttackType);
    }

    [Theory]
    [InlineData(E_EnemyType.RichBoss, true)]
    [InlineData(E_EnemyType.SportBoss, false)]
    public void ThePreppyBossRaisesItsGuardWhileWatchedAndTheOtherBossesDoNot(E_EnemyType type, bool guards)
    {
        // Both bosses run on the same component, so the differing result comes from the enemy
        // type. The sensors are off so that the key set by hand is not overwritten by what the
        // eyes see.
        var boss = Npc<ComponentEnemyTest>(new Vector3(0f, 0f, 10f), type, "Enemy10(Clone)");
        boss.SensorsComponent!.DeactivateAllSensors();
        boss.BlackBoard.Defense = 50f;
        boss.WorldState.SetWSProperty(E_PropKey.EnemyLookingAtMe, true);
        _stage.RunSeconds(0.5f);
        Assert.Equal(guards, boss.BlackBoard.Defense > 50f);
    }
}
