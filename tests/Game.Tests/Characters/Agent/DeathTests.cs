/*
 * Fells characters in staged fights and checks what follows: analytics values, reputation, loot,
 * mission counters, the return to the pool and the player's way to the clinic or the fail panel.
 * The constructor puts a player on a FightStage, the Fell helper adds an NPC and lands the
 * player's hit on it, and the tests then let stage time run and read the recorded results. Device
 * memory, quality tier and random source are static state, so a test sets them before the fight
 * that depends on them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Host;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.Player;
using Game.UI;
using Game.World;
using static Game.Tests.Characters.FightStage;

namespace Game.Tests.Characters;

/// <summary>The knock-down bookkeeping of an NPC and the player's road to the hospital or the fail panel.</summary>
public sealed class DeathTests : IDisposable
{
    private readonly FightStage _stage = new();
    private readonly AgentHuman _player;

    public DeathTests()
    {
        _player = _stage.Player();
        _stage.Host.Step(2);
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Replaces the device data first and then resets QualityManager, so that the tier is taken
    /// from the new memory size. In these tests 200 gives the lowest tier and 4096 a higher one;
    /// graphics memory stays the same, so only system memory decides.
    /// </summary>
    private static void Tier(long memory)
    {
        Device.Info = DeviceInfo.Headless with { SystemMemoryMB = memory, GraphicsMemoryMB = 4096 };
        QualityManager.Reset();
    }

    /// <summary>
    /// One health point makes the first landed hit fatal. The two frames let the new NPC start up
    /// before it is struck, and the default place is one unit in front of the origin.
    /// </summary>
    private AgentHuman Fell(E_EnemyType kind, Vector3? at = null)
    {
        var npc = _stage.Npc(kind, at ?? new Vector3(0f, 0f, 1f), health: 1f);
        _stage.Host.Step(2);
        _stage.Land(npc, _player);
        return npc;
    }

    [Theory]
    [InlineData(E_EnemyType.SmartGirl, "0")]
    [InlineData(E_EnemyType.RichBoy, "1")]
    [InlineData(E_EnemyType.BullyGirl, "2")]
    [InlineData(E_EnemyType.SportBoy, "3")]
    [InlineData(E_EnemyType.Police, "4")]
    [InlineData(E_EnemyType.Teacher, "4")]
    [InlineData(E_EnemyType.RichBoss, "5")]
    [InlineData(E_EnemyType.SportBoss, "5")]
    public void AKnockedDownNpcReportsItsCliqueOrBossToTheAnalytics(E_EnemyType kind, string value)
    {
        Assert.Equal(value, AgentHuman.KnockDownValue(kind));
        // The mapping is checked by itself above; this goes through a whole fight to show that the
        // same value is reported once, and by the fall itself.
        var npc = Fell(kind);
        Assert.IsType<AnimStateDeath>(State(npc));
        Assert.Equal([value], _stage.KnockDowns);
    }

    [Theory]
    [InlineData(E_EnemyType.SmartGirl, 0f, 3)]
    [InlineData(E_EnemyType.SmartGirl, 0.99f, 2)]
    [InlineData(E_EnemyType.SmartBoy, 0f, 2)]
    [InlineData(E_EnemyType.SmartBoy, 0.99f, 1)]
    [InlineData(E_EnemyType.BullyBoss, 0f, 2)]
    public void AKnockedDownStudentCostsTheCliqueOneOrTwoForABoyTwoOrThreeForAGirlAndDropsALootBoxRequest(E_EnemyType kind, float draw, int lost)
    {
        Tier(4096);
        var clique = (int)Utils.GetGroupType(kind);
        // Read after the tier is set and before the fight, so the difference below is the loss
        // from this one fall. For a SmartGirl a draw of 0 costs 3 and a draw of 0.99 costs 2; for
        // a SmartBoy it is 2 and 1.
        int before = _stage.Game.RepuNum[clique];
        // Every draw of the fight at the same point of the range: the lowest draw costs the most.
        GameRandom.Source = new ScriptedRandom(draw);
        var npc = Fell(kind);
        Assert.Equal(lost, before - _stage.Game.RepuNum[clique]);
        // Ahead of the NPC by the player's facing.
        var drop = Assert.Single(_stage.Loot.Drops);
        Assert.Equal(npc.Position + _player.Forward, drop);
    }

    [Theory]
    [InlineData(E_EnemyType.Teacher, 4096)]
    [InlineData(E_EnemyType.Police, 4096)]
    [InlineData(E_EnemyType.SmartGirl, 200)] // the lowest tier
    public void TheTeacherThePoliceAndTheLowestTierCostNoReputation(E_EnemyType kind, long memory)
    {
        Tier(memory);
        // ToArray takes a snapshot, so the later check cannot compare the array with itself. The
        // SmartGirl row isolates the tier, since the same kind costs 2 or 3 reputation with 4096
        // memory.
        var before = _stage.Game.RepuNum.ToArray();
        Fell(kind);
        Assert.Equal(before, _stage.Game.RepuNum);
    }

    [Fact]
    public void AProtectedNpcCostsNothingDropsNothingAndFailsAnAttackMission()
    {
        _stage.Mission(E_GameMode.Attack);
        var npc = _stage.Npc(E_EnemyType.SmartBoy, new Vector3(0f, 0f, 1f), health: 1f);
        var enemy = _stage.Npc(E_EnemyType.BullyBoy, new Vector3(2f, 0f, 1f));
        _stage.Host.Step(2);
        // The blow has to come from another NPC: the player counts as a friend of a protected NPC,
        // so a hit by the player would be ignored and nobody would fall.
        npc.BlackBoard.IsProtect = true;
        var before = _stage.Game.RepuNum.ToArray();
        _stage.Land(npc, enemy);
        Assert.IsType<AnimStateDeath>(State(npc));
        Assert.Equal([true], _stage.Failures.Failures);
        Assert.Empty(_stage.Loot.Drops);
        Assert.Equal(before, _stage.Game.RepuNum);
        Assert.Equal(0, _stage.Mode.AttackNum);

        // An ordinary opponent felled by the player does raise the count, so the 0 above is not
        // just a mission that counts nothing.
        Fell(E_EnemyType.BullyGirl, new Vector3(-1f, 0f, 1f));
        Assert.Equal(1, _stage.Mode.AttackNum);
    }

    [Fact]
    public void AMoveMissionCountsTheBulliesDown()
    {
        _stage.Mission(E_GameMode.Move);
        Fell(E_EnemyType.BullyBoy);
        // The second to fall is from another clique and must leave the number at 1.
        Fell(E_EnemyType.SmartBoy, new Vector3(0.5f, 0f, 1f));
        Assert.Equal(1, _stage.Mode.MoveEnmeyNum);
    }

    [Fact]
    public void AFallenNpcStopsHidesItsBarLosesItsColliderAndGoesBackToItsPoolTwoSecondsLater()
    {
        var npc = Fell(E_EnemyType.BullyBoy);
        Assert.False(npc.BoxColler!.Enabled);
        Assert.Equal(0f, npc.BlackBoard.Speed);
        Assert.Equal(1, _stage.Game.AttackCount);
        // The two waits bracket the two-second return: at 1.9 seconds the NPC is still among the
        // active agents, at 2.1 seconds it is gone.
        _stage.Host.RunSeconds(1.9f);
        Assert.Contains(npc.Object, _stage.Combat.Mission.ActiveAgents);
        _stage.Host.RunSeconds(0.2f);
        Assert.DoesNotContain(npc.Object, _stage.Combat.Mission.ActiveAgents);
    }

    [Fact]
    public void AStaleReturnNeverParksACharacterThatWasSpawnedAgain()
    {
        var npc = Fell(E_EnemyType.BullyBoy);
        // Parked and spawned again within the two seconds, as a mission's reset does.
        _stage.Combat.Mission.ReturnAgent(npc.Object);
        // Activating, listing and sending Activate with a spawn point repeat a spawn by hand on
        // the same object, while the return from its first fall is still due.
        npc.Object.SetActive(true);
        _stage.Combat.Mission.ActiveAgents.Add(npc.Object);
        var spawn = _stage.Host.Add<SpawnPointEnemy>("Spawn", new Vector3(3f, 0f, 3f));
        spawn.EnemyType = E_EnemyType.BullyBoy;
        npc.Object.SendMessage("Activate", spawn);
        Assert.True(npc.IsAlive);

        // Long enough for the first fall's two seconds to run out. A return that looked only at
        // the object, and not at which life it belonged to, would park the living character here.
        _stage.Host.RunSeconds(2.5f);
        Assert.True(npc.Object.ActiveInHierarchy);
        Assert.Contains(npc.Object, _stage.Combat.Mission.ActiveAgents);
    }

    [Theory]
    [InlineData(4096, false)]
    [InlineData(200, true)] // the lowest tier comes back with full health
    public void ThePlayerKnockedDownInFreeRoamWakesAtTheClinicThroughTheLoadingSceneASecondLater(long memory, bool fullHealth)
    {
        Tier(memory);
        var npc = _stage.Npc(E_EnemyType.BullyBoy, new Vector3(0f, 0f, 1f));
        _stage.Host.Step(2);
        // Health 5 and a hit of 30 leave -25. That negative number is what the store holds until
        // the clinic takes over, as the check after 0.9 seconds shows: health is not cut off at
        // zero.
        _player.BlackBoard.Health = 5f;
        npc.BlackBoard.BaseSetup.AttackDamage = 30f;
        _stage.App.CrimeManager.CrimeRatio = 40f;
        _stage.Land(_player, npc);
        Assert.IsType<AnimStateDeath>(State(_player));
        Assert.Equal(Utils.GetGroupType(E_EnemyType.BullyBoy), _stage.App.DeathGroupType);
        _stage.Host.RunSeconds(0.9f);
        Assert.Equal(-25, _stage.App.StoreManager.playerBaseData.Heath);
        // Still unset at 0.9 seconds, because the journey only begins a second after the fall.
        Assert.Null(_stage.App.PortalData);

        Assert.True(_stage.Host.RunUntil(() => Scenes.Current.Number == (int)E_SceneType.LOADING, 30));
        var stored = _stage.App.StoreManager.playerBaseData.Heath;
        // By the time the loading scene is current, the stored -25 has been replaced: by the full
        // maximum on the lowest tier, otherwise by HospitalHealth. The maximum is cast because the
        // store is compared in whole numbers.
        Assert.Equal(fullHealth ? (int)_player.BlackBoard.RealMaxHealth : AgentHuman.HospitalHealth, stored);
        Assert.Equal(E_SceneType.SCHOOL, _stage.App.PortalData!.type);
        Assert.Equal(-1, _stage.App.PortalData.id);
        Assert.Equal(0f, _stage.App.CrimeManager.CrimeRatio);
    }

    [Fact]
    public void ThePlayerKnockedDownInAMissionGetsTheFailPanelAndStaysInTheScene()
    {
        // Main mission 7 lies outside missions 0 to 3, where hits leave the player ten health, so
        // this blow can knock the player down.
        _stage.Mission(E_GameMode.Collect, 7);
        var npc = _stage.Npc(E_EnemyType.BullyBoy, new Vector3(0f, 0f, 1f));
        _stage.Host.Step(2);
        _player.BlackBoard.Health = 1f;
        _stage.Land(_player, npc);
        // Goes past the one second after which a fall in free roam leads to the clinic, so an
        // unchanged scene means that road was not taken.
        _stage.Host.RunSeconds(1.5f);
        Assert.Equal(1, _stage.Failures.KnockOuts);
        Assert.Equal("Test", Scenes.Current.Name);
    }

    [Fact]
    public void TheDeathStateSwallowsActionsUntilTheRevivalsIdle()
    {
        var npc = _stage.Npc(E_EnemyType.BullyBoy, new Vector3(0f, 0f, 1f));
        _stage.Host.Step(2);
        _player.BlackBoard.Health = 1f;
        _stage.Land(_player, npc);
        var vorn = _player.GetComponent<VornLibrary_GameController>()!;

        var swallowed = new List<AgentAction>();
        foreach (var kind in (AgentActionFactory.E_Type[])[AgentActionFactory.E_Type.Greet, AgentActionFactory.E_Type.Attack, AgentActionFactory.E_Type.Move])
        {
            var a = AgentActionFactory.Create(kind)!;
            _player.BlackBoard.ActionAdd(a);
            swallowed.Add(a);
        }
        // Swallowing shows in two ways: the actions stay active, and the character stays in its
        // death state even after an attack or a move was asked for.
        Assert.All(swallowed, a => Assert.True(a.IsActive));
        Assert.IsType<AnimStateDeath>(State(_player));

        // The revival: health back, the aim view left (the base machine forced to stand), then standing.
        _player.PlayerRevival();
        Assert.Equal(_player.BlackBoard.RealMaxHealth, _player.BlackBoard.Health);
        _player.BlackBoard.ActionAdd(AgentActionFactory.Create(AgentActionFactory.E_Type.AimViewLeave)!);
        Assert.Equal("Idle", vorn.Get_BaseSM_CurrentState());
        // Restored health and an idle base animation do not end the death state. Only the Idle
        // action queued next does, so a revival needs that step last.
        Assert.IsType<AnimStateDeath>(State(_player));
        _player.BlackBoard.ActionAdd(AgentActionFactory.Create(AgentActionFactory.E_Type.Idle)!);
        Assert.IsType<AnimStateIdle>(State(_player));
    }
}
