/*
 * Follows a character's wishes through its weapon holder into attacks. Some tests set trigger,
 * release or dodge flags on the blackboard, step the stage, and read back the attack actions
 * heard, the flags left over and the weapon's busy time. Others call the holder or the weapon
 * directly to pin down busy lengths, aim, release delay, switching and the return of weapons.
 * Characters need steps after creation before their holders are used. Worn weapons, their levels
 * and the shot count live in game data reached through AppManager.Instance.
 */
using System.Numerics;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.Player;
using static Game.Tests.Player.CombatStage;

namespace Game.Tests.Player;

/// <summary>The weapon holder's late frame: triggers into attacks, busy weapons, fire-on-release, dodge locks and strikes.</summary>
public sealed class ComponentWeaponsTests : IDisposable
{
    private readonly CombatStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Gives a player that has already run two steps, with a listener for its attack actions. The
    /// returned list keeps filling after the method returns, so a test can look at it again after
    /// each step.
    /// </summary>
    private AgentHuman Ready(out List<AgentActionAttack> attacks)
    {
        var player = _stage.Player();
        _stage.Host.Step(2);
        // A lambda cannot capture an out parameter, so the handler fills a local list that is then
        // handed out.
        var heard = new List<AgentActionAttack>();
        player.BlackBoard.ActionHandler.Add(a =>
        {
            if (a is AgentActionAttack attack) heard.Add(attack);
        });
        attacks = heard;
        return player;
    }

    [Fact]
    public void OneTriggerGivesOneAttackAndBusyGlovesDeferTheNextToTheirFirstFreeFrame()
    {
        var player = Ready(out var attacks);
        var desires = player.BlackBoard.Desires;
        var gloves = Holder(player).GetCurrentWeapon()!;
        Assert.IsType<WeaponBoxing>(gloves);

        desires.WeaponTriggerOn = true;
        // One step turns the trigger into an attack and clears the flag; with no other aim, the
        // attack goes along the player's forward direction.
        _stage.Host.Step();
        Assert.Single(attacks);
        Assert.False(desires.WeaponTriggerOn);
        Assert.Equal(player.Transform.Forward, attacks[0].AttackDir);
        // Busy from the controller's strike, not from the queued attack.
        Assert.True(gloves.IsBusy());
        // Busy is a point in level time, not a length, so it can be compared directly with the
        // clock later.
        float free = gloves.Busy;

        desires.WeaponTriggerOn = true;
        _stage.Host.Step(5);
        Assert.Single(attacks);
        // A trigger that meets busy gloves is neither spent nor lost: the flag stays set until an
        // attack can take it.
        Assert.True(desires.WeaponTriggerOn);
        Assert.True(_stage.Host.RunUntil(() => attacks.Count == 2, 60));
        // The lower bound shows that the gloves were not used early, and the upper bound that the
        // waiting trigger fired within 0.05 s of their becoming free.
        Assert.True(Time.LevelTime >= free && Time.LevelTime < free + 0.05f);
    }

    [Fact]
    public void TheSlingshotPreparesWhileHeldAndShootsInTheLateFrameAfterRelease()
    {
        var player = Ready(out var attacks);
        Holder(player).SwitchWeapons(E_WeaponType.Sling);
        var desires = player.BlackBoard.Desires;

        for (int i = 0; i < 10; i++)
        {
            // Holding is modelled by setting the trigger again before every step.
            desires.WeaponTriggerOn = true;
            _stage.Host.Step();
        }
        // Ten steps of holding only prepare the shot: aiming is on, but there is neither an attack
        // nor a stone.
        Assert.Empty(attacks);
        Assert.True(player.BlackBoard.IsAttackAim);
        Assert.True(((WeaponSling)Holder(player).GetCurrentWeapon()!).m_PrepareForFire);
        Assert.Empty(_stage.Projectiles.ActiveProjectiles);

        // The release does the firing. A single step must spend the flag, give one attack and put
        // one stone in flight.
        desires.WeaponTriggerUp = true;
        _stage.Host.Step();
        Assert.Single(attacks);
        Assert.False(desires.WeaponTriggerUp);
        Assert.Single(_stage.Projectiles.ActiveProjectiles);
        Assert.Equal(E_ProjectileType.Sling, _stage.Projectiles.ActiveProjectiles[0].ProjectileType);
    }

    [Fact]
    public void AReleaseWithGlovesInHandStaysSetUntilTheyAreBusyOrFire()
    {
        var player = Ready(out var attacks);
        // The gloves are idle and no trigger is set, so nothing takes the release flag and it
        // outlasts all three steps.
        player.BlackBoard.Desires.WeaponTriggerUp = true;
        _stage.Host.Step(3);
        Assert.True(player.BlackBoard.Desires.WeaponTriggerUp);
        Assert.Empty(attacks);
    }

    /// <summary>
    /// An injury and a dodge with a target both lock dodging for 0.8 s, while a dodge without a
    /// target locks it for 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(AgentActionFactory.E_Type.Injury, false, 0.8f)]
    [InlineData(AgentActionFactory.E_Type.DodgePlayer, true, 0.8f)]
    [InlineData(AgentActionFactory.E_Type.DodgePlayer, false, 0.5f)]
    public void ADodgeRequestDuringTheLockIsDroppedNotDelayed(AgentActionFactory.E_Type kind, bool withTarget, float lockTime)
    {
        var player = Ready(out _);
        var npc = _stage.Npc(E_EnemyType.BullyBoy, new Vector3(0f, 0f, 3f));
        var action = AgentActionFactory.Create(kind)!;
        // An injury action fails this type test, so its row's withTarget value has no effect.
        if (action is AgentActionDodgePlayer dodge) dodge.Target = withTarget ? npc : null;
        Holder(player).HandleAction(action);
        Assert.Equal(lockTime, Holder(player).dodgeBusyTime);
        // The action goes back to its factory once the holder has handled it, and must not be used
        // after this.
        AgentActionFactory.Return(action);

        player.BlackBoard.Desires.DodgeOn = true;
        _stage.Host.Step();
        // The request is cleared although no dodge starts. Running past the end of the lock then
        // shows that it was not kept for later.
        Assert.False(player.BlackBoard.Desires.DodgeOn);
        _stage.Host.RunSeconds(lockTime + 0.1f);
        Assert.False(player.WorldState.GetWSProperty(E_PropKey.InDodge)!.GetBool());

        // Busy gloves keep a trigger waiting; the dodge itself clears it.
        Holder(player).GetCurrentWeapon()!.SetBusy(5f);
        // The lock has run out by now, so the same request that was dropped before starts a dodge.
        player.BlackBoard.Desires.DodgeOn = true;
        player.BlackBoard.Desires.WeaponTriggerOn = true;
        _stage.Host.Step();
        Assert.True(player.WorldState.GetWSProperty(E_PropKey.InDodge)!.GetBool());
        Assert.False(player.BlackBoard.Desires.WeaponTriggerOn);
    }

    /// <summary>
    /// boxNum counts from zero, so 2 is the third punch. The last row is a first punch of the
    /// Disrupt kind and still costs a full second, so the kind decides regardless of the number.
    /// </summary>
    [Theory]
    [InlineData(0f, E_BoxingType.Normal, 0.5f)]
    [InlineData(1f, E_BoxingType.Normal, 0.5f)]
    [InlineData(2f, E_BoxingType.Normal, 1f)]
    [InlineData(0f, E_BoxingType.Disrupt, 1f)]
    public void TheThirdPunchAndEveryDisruptKeepTheGlovesBusyASecondOthersHalf(float boxNum, E_BoxingType kind, float busy)
    {
        var player = Ready(out _);
        player.BlackBoard.Desires.BoxingType = kind;
        Holder(player).HandleBoxing(boxNum);
        // No step runs between the punch and this check, so LevelTime is still the time of the
        // punch.
        Assert.Equal(Time.LevelTime + busy, Holder(player).GetCurrentWeapon()!.Busy, 4);
    }

    [Fact]
    public void ABatWithNoneWornIsBusyASecondAfterEachSwing()
    {
        var player = Ready(out _);
        Holder(player).SwitchWeapons(E_WeaponType.Bat);
        // A first punch with gloves would cost half a second; the bat costs a full one.
        Holder(player).HandleBoxing(0f);
        Assert.Equal(Time.LevelTime + 1f, Holder(player).GetCurrentWeapon()!.Busy, 4);
    }

    [Fact]
    public void AWornBatsSpeedShortensItsBusyTimeByATwentiethOfASecondAPoint()
    {
        var player = Ready(out _);
        var data = AppManager.Instance.StoreManager.gameData;
        data.BatNum = 1;
        // The level is stored under the bat's start number plus the worn bat's number, so this
        // index must match the BatNum set above. Both must be set before the property is read.
        data.WeaponLevel[GlobeData.BatStartNum + 1] = 2;
        int speed = AppManager.Instance.GetBatProperty(2);
        // With a speed of zero the expected time would equal that of a swing with no bat worn, and
        // the test would prove nothing.
        Assert.True(speed > 0, "the bat has speed");
        Holder(player).SwitchWeapons(E_WeaponType.Bat);
        Holder(player).HandleBoxing(0f);
        // A speed of 4, for example, would give 1 - 0.05·4 = 0.8 s.
        Assert.Equal(Time.LevelTime + 1f - 0.05f * speed, Holder(player).GetCurrentWeapon()!.Busy, 4);
    }

    /// <summary>
    /// In the first row -1 means that no slingshot is worn, so its level is unused and the full
    /// second applies.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 2)]
    public void ASlingshotIsBusyASecondAfterAShotLessATwentiethOfASecondPerPointOfCrit(int worn, int level)
    {
        var player = Ready(out _);
        var data = AppManager.Instance.StoreManager.gameData;
        data.SlingNum = worn;
        // Skipped for -1, which would write to the entry just before the slingshots' own.
        if (worn >= 0) data.WeaponLevel[GlobeData.SlingStartNum + worn] = level;
        int crit = AppManager.Instance.GetSlingProperty(2);
        // Checks both rows at once: a worn slingshot must have some crit and no slingshot must
        // have none. A crit of 3 would give a busy time of 0.85 s.
        Assert.Equal(worn >= 0, crit > 0);
        Holder(player).SwitchWeapons(E_WeaponType.Sling);
        var sling = Holder(player).GetCurrentWeapon()!;
        sling.Fire(Vector3.UnitZ);
        Assert.Equal(Time.LevelTime + 1f - 0.05f * crit, sling.Busy, 4);
    }

    /// <summary>The main camera 2 m behind and 1 m above the player's feet, looking ahead and 2 degrees up.</summary>
    private static Engine.Rendering.Camera Crosshair(AgentHuman player, float side = 0f)
    {
        var o = new Engine.Core.SceneObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        // The side offset moves the camera along X without turning it, so its ray runs parallel to
        // the player's line of sight.
        o.Transform.Position = player.Position + new Vector3(side, 1f, -2f);
        o.Transform.Rotation = MathEx.Euler(-2f, 0f, 0f);
        return o.AddComponent<Engine.Rendering.Camera>();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InTheAimViewTheStoneGoesForTheNpcUnderTheCrosshairOrTwentyMetresAlongIt(bool npcAhead)
    {
        var player = Ready(out _);
        // With nothing under the crosshair the camera stands aside, so a point other than 20 m along its ray shows.
        var camera = Crosshair(player, npcAhead ? 0f : 1.5f);
        // The NPC stands 0.2 m off the centre line, so a shot that merely followed the ray would
        // point in a slightly different direction.
        var npc = npcAhead ? _stage.Npc(E_EnemyType.SmartBoy, new Vector3(0.2f, 0f, 8f)) : null;
        _stage.Host.Step();
        Holder(player).SwitchWeapons(E_WeaponType.Sling);
        var sling = Holder(player).GetCurrentWeapon()!;
        player.BlackBoard.IsAimView = true;
        // The muzzle position is read before firing, because the expected direction is measured
        // from it.
        var shot = sling.TransformShot!.Position;

        // The direction passed in points sideways on purpose: in the aim view the crosshair must
        // decide, and a stone flying along +X would fail the check.
        sling.Fire(Vector3.UnitX);

        var ray = camera.ScreenPointToRay(new Vector3(Engine.Rendering.Screen.Width / 2, Engine.Rendering.Screen.Height / 2, 0f));
        Vector3 expected;
        if (npc is null)
        {
            expected = ray.GetPoint(20f) - shot;
        }
        else
        {
            // Across at the NPC; up as the crosshair ray rises over the camera's distance to it.
            var at = npc.Position;
            float d = Vector3.Distance(camera.Transform.Position, at);
            // The level parts run from the muzzle to the NPC, but the vertical part is the ray's
            // rise above the camera, not above the muzzle. At 2 degrees that is about 0.035 m for
            // each metre of distance.
            expected = new Vector3(at.X - shot.X, ray.GetPoint(d).Y - camera.Transform.Position.Y, at.Z - shot.Z);
        }
        var stone = Assert.Single(_stage.Projectiles.ActiveProjectiles);
        // A dot product above 0.99999 allows about a quarter of a degree between the two
        // directions.
        Assert.True(Vector3.Dot(Vector3.Normalize(expected), stone.Transform.Forward) > 0.99999f, $"{stone.Transform.Forward} for {Vector3.Normalize(expected)}");
    }

    [Fact]
    public void AnNpcThrowLeavesThreeQuartersOfASecondAfterTheRequestAndOneDuringTheNextSecondAndAHalfIsDropped()
    {
        var npc = _stage.Npc(E_EnemyType.RichBoy, new Vector3(0f, 0f, 5f));
        _stage.Host.Step(2);
        Holder(npc).SwitchWeapons(E_WeaponType.ThrowAI);
        var hand = Holder(npc).GetCurrentWeapon()!;
        Assert.IsType<WeaponThrowAI>(hand);

        hand.Fire(-Vector3.UnitZ);
        // The busy time starts with the request, not with the throw that leaves halfway through
        // it.
        Assert.Equal(Time.LevelTime + 1.5f, hand.Busy, 4);
        _stage.Host.RunSeconds(0.7f);
        Assert.Empty(_stage.Projectiles.ActiveProjectiles);
        _stage.Host.RunSeconds(0.1f);
        Assert.Single(_stage.Projectiles.ActiveProjectiles);

        _stage.Host.RunSeconds(0.6f);
        // About 1.4 s after the first request the hand is still busy, so this one must be dropped;
        // if queued, it would leave within the following second.
        hand.Fire(-Vector3.UnitZ);
        _stage.Host.RunSeconds(1f);
        // The first throw may or may not have been returned by now, so zero or one is accepted; a
        // second one would mean that the dropped request was served.
        Assert.True(_stage.Projectiles.ActiveProjectiles.Count <= 1);
        // About 2.4 s after the first request the hand is free again, and its turning busy shows
        // that this request was taken.
        hand.Fire(-Vector3.UnitZ);
        Assert.True(hand.IsBusy());
    }

    [Fact]
    public void SwitchingToAKindNotHeldIsIgnoredAndTheHandHoldsTheSwitchedWeapon()
    {
        var npc = _stage.Npc(E_EnemyType.BullyBoy, new Vector3(0f, 0f, 3f));
        _stage.Host.Step(2);
        var holder = Holder(npc);
        Assert.Equal(E_WeaponType.Boxing, holder.CurrentWeapon);
        holder.SwitchWeapons(E_WeaponType.Sling);
        // This NPC holds no slingshot, so the switch leaves the gloves in hand and raises nothing.
        Assert.Equal(E_WeaponType.Boxing, holder.CurrentWeapon);
        holder.SwitchWeapons(E_WeaponType.ThrowAI);
        Assert.Same(holder.Hand, holder.GetCurrentWeapon()!.Transform.Parent);
        // The weapon put away stays in the holder's Weapons but loses its owner; only the one in
        // hand has one.
        Assert.Null(holder.Weapons[E_WeaponType.Boxing].Owner);
        Assert.Same(npc, holder.GetCurrentWeapon()!.Owner);
    }

    [Fact]
    public void AHolderWithNoStartWeaponSaysSoOnceAndItsTriggerDoesNothing()
    {
        var root = _stage.Host.Instantiate("Enemies/Enemy4");
        // The object is switched off while its start list is emptied, so the holder starts from
        // the empty list when it is switched on again.
        root.SetActive(false);
        root.GetComponent<ComponentWeapons>()!.WeaponStart = [];
        root.SetActive(true);
        var npc = root.GetComponent<AgentHuman>()!;
        for (int i = 0; i < 3; i++)
        {
            npc.BlackBoard.Desires.WeaponTriggerOn = true;
            _stage.Host.Step();
        }
        Assert.Equal(E_WeaponType.None, Holder(npc).CurrentWeapon);
        // Three triggers over three steps still give one error, so the complaint is not repeated
        // every frame.
        Assert.Single(_stage.Hub.Errors, e => e.Contains("weapon holder"));
        Assert.Empty(_stage.Projectiles.ActiveProjectiles);
    }

    [Fact]
    public void TheParkedPlayerHandsItsWeaponsBackAndAnNpcKeepsItsOwn()
    {
        var player = _stage.Player();
        var npc = _stage.Npc(E_EnemyType.BullyBoy, new Vector3(0f, 0f, 3f));
        _stage.Host.Step(2);
        // Counted after both characters have drawn their gloves, so the rise by one below can only
        // be the player's pair; the NPC's would make it two.
        int free = _stage.Weapons.WeaponsCache[E_WeaponType.Boxing]!.FreeCount;
        player.Object.SendMessage("Deactivate");
        npc.Object.SendMessage("Deactivate");
        Assert.Empty(Holder(player).Weapons);
        Assert.Equal(free + 1, _stage.Weapons.WeaponsCache[E_WeaponType.Boxing]!.FreeCount);
        // The NPC gets the same message but keeps both its gloves and its throwing weapon.
        Assert.Equal(2, Holder(npc).Weapons.Count);
    }

    [Fact]
    public void OnlyThePlayersStonesCountAsThePlayersShots()
    {
        var player = _stage.Player();
        var npc = _stage.Npc(E_EnemyType.BullyBoy, new Vector3(3f, 0f, 0f));
        // Replaced before the first step, so the holder sets itself up with the slingshot as its
        // start weapon.
        npc.GetComponent<ComponentWeapons>()!.WeaponStart = [E_WeaponType.Sling];
        _stage.Host.Step(2);
        var records = AppManager.Instance.StoreManager.gameData;
        // The count is compared with its value before the shots, so the test does not depend on it
        // starting at zero.
        int shots = records.ShootCount;

        Holder(npc).GetCurrentWeapon()!.Fire(Vector3.UnitZ);
        Assert.Equal(shots, records.ShootCount);
        Holder(player).SwitchWeapons(E_WeaponType.Sling);
        Holder(player).GetCurrentWeapon()!.Fire(Vector3.UnitZ);
        Assert.Equal(shots + 1, records.ShootCount);
        // Both stones are in flight, so the NPC's shot really was fired and was only left out of
        // the count.
        Assert.Equal(2, _stage.Projectiles.ActiveProjectiles.Count);
    }
}
