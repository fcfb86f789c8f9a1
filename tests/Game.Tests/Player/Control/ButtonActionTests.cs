/*
 * Calls the player's button actions directly on a staged player and checks what each leaves
 * behind: saved counts and money, the blackboard's desires, world-state flags, queued actions,
 * toasts and analytics events. The test framework builds the class anew for each case, so the
 * constructor sets up the stage, its recording platform and a player, and disposal tears the stage
 * down. A press often only sets a wish or a timer, so some results are checked at once and others
 * after the host has run frames. A pickable object that merely counts its calls stands in for real
 * ones, and the stage's probe records the windows a press would open and holds their callbacks.
 */
using System.Numerics;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.Player;
using Game.UI;
using Game.World;
using TestSupport;

namespace Game.Tests.Player;

/// <summary>A usable object as the player's hands see it: taken, thrown, let go.</summary>
public sealed class FakePick : InteractionObject
{
    /// <summary>
    /// Separate counters let a test prove that a call came exactly once, not merely that it came.
    /// </summary>
    public int Caught, Thrown, Freed;

    public override bool IsActive => true;

    public override Vector3 Position => Transform.Position;

    public override void ThrowObj(AgentHuman owner) => Thrown++;

    public override void CatchObj(AgentHuman owner) => Caught++;

    public override void FreeObj() => Freed++;
}

/// <summary>What each of the player's button actions does, by its table.</summary>
public sealed class ButtonActionTests : IDisposable
{
    private readonly PlayerStage _stage = new();
    private readonly RecordingHostPlugin _platform;
    private readonly ComponentPlayer _player;

    public ButtonActionTests()
    {
        _platform = _stage.OpenPlatform();
        _player = _stage.Player();
        _stage.Host.Step(5);
    }

    public void Dispose() => _stage.Dispose();

    private BlackBoard Board => _player.Owner.BlackBoard;

    /// <summary>
    /// Looked up through the static application instance at each use, so the stage must already
    /// exist when a test reads it.
    /// </summary>
    private static GameData Data => AppManager.Instance.StoreManager.gameData;

    /// <summary>
    /// The query runs again at each read, so it shows the toasts recorded up to that moment.
    /// </summary>
    private IEnumerable<string?> Toasts => _platform.Calls.Where(c => c.Method == "showToastShort").Select(c => c.Args[0] as string);

    /// <summary>
    /// Joins an event's arguments with a bar, so a level start reads "Level|level_start|0-1".
    /// </summary>
    private IEnumerable<string> Analytics => _platform.Calls.Where(c => c.Method == "flurryLogEventMap").Select(c => string.Join("|", c.Args));

    /// <summary>
    /// DrinkNum picks the slot of VMNum that is used up. At 0.95 the count goes from 2 to 1 and
    /// health is full; at 0.951 the count stays 2 and only the toast appears.
    /// </summary>
    [Theory]
    [InlineData(0.95f, true)]
    [InlineData(0.951f, false)]
    public void TheDrinkIsTakenAtExactlyNinetyFivePercentAndRefusedAbove(float fraction, bool drinks)
    {
        Data.DrinkNum = 1;
        Data.VMNum[1] = 2;
        Board.Health = Board.RealMaxHealth * fraction;
        _player.ActionDrink();
        Assert.Equal(drinks ? 1 : 2, Data.VMNum[1]);
        // The comparison is exact, so this drink must land on the maximum itself, not on its whole
        // part as the small drink does.
        Assert.Equal(drinks, Board.Health == Board.RealMaxHealth);
        Assert.Equal(drinks ? [] : [ComponentPlayer.FullHpToast], Toasts);
    }

    [Fact]
    public void TheSmallDrinkHealsHalfFromTheCurrentHealthUpToTheCeilingsWholePartAndNeverLowersIt()
    {
        Data.DrinkNum = 0;
        Data.VMNum[0] = 3;
        float ceiling = Board.RealMaxHealth;
        // The saved figure is from long ago: the drink goes by the health the player has now.
        AppManager.Instance.StoreManager.playerBaseData.Heath = 10;
        // Sixty percent plus the drink's half makes 110 percent, so the ceiling decides the result
        // here.
        Board.Health = ceiling * 0.6f;
        _player.ActionDrink();
        Assert.Equal(MathF.Floor(ceiling), Board.Health);
        Assert.Equal((int)ceiling, AppManager.Instance.StoreManager.playerBaseData.Heath);

        // Low enough that the ceiling plays no part. The fraction of the current health is dropped
        // before the half is added: with a ceiling of 100, 20.7 would become 70.
        Board.Health = 20.7f;
        _player.ActionDrink();
        Assert.Equal(20 + (int)(ceiling * 0.5f), Board.Health);
    }

    [Fact]
    public void WithNoDrinkLeftTheCashQuestionOpensAndItsYesHealsFully()
    {
        Data.DrinkNum = 2;
        Data.VMNum[2] = 0;
        Board.Health = 30f;
        _player.ActionDrink();
        Assert.Equal([E_QuertyType.Drink], _stage.Probe.Queries);
        Assert.Equal(30f, Board.Health);

        // Running the stored callback stands for pressing Yes; until then the health must stay at
        // 30.
        _stage.Probe.QueryAction!();
        Assert.Equal(Board.RealMaxHealth, Board.Health);
        Assert.Equal((int)Board.RealMaxHealth, AppManager.Instance.StoreManager.playerBaseData.Heath);
    }

    [Fact]
    public void AWeaponChangeWhileCarryingDropsTheObjectFirst()
    {
        var hud = _stage.Host.Instantiate(UIPlaying.TemplatePath).GetComponent<UIPlaying>()!;
        var pick = _stage.Host.Add<FakePick>("Ball");
        Board.Desires.InteractionObject = pick;
        _player.Weapons!.SwitchWeapons(E_WeaponType.ThrowPlayer);
        // The weapon to change to is read from the HUD, so the HUD must exist and be set before
        // the press.
        hud.NextWeapon = E_WeaponType.Sling;

        _player.AcitonChangeWeapon();
        Assert.Equal(1, pick.Freed);
        Assert.Null(Board.Desires.InteractionObject);
        Assert.Equal(E_WeaponType.Sling, Board.Desires.WeaponType);
        // No frame has run since the press: it only records the wanted weapon and raises the flag
        // that asks for the change.
        Assert.True(_player.Owner.WorldState.GetWSProperty(E_PropKey.WeaponChange)!.GetBool());
    }

    [Fact]
    public void PickingUpTakesTheNearestObjectWithinTwoMetresIntoTheHand()
    {
        // At 2.5 m it lies outside the two-metre reach, so the first press must leave the hands
        // empty.
        var far = _stage.Host.Add<FakePick>("Far", new Vector3(0f, 0f, 2.5f));
        far.Transform.SetParent(_stage.Combat.Mission.InteractionRoot!.Transform);
        _stage.Combat.Mission.InteractionObjects = [far];
        _player.ActionPick();
        Assert.Null(Board.Desires.InteractionObject);

        var near = _stage.Host.Add<FakePick>("Near", new Vector3(0f, 0f, 1.5f));
        // The far object is listed first, so taking simply the first entry would fail here.
        _stage.Combat.Mission.InteractionObjects = [far, near];
        _player.ActionPick();
        Assert.Same(near, Board.Desires.InteractionObject);
        Assert.Equal(E_WeaponType.ThrowPlayer, Board.Desires.WeaponType);
        // The press sets the wish at once, but the catch and the weapon in hand are checked only
        // after a second of frames.
        _stage.Host.RunSeconds(1f);
        Assert.Equal(1, near.Caught);
        Assert.Equal(E_WeaponType.ThrowPlayer, _player.Weapons!.CurrentWeapon);
    }

    [Fact]
    public void NothingIsPickedUpInTheAir()
    {
        // One metre ahead at the player's own height, so distance cannot be what prevents the
        // pick.
        var near = _stage.Host.Add<FakePick>("Near", new Vector3(0f, 3f, 1f));
        _stage.Combat.Mission.InteractionObjects = [near];
        _player.Owner.Transform.Position = new Vector3(0f, 3f, 0f);
        // The controller needs a frame at the new position before it reports that it is off the
        // ground.
        _stage.Host.Step();
        Assert.False(_player.Owner.CharacterController!.IsGrounded);
        _player.ActionPick();
        Assert.Null(Board.Desires.InteractionObject);
    }

    [Fact]
    public void DroppingLetsTheObjectGoBesideThePlayerAndGoesBackToTheFists()
    {
        var pick = _stage.Host.Add<FakePick>("Ball");
        Board.Desires.InteractionObject = pick;
        _player.Weapons!.SwitchWeapons(E_WeaponType.ThrowPlayer);
        var body = _player.Owner.Transform;

        _player.ActionDrop();

        Assert.Equal(1, pick.Freed);
        Assert.Null(Board.Desires.InteractionObject);
        // Measured along the body's own right and up axes, so the expected spot holds whichever
        // way the player faces.
        Assert.True(Vector3.Distance(body.Position + 0.7f * body.Right + 0.5f * body.Up, pick.Transform.Position) < 1e-4f);
        Assert.Equal(E_WeaponType.Boxing, Board.Desires.WeaponType);
        Assert.True(_player.Owner.WorldState.GetWSProperty(E_PropKey.WeaponChange)!.GetBool());
    }

    /// <summary>
    /// The cases are strength left and room below the cap, no strength, and already at the cap;
    /// only the first gains speed.
    /// </summary>
    [Theory]
    [InlineData(1f, 5f, 1f)]
    [InlineData(0f, 5f, 0f)]
    [InlineData(1f, 0f, 0f)]
    public void ARaceTapAddsAMetreASecondWhileTheRunnerHasStrengthBelowTheCap(float strength, float below, float gain)
    {
        float cap = AppManager.Instance.GetRunSpeed();
        Board.RunStrength = strength;
        Board.BaseSetup.MaxRunSpeed = cap - below;
        _player.ActionSpeed();
        Assert.Equal(cap - below + gain, Board.BaseSetup.MaxRunSpeed, 4);
    }

    [Fact]
    public void TapsStopAtTheRunSpeedCap()
    {
        float cap = AppManager.Instance.GetRunSpeed();
        Board.RunStrength = 1f;
        // A full gain would end 0.6 above the cap, so the first tap must be cut to 0.4 and the
        // second must add nothing.
        Board.BaseSetup.MaxRunSpeed = cap - 0.4f;
        _player.ActionSpeed();
        Assert.Equal(cap, Board.BaseSetup.MaxRunSpeed, 4);
        _player.ActionSpeed();
        Assert.Equal(cap, Board.BaseSetup.MaxRunSpeed, 4);
    }

    /// <summary>
    /// The leading digit tells the kind of run: 0 main, 1 side, 2 class. Main numbers are not
    /// passed straight through, as 1 and 2 both give 0-1 and 7 gives 0-5. With nothing chosen no
    /// event is sent, yet the station is still entered once.
    /// </summary>
    [Theory]
    [InlineData(2, -1, -1, "0-1")]
    [InlineData(1, -1, -1, "0-1")]
    [InlineData(7, -1, -1, "0-5")]
    [InlineData(-1, 4, -1, "1-4")]
    [InlineData(-1, -1, 2, "2-2 3")]
    [InlineData(-1, -1, -1, null)]
    public void TheLevelStartAnalyticsNameTheRunBeingStarted(int main, int side, int cls, string? value)
    {
        // This count supplies the 3 at the end of "2-2 3".
        Data.ClassNum[2] = 3;
        AppManager.Instance.ModeManager.ChooseStation(main, side, cls);
        _player.CheckType = E_CheckType.Start;
        _player.ActionCheck();
        Assert.Equal(value is null ? [] : ["Level|level_start|" + value], Analytics);
        Assert.Equal(1, _stage.Probe.StationEntries);
    }

    [Fact]
    public void ASecondArcadeCheckWithinFiveSecondsIsRefused()
    {
        Data.moneyNum = 500;
        _player.CheckType = E_CheckType.Game;
        _player.ActionCheck();
        Assert.Equal((400, 1), (Data.moneyNum, _stage.Probe.Arcades));
        // The waits fall on both sides of the five seconds: at 4.9 s the press costs nothing and
        // opens nothing, at about 5.1 s it takes another 100.
        _stage.Host.RunSeconds(4.9f);
        _player.ActionCheck();
        Assert.Equal((400, 1), (Data.moneyNum, _stage.Probe.Arcades));
        _stage.Host.RunSeconds(0.2f);
        _player.ActionCheck();
        Assert.Equal((300, 2), (Data.moneyNum, _stage.Probe.Arcades));
    }

    [Fact]
    public void AShotReleasedEarlyIsFiredWhenTheDrawIsReady()
    {
        _player.Weapons!.SwitchWeapons(E_WeaponType.Sling);
        var stones = _stage.Combat.Projectiles.ActiveProjectiles;
        // Taken before the aim press, because the wait is counted from the start of the draw.
        float start = Time.LevelTime;
        _player.ActionAttackAim();
        _stage.Host.RunSeconds(0.05f);
        _player.ActionAttackShot();
        // The early release leaves a pending timed call instead of firing at once.
        Assert.True(_player.IsInvoking(nameof(ComponentPlayer.AttackShot)));
        // 0.3 s after the draw began, not 0.05 s after the release.
        while (Time.LevelTime < start + 0.28f) _stage.Host.Step();
        Assert.Empty(stones);
        // Two more frames pass 0.3 s but stay short of 0.35 s, when a wait counted from the
        // release would end.
        _stage.Host.Step(2);
        Assert.Single(stones);
    }

    [Fact]
    public void ThePunchAndTheGuardBreakSetTheirKindAndTheTriggerButNotWhileDodging()
    {
        Board.IsDodoge = true;
        _player.ActionBoxing();
        _player.ActionDisrupt();
        Assert.False(Board.Desires.WeaponTriggerOn);

        Board.IsDodoge = false;
        _player.ActionDisrupt();
        Assert.Equal((E_BoxingType.Disrupt, true), (Board.Desires.BoxingType, Board.Desires.WeaponTriggerOn));
        // Cleared by hand so that the next check proves the punch sets the trigger itself.
        Board.Desires.WeaponTriggerOn = false;
        _player.ActionBoxing();
        Assert.Equal((E_BoxingType.Normal, true), (Board.Desires.BoxingType, Board.Desires.WeaponTriggerOn));
    }

    [Fact]
    public void TheFirstTutorialPunchIsReportedOnce()
    {
        AppManager.Instance.IsFirstTutorial = true;
        _stage.Probe.Hands.Add(2);
        _player.ActionBoxing();
        _player.ActionBoxing();
        Assert.Equal(["guide|newbie|10-attack"], Analytics);
    }

    [Fact]
    public void JumpAndTheWeaponTogglesNeedTheGround()
    {
        _player.Owner.Transform.Position = new Vector3(0f, 3f, 0f);
        _stage.Host.Step();
        _player.ActionJump();
        _player.ActionUseSling();
        Assert.False(_player.Owner.WorldState.GetWSProperty(E_PropKey.Jump)!.GetBool());
        Assert.False(_player.Owner.WorldState.GetWSProperty(E_PropKey.WeaponChange)!.GetBool());
    }

    [Fact]
    public void GreetingAndProvokingPlayEvenWithNobodyInFrontAndTellTheOneInFront()
    {
        // Recording starts before the presses, and the same list goes on filling as actions are
        // queued. With nobody in front only the greeting gets in; the kiss and the gift do
        // nothing.
        var queued = PlayerStage.Record(_player.Owner);
        _player.ActionGreet();
        _player.ActionKiss();
        _player.ActionGift();
        Assert.Equal([AgentActionFactory.E_Type.Greet], queued);
        Assert.Equal(0, _stage.Probe.Gifts);

        var npc = _stage.Npc(E_EnemyType.RichGirl, new Vector3(0f, 0f, 1f));
        Board.Desires.MeleeTarget = npc;
        _player.ActionProvoke();
        Assert.NotNull(npc.Memory.GetFact(E_EventTypes.ProvokeToMe));
        // No frame has run since the provocation, so the character's event time was set about five
        // seconds ahead.
        Assert.True(npc.eventTime > Time.LevelTime + 4.9f);
        _player.ActionKiss();
        Assert.True(npc.WorldState.GetWSProperty(E_PropKey.Kiss)!.GetBool());
        _player.ActionGift();
        // The gift reaches the character only when the gift window's callback runs, not at the
        // press.
        _stage.Probe.GiftAction!();
        Assert.NotNull(npc.Memory.GetFact(E_EventTypes.GiftToMe));
    }

    [Fact]
    public void TheAimViewShowsTheCrosshairDrawsByItselfAndLeavingItStopsTheDraw()
    {
        var hud = _stage.Host.Instantiate(UIPlaying.TemplatePath).GetComponent<UIPlaying>()!;
        _player.Weapons!.SwitchWeapons(E_WeaponType.Sling);
        var queued = PlayerStage.Record(_player.Owner);
        _player.ChangeView();
        Assert.True(Board.IsAimView && hud.slingAim!.ActiveSelf);
        Assert.Contains(AgentActionFactory.E_Type.AimViewEnter, queued);
        _stage.Host.RunSeconds(0.15f);
        Assert.True(Board.Desires.WeaponTriggerOn, "the first draw starts 0.1 s in");

        _player.ChangeView();
        // Fails if either the aim view or the crosshair is still on.
        Assert.False(Board.IsAimView || hud.slingAim.ActiveSelf);
        Assert.False(Board.Desires.WeaponTriggerOn);
        Assert.Equal(AgentActionFactory.E_Type.AimViewLeave, queued[^1]);
    }

    [Fact]
    public void InTheAimViewTheNextDrawStartsByItselfSixTenthsOfASecondAfterAShot()
    {
        _stage.Host.Instantiate(UIPlaying.TemplatePath);
        _player.Weapons!.SwitchWeapons(E_WeaponType.Sling);
        _player.ChangeView();
        // Long enough for the automatic first draw to begin, so the shot below has a draw to end.
        _stage.Host.RunSeconds(2f);
        Assert.True(Board.Desires.WeaponTriggerOn);

        _player.AttackShot();
        Assert.False(Board.Desires.WeaponTriggerOn);
        // The checks at 0.55 s and about 0.65 s close in on the 0.6 s pause from both sides.
        _stage.Host.RunSeconds(0.55f);
        Assert.False(Board.Desires.WeaponTriggerOn);
        _stage.Host.RunSeconds(0.1f);
        Assert.True(Board.Desires.WeaponTriggerOn);
    }
}
