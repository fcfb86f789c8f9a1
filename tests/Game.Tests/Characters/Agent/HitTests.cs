/*
 * Lands hits on a staged player and NPC and checks how the struck side resolves them. Hit sends
 * the message and leaves the delay to the test, while Land carries the blow through to its result;
 * the damage tests call GetDamage directly and skip the delivery. Around the damage, the tests
 * follow what a hit sets off: queued reactions, broken guards, mission counters, remembered facts,
 * the wanted level and tutorial hints. Attributes, items and random draws are fixed before the
 * hit, because they are read while it is being resolved.
 */
using System.Numerics;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.Player;
using Game.Tests.Player;
using static Game.Tests.Characters.FightStage;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Tests.Characters;

/// <summary>Hits as the struck character resolves them: when they land, who is a friend, guards, damage, counters.</summary>
public sealed class HitTests : IDisposable
{
    private readonly FightStage _stage = new();
    private readonly AgentHuman _player;
    private readonly AgentHuman _npc;
    /// <summary>
    /// GameRandom.Source is static and outlives the test, so the source in use at construction is
    /// kept here and put back in Dispose. Without that, a scripted draw would leak into later
    /// tests.
    /// </summary>
    private readonly IRandomSource _random = GameRandom.Source;

    public HitTests()
    {
        _player = _stage.Player();
        _npc = _stage.Npc(E_EnemyType.BullyBoy, new Vector3(0f, 0f, 1f));
        // Gives both characters their first frames before a test strikes them.
        _stage.Host.Step(3);
    }

    public void Dispose()
    {
        GameRandom.Source = _random;
        _stage.Dispose();
    }

    private void Hold(E_WeaponType weapon) => CombatStage.Holder(_player).SwitchWeapons(weapon);

    /// <summary>
    /// Looks through the actions recorded for the character, whereas Queue below adds one.
    /// </summary>
    private bool Queued(AgentHuman who, T kind) => _stage.Queued(who).Contains(kind);

    [Theory]
    [InlineData(E_ProjectileType.Boxing, 0.4f)]
    [InlineData(E_ProjectileType.Sling, 0.1f)]
    [InlineData(E_ProjectileType.None, 0.1f)]
    public void APunchLandsFourTenthsOfASecondAfterItsMessageAnythingElseATenth(E_ProjectileType kind, float delay)
    {
        _stage.Hit(_npc, _player, kind);
        Assert.Single(_npc.agentList);
        // Stops 0.05 seconds short of the delay and then goes 0.05 past it. A punch is checked at
        // 0.35 and 0.45 seconds, the others at 0.05 and 0.15. Until it lands, the hit waits in
        // agentList, which must be empty afterwards.
        _stage.Host.RunSeconds(delay - 0.05f);
        Assert.Equal(100f, _npc.BlackBoard.Health);
        _stage.Host.RunSeconds(0.1f);
        Assert.True(_npc.BlackBoard.Health < 100f);
        Assert.Empty(_npc.agentList);
    }

    [Theory]
    // target is the player, target is protected, attacker is the player -> the hit is ignored
    [InlineData(false, false, false, true)] // an NPC on an NPC
    [InlineData(false, false, true, false)] // the player on an NPC
    [InlineData(false, true, false, false)] // an NPC on a protected NPC
    [InlineData(false, true, true, true)] // the player on a protected NPC
    [InlineData(true, false, false, false)] // an NPC on the player
    [InlineData(true, true, true, true)] // a protected player is the player's own friend
    public void FriendsAreNpcsToEachOtherAndTheProtectedToThePlayer(bool targetIsPlayer, bool targetProtected, bool attackerIsPlayer, bool friends)
    {
        var other = _stage.Npc(E_EnemyType.SmartBoy, new Vector3(3f, 0f, 0f));
        var target = targetIsPlayer ? _player : _npc;
        var attacker = attackerIsPlayer ? _player : other;
        // Protection turns the answer round for an NPC target: unprotected, it is a friend of
        // other NPCs and open to the player; protected, it is open to NPCs and a friend of the
        // player.
        target.BlackBoard.IsProtect = targetProtected;
        Assert.Equal(friends, target.IsFriends(attacker));
    }

    [Fact]
    public void HitsOnOrByCharactersThatAreDownOrParkedAreDroppedAndTheDodgingTakeNothing()
    {
        _stage.Hit(_npc, _player);
        // Set after the hit was sent but before it lands, so the dodge is judged at landing. The
        // wait of 0.45 seconds covers the 0.4 a punch needs.
        _npc.BlackBoard.IsDodoge = true;
        _stage.Host.RunSeconds(0.45f);
        Assert.Equal(100f, _npc.BlackBoard.Health);
        _npc.BlackBoard.IsDodoge = false;

        // The player's own strike does not land while it flinches.
        _player.BlackBoard.InjuryTime = Time.LevelTime + 1f;
        _stage.Land(_npc, _player);
        Assert.Equal(100f, _npc.BlackBoard.Health);
        _player.BlackBoard.InjuryTime = 0f;

        var shooter = _stage.Npc(E_EnemyType.SmartBoy, new Vector3(2f, 0f, 0f));
        _stage.Host.Step(2);
        _stage.Hit(_player, shooter, E_ProjectileType.Sling);
        // Parked between the shot and its landing a tenth of a second later. The shot is dropped
        // although it was sent while the shooter was active.
        shooter.Object.SetActive(false);
        float health = _player.BlackBoard.Health;
        _stage.Host.RunSeconds(0.15f);
        Assert.Equal(health, _player.BlackBoard.Health);
    }

    [Fact]
    public void AttackSeventyWithoutGlovesPunchesTenAndAGuardTakesTwoAndAHalfAsABlockedHit()
    {
        _stage.Attributes(70, 70);
        // Called for its effect, not its result: it starts the record of queued actions that the
        // checks after the hit read.
        _stage.Queued(_npc);
        _stage.Land(_npc, _player);
        // With attack 70 and no gloves a punch does 10, so 100 becomes 90. The guard lets a
        // quarter through, 2.5, which leaves 87.5 after the second punch.
        Assert.Equal(90f, _npc.BlackBoard.Health, 3);
        Assert.True(Queued(_npc, T.Injury));

        // The guard is raised through a real action, so the NPC is in its defence state as well as
        // flagged, and the test can see whether the hit throws it out of that state.
        Queue(_npc, T.Defense);
        Assert.IsType<AnimStateDefense>(State(_npc));
        _stage.Land(_npc, _player);
        Assert.Equal(87.5f, _npc.BlackBoard.Health, 3);
        // The guard holds: the blocked reaction plays in place.
        Assert.IsType<AnimStateDefense>(State(_npc));
        Assert.Equal(T.InjuryFake, _stage.Queued(_npc)[^1]);
    }

    private static void Queue(AgentHuman who, T kind) => who.BlackBoard.ActionAdd(AgentActionFactory.Create(kind)!);

    [Theory]
    // weapon, item number (-1 none), guarded, stunned, the hit's draw, damage (attack and shot 70, every item at level 0)
    [InlineData(E_WeaponType.Boxing, -1, false, false, 1f, 10f)]
    [InlineData(E_WeaponType.Boxing, -1, true, false, 1f, 2.5f)]
    [InlineData(E_WeaponType.Boxing, -1, false, true, 1f, 2.5f)]
    [InlineData(E_WeaponType.Boxing, -1, true, true, 1f, 10f)]
    [InlineData(E_WeaponType.Boxing, 0, false, false, 1f, 13f)] // cloth gloves: attack 1, stun 1, crit 1
    [InlineData(E_WeaponType.Boxing, 0, true, true, 1f, 18f)]
    [InlineData(E_WeaponType.Boxing, 0, false, false, 0.03f, 26f)] // a draw under 1/25 doubles
    [InlineData(E_WeaponType.Boxing, 0, false, false, 0.05f, 13f)]
    [InlineData(E_WeaponType.Sling, -1, false, false, 1f, 10f)]
    [InlineData(E_WeaponType.Sling, -1, true, false, 1f, 2.5f)]
    [InlineData(E_WeaponType.Sling, 0, false, false, 1f, 13f)] // twig slingshot: attack 1, crit 1
    [InlineData(E_WeaponType.Sling, 0, false, false, 0.03f, 39f)] // a draw under 1/25 triples
    [InlineData(E_WeaponType.Bat, -1, false, false, 1f, 10f)]
    [InlineData(E_WeaponType.Bat, -1, true, false, 1f, 5f)]
    [InlineData(E_WeaponType.Bat, 0, false, false, 1f, 20f)] // wooden bat: attack 2, parry 1
    [InlineData(E_WeaponType.Bat, 0, false, false, 0.01f, 20f * (1f / 15f + 0.2f))] // a draw under 1/50: times parry / 15 + 0.2
    public void ThePlayersDamageOnAnNpcByWeaponItemGuardAndStun(E_WeaponType weapon, int item, bool guarded, bool stunned, float draw, float damage)
    {
        _stage.Attributes(70, 70);
        var game = _stage.Game;
        // Only the held weapon gets its item and the other two are set to -1, so no other item can
        // add to the damage being checked.
        game.GlovesNum = weapon == E_WeaponType.Boxing ? item : -1;
        game.SlingNum = weapon == E_WeaponType.Sling ? item : -1;
        game.BatNum = weapon == E_WeaponType.Bat ? item : -1;
        Hold(weapon);
        // With bare fists, guard or stun alone cuts 10 to 2.5, while both together give the full
        // 10. With cloth gloves, both together give 18, 5 more than the plain 13.
        _npc.IsDenfense = guarded;
        _npc.IsStun = stunned;
        GameRandom.Source = new ScriptedRandom(draw);
        // Two critical rows worked through: gloves with a draw of 0.03, under 1/25 = 0.04, turn 13
        // into 26. The wooden bat with a draw of 0.01, under 1/50 = 0.02, does 20 * (1/15 + 0.2),
        // about 5.33, so for this bat the multiplier lowers the damage.
        Assert.Equal(damage, _npc.GetDamage(_player), 3);
    }

    [Fact]
    public void AnNpcsHitOnThePlayerDoesItsOwnDamageAndTheHatTakesOneHitInTwentySeconds()
    {
        float base_ = _npc.BlackBoard.BaseSetup.AttackDamage;
        Assert.Equal(base_, _player.GetDamage(_npc));

        var game = _stage.Game;
        game.HatNum = 4;
        // Item levels share one array, with the hats starting at HatStartNum, so hat 4 has its
        // level at HatStartNum + 4.
        game.WeaponLevel[GlobeData.HatStartNum + 4] = 0;
        Assert.Equal(0f, _player.GetDamage(_npc));
        Assert.Equal(20, _player.hatDistance);
        _stage.Host.RunSeconds(19.9f);
        Assert.Equal(base_, _player.GetDamage(_npc));
        // The full hit at 19.9 seconds does not restart the wait: at 20.1 the hat absorbs again.
        // The hit right after it does full damage, so the hat takes one hit per period.
        _stage.Host.RunSeconds(0.2f);
        Assert.Equal(0f, _player.GetDamage(_npc));
        Assert.Equal(base_, _player.GetDamage(_npc));
    }

    [Fact]
    public void AGuardBreaksOnTheSecondBatHitNotTheFirstAndADisruptingPunchBreaksItAtOnce()
    {
        Hold(E_WeaponType.Bat);
        _npc.BlackBoard.IsDefense = true;
        _npc.BlackBoard.Defense = 80f;
        _stage.Land(_npc, _player);
        // The first bat hit on a guard is only counted and leaves Defense at 80. The second
        // empties it and sets the count back to 0.
        Assert.Equal(80f, _npc.BlackBoard.Defense);
        Assert.Equal(1, _npc.BatHitNum);
        _stage.Land(_npc, _player);
        Assert.Equal(0f, _npc.BlackBoard.Defense);
        Assert.Equal(0, _npc.BatHitNum);
        // An unguarded bat hit starts the count again.
        _npc.BatHitNum = 1;
        _npc.BlackBoard.IsDefense = false;
        _stage.Land(_npc, _player);
        Assert.Equal(0, _npc.BatHitNum);

        Hold(E_WeaponType.Boxing);
        _npc.BlackBoard.IsDefense = true;
        _npc.BlackBoard.Defense = 80f;
        _player.BlackBoard.Desires.BoxingType = E_BoxingType.Disrupt;
        // Played returns a running total, so it is read before the punch and compared with one
        // more afterwards.
        int broken = _stage.Combat.Played(SoundIds.Broken_defence);
        _stage.Queued(_npc);
        _stage.Land(_npc, _player);
        Assert.Equal(0f, _npc.BlackBoard.Defense);
        Assert.True(_npc.IsStun);
        Assert.Equal(broken + 1, _stage.Combat.Played(SoundIds.Broken_defence));
        // Stunned through the guard, the hit is a real one.
        Assert.Equal([T.Injury], _stage.Queued(_npc));
    }

    [Fact]
    public void AnNpcInTheMiddleOfItsAttackDoesNotFlinchAndAnAttackMissionCountsTheDodgesAgainstIt()
    {
        _npc.BlackBoard.IsAttack = true;
        _stage.Queued(_npc);
        _stage.Land(_npc, _player);
        // The hit lands and is noted in IsAttackAndNoDodge, but no reaction is queued, so the
        // NPC's own attack goes on.
        Assert.True(_npc.IsAttackAndNoDodge);
        Assert.Empty(_stage.Queued(_npc));

        _stage.Mission(E_GameMode.Attack);
        // Here the player is both striking and dodging. The landed hit then counts one dodge for
        // the mission and clears the note set by the earlier hit.
        _player.BlackBoard.IsDodoge = true;
        _stage.Land(_npc, _player);
        Assert.Equal(1, _stage.Mode.AttackDodgeNum);
        Assert.False(_npc.IsAttackAndNoDodge);
    }

    [Fact]
    public void TheSlingMissionCountsTargetsAndWrongHitsAndDoesNoDamage()
    {
        _stage.Mission(E_GameMode.Sling);
        var other = _stage.Npc(E_EnemyType.SmartBoy, new Vector3(3f, 0f, 0f));
        _stage.Host.Step(2);
        _stage.Queued(other);
        _npc.BlackBoard.IsSlingNpc = true;
        _stage.Land(_npc, _player, E_ProjectileType.Sling);
        _stage.Land(other, _player, E_ProjectileType.Sling);
        // The mark is spent: a second hit on the same target is a wrong one.
        _stage.Land(_npc, _player, E_ProjectileType.Sling);

        // Three shots: the marked target counts as 1 right; the unmarked NPC and the target whose
        // mark is spent make 2 wrong. Health stays at 100, yet the wrongly hit NPC still queues
        // its injury reaction.
        Assert.Equal(1, _stage.Mode.SlingNum);
        Assert.Equal(2, _stage.Mode.SlingWrongNum);
        Assert.Equal(100f, _npc.BlackBoard.Health);
        Assert.Equal(100f, other.BlackBoard.Health);
        Assert.True(Queued(other, T.Injury));
    }

    [Fact]
    public void TheAttackAndTheftMissionsNoteTheBatTheSlingAndAHurtPlayer()
    {
        _stage.Mission(E_GameMode.Attack);
        // Starts out true so that a change can show: the sling hit must leave it alone and the bat
        // hit must clear it.
        _stage.Mode.AttackNoBat = true;
        Hold(E_WeaponType.Sling);
        _stage.Land(_npc, _player, E_ProjectileType.Sling);
        Assert.Equal(1, _stage.Mode.AttackSlingTargetNum);
        Assert.True(_stage.Mode.AttackNoBat);
        Hold(E_WeaponType.Bat);
        _stage.Land(_npc, _player);
        Assert.False(_stage.Mode.AttackNoBat);

        _stage.Mission(E_GameMode.Stolen);
        _stage.Mode.StolenNoHurt = true;
        _stage.Land(_player, _npc);
        Assert.False(_stage.Mode.StolenNoHurt);
    }

    [Theory]
    [InlineData(E_GameMode.Move, 2, 10f)] // main mission 2: the floor holds
    [InlineData(E_GameMode.Move, 3, 10f)]
    [InlineData(E_GameMode.Move, 4, -13f)]
    [InlineData(E_GameMode.Normal, 2, -13f)] // free roam has no floor
    public void InMainMissionsZeroToThreeTheHitsLeaveThePlayerTen(E_GameMode mode, int mainNum, float left)
    {
        _stage.Mission(mode, mainNum);
        // 12 health minus a hit of 25 gives -13. In main missions 2 and 3 the result is held at
        // 10; in mission 4, and in free roam whatever the number, -13 stands and the player falls.
        // The store must hold the same value.
        _player.BlackBoard.Health = 12f;
        _npc.BlackBoard.BaseSetup.AttackDamage = 25f;
        _stage.Land(_player, _npc);
        Assert.Equal(left, _player.BlackBoard.Health);
        Assert.Equal((int)left, _stage.App.StoreManager.playerBaseData.Heath);
        Assert.Equal(left > 0f, State(_player) is not AnimStateDeath);
    }

    [Fact]
    public void TheStruckRemembersItsAttackerAndFriendsWhoSeeTheAttackerRememberAFriendHurt()
    {
        var friend = _stage.Npc(E_EnemyType.BullyGirl, new Vector3(2f, 0f, 2f));
        var stranger = _stage.Npc(E_EnemyType.SmartBoy, new Vector3(-2f, 0f, 2f));
        _stage.Host.Step(2);
        // Seeing the attacker is what lets the friend remember the hit. The stranger is from
        // another clique and is given no target.
        friend.BlackBoard.VisibleTarget = _player;
        _stage.Land(_npc, _player);

        Assert.Same(_player, _npc.Memory.GetFact(E_EventTypes.EnemyInjuredMe)?.Agent);
        Assert.Same(_player, friend.Memory.GetFact(E_EventTypes.EnemyInjuredFriend)?.Agent);
        Assert.Null(stranger.Memory.GetFact(E_EventTypes.EnemyInjuredFriend));
        Assert.Equal(E_EventTypes.EnemyInjuredMe, _npc.WorldState.GetWSProperty(E_PropKey.Event)?.GetEvent());
    }

    [Fact]
    public void AHitNpcInFreeRoamRaisesTheWantedLevelAFifthOfASecondLaterAndMarksThePlayerAsTheOneWhoHit()
    {
        var crime = _stage.App.CrimeManager;
        float before = crime.CrimeRatio;
        _stage.Land(_npc, _player);
        // The mark is set five seconds ahead of the hit; the range allows for the time that passes
        // while the hit lands.
        Assert.InRange(_stage.App.PlayerInjuryOtherTime - Time.LevelTime, 4.9f, 5f);
        // The wanted level rises 0.2 seconds after the hit, so the test waits 0.25 before
        // comparing it with the value read beforehand.
        _stage.Host.RunSeconds(0.25f);
        Assert.True(crime.CrimeRatio > before);
    }

    [Fact]
    public void ThePlayersFirstHitsBringTheTutorialsAttackHintAndTheRespectTutorialOnce()
    {
        _stage.Mission(E_GameMode.Tutorial);
        _stage.Mode.ShowAttack = false;
        _stage.Land(_player, _npc);
        // The second hit must bring no second hint, because the first one has set ShowAttack.
        _stage.Land(_player, _npc);
        Assert.Equal(1, _stage.Hints.Attacks);
        Assert.True(_stage.Mode.ShowAttack);

        _stage.Mission(E_GameMode.Normal);
        _stage.Game.TutorialRespect = false;
        // While this time is still ahead, the player counts as having hit someone lately, and
        // being struck does not start the respect tutorial. Once it is back at 0, the next hit
        // does.
        _stage.App.PlayerInjuryOtherTime = Time.LevelTime + 3f;
        _stage.Land(_player, _npc);
        Assert.False(_stage.Game.TutorialRespect);
        _stage.App.PlayerInjuryOtherTime = 0f;
        _stage.Land(_player, _npc);
        Assert.True(_stage.Game.TutorialRespect);
    }

    [Fact]
    public void AHitOnThePlayerInTheAimViewLeavesIt()
    {
        _player.BlackBoard.IsAimView = true;
        _stage.Land(_player, _npc);
        _stage.Host.RunSeconds(0.25f);
        Assert.Equal(1, _stage.Seam!.AimViewLeaves);
    }

    [Fact]
    public void AProtectMissionsNpcHitByAnNpcIsHurtAndTurnsItsEyesOnTheAttackerAtTheEndOfTheFrame()
    {
        var attacker = _stage.Npc(E_EnemyType.SmartBoy, new Vector3(2f, 0f, 0f));
        _stage.Host.Step(2);
        _npc.SensorsComponent!.AddSensor(E_SensorType.EyesAi, true);
        var eyes = (SensorEyesAI)_npc.SensorsComponent.GetSensor(E_SensorType.EyesAi)!;
        // The eyes are first set on the other NPC, so that finding the player there after the
        // player's hit proves a change.
        eyes.SetMyEnemy(attacker);
        _stage.Mission(E_GameMode.Attack);
        _stage.Mode.IsProtect = true;
        // Unprotected: the NPC's own hits do not count, the player's do and set the eyes.
        _stage.Land(_npc, _player);
        Assert.Same(_player, eyes.MyEnemy);

        // Protection makes the other NPC an enemy, so its hit now counts. Health is read again
        // below because the player's hit has already lowered it.
        _npc.BlackBoard.IsProtect = true;
        _stage.Queued(_npc);
        float health = _npc.BlackBoard.Health;
        _stage.Land(_npc, attacker);
        Assert.True(_npc.BlackBoard.Health < health);
        Assert.True(Queued(_npc, T.Injury));
    }
}
