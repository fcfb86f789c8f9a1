/*
 * Drives the in-game HUD in a stepped test world and checks which buttons, panels and indicators
 * are up after each change of state. HudStage builds the world, applies changes to the save data
 * before it starts, then lays the HUD out and offers shortcuts for clicking and reading it.
 * UIPlayingTests makes its stage on the first call of Stage. A test then sets what the HUD depends
 * on (save data, mission kind, weapon, time scale), calls a Show or Hide method, and reads the
 * outcome through Shows, Shown or a piece's own active flag. Changing the mission kind alone does
 * not redo the layout in these tests: ShowInit is called after it where a new layout is wanted.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.Player;
using Game.Tests.World;
using Game.UI;
using TestSupport;

namespace Game.Tests.UI;

/// <summary>
/// The HUD from its template in a play scene's world (the world controller, the player, the pools), laid out for free
/// roam, driven by touches on its buttons. The shell hub is there for its click filter.
/// </summary>
internal sealed class HudStage : IDisposable
{
    /// <summary>
    /// Both callbacks run before World.Start, so the start-up and the first ShowInit already see
    /// the changed save data and layout. A test that changes the data later has to call the HUD
    /// again itself.
    /// </summary>
    public HudStage(Action<GameData>? save = null, Action<WorldStage>? layout = null)
    {
        World = new WorldStage();
        save?.Invoke(World.Data);
        layout?.Invoke(World);
        Shell = Host.Add<ShellManager>("Shell");
        var popups = Host.Create("Shell UI");
        popups.AddComponent<UIRoot>();
        Shell.popupsRoot = popups.Transform;
        World.Start();
        Host.Step();
        Hud.ShowInit();
        Host.Step();
    }

    public WorldStage World { get; }

    public ShellManager Shell { get; }

    /// <summary>
    /// The shell and its popup root are made on this same host, so one Step moves them on together
    /// with the world and the HUD.
    /// </summary>
    public TestHost Host => World.Host;

    public UIPlaying Hud => World.Playing;

    public ComponentPlayer Player => Game.Player.Player.Instance!;

    public GameData Data => World.Data;

    /// <summary>
    /// The button's enum number is its index in the array, so the array must keep the order of
    /// E_ButtonType. A button without an object there fails the test on use.
    /// </summary>
    public SceneObject Button(E_ButtonType type) => Hud.dialogGame!.ButtonArry![(int)type]!;

    public bool Shows(E_ButtonType type) => Hud.IsButtonActive(type);

    /// <summary>
    /// Enum.GetValues returns the values in numeric order, so the list has that order whatever
    /// order the buttons were shown in. A test that compares it with a literal list must write the
    /// list in enum order or sort both sides.
    /// </summary>
    public List<E_ButtonType> Shown() => Enum.GetValues<E_ButtonType>().Where(Shows).ToList();

    /// <summary>A press and release of the left button (the first touch) over the button's face.</summary>
    public void Click(E_ButtonType type) => Host.TapWidget(Button(type).GetComponent<Widget>()!);

    /// <summary>Where a point of the HUD is on the screen, in pixels.</summary>
    public Vector2 ScreenPoint(Vector3 world)
    {
        var s = Hud.GetComponent<UIRoot>()!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Screen pixels per HUD unit.</summary>
    public float PixelScale => Hud.GetComponent<UIRoot>()!.PixelScale;

    public void Dispose() => World.Dispose();
}

public sealed class UIPlayingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a stage is not carried from
    /// one case to the next.
    /// </summary>
    private HudStage? _stage;

    /// <summary>
    /// The save change counts only on the first call in a test. Later calls return the stage
    /// already made and ignore their argument.
    /// </summary>
    private HudStage Stage(Action<GameData>? save = null) => _stage ??= new HudStage(save);

    public void Dispose() => _stage?.Dispose();

    /// <summary>Each callback of the player's input state counts its calls under its button's name.</summary>
    private static Dictionary<string, int> CountCalls(PlayerControlStates c)
    {
        var n = new Dictionary<string, int>();
        // The first call finds no entry, reads 0 and stores 1. A callback that was not called
        // leaves no entry at all, so the counts must be read with GetValueOrDefault too.
        PlayerControlStates.ButtonDelegate Count(string name) => () => n[name] = n.GetValueOrDefault(name) + 1;
        c.JumpDelegate = Count("Jump");
        // The key is the name of the E_ButtonType value, not of the delegate, because the test
        // looks counts up by button.ToString(). That is why the boxing callback counts as
        // "Attack".
        c.BoxingDelegate = Count("Attack");
        c.WeaponChangeDelegate = Count("WeaponChange");
        c.CheckDelegate = Count("Check");
        c.PortalDelegate = Count("Portal");
        c.PickDelegate = Count("Pick");
        c.DisruptDelegate = Count("Disrupt");
        c.DodgeDelegate = Count("Dodge");
        c.ChangeViewDelegate = Count("ChangeView");
        c.SpeedDelegate = Count("Speed");
        c.DropDelegate = Count("Drop");
        c.DrinkDelegate = Count("Drink");
        return n;
    }

    [Theory]
    [InlineData(E_ButtonType.Jump, true)]
    [InlineData(E_ButtonType.WeaponChange, true)]
    [InlineData(E_ButtonType.Check, true)]
    [InlineData(E_ButtonType.Portal, true)]
    [InlineData(E_ButtonType.Pick, true)]
    [InlineData(E_ButtonType.Drink, true)]
    [InlineData(E_ButtonType.Attack, false)]
    [InlineData(E_ButtonType.Dodge, false)]
    [InlineData(E_ButtonType.Disrupt, false)]
    [InlineData(E_ButtonType.ChangeView, false)]
    [InlineData(E_ButtonType.Speed, false)]
    [InlineData(E_ButtonType.Drop, false)]
    public void AClickCallsThePlayersCallbackAndAGuardedButtonRefusesASecondClickWithinASecond(E_ButtonType button, bool guarded)
    {
        var s = Stage();
        var calls = CountCalls(s.Player.Controls);
        // The button is put up by hand because the free roam layout does not show each of the
        // buttons tested.
        s.Hud.SetButtonType(button, true);
        s.Host.Step();

        s.Click(button);
        s.Click(button);
        // Both clicks come without a wait between them. A guarded button takes the first and
        // refuses the second, giving 1; an unguarded one gives 2.
        Assert.Equal(guarded ? 1 : 2, calls.GetValueOrDefault(button.ToString()));
        // Just over the one second of the guard, so the third click must count again: 2 for a
        // guarded button, 3 for the others.
        s.Host.RunSeconds(1.05f);
        // The poll takes the pick-up button away with nothing to pick up near.
        s.Hud.SetButtonType(button, true);
        s.Host.Step();
        s.Click(button);
        Assert.Equal(guarded ? 2 : 3, calls.GetValueOrDefault(button.ToString()));
    }

    [Fact]
    public void WhileTheHudIsHiddenNoButtonComesBackButHidingStillWorks()
    {
        var s = Stage();
        Assert.True(s.Shows(E_ButtonType.Jump) && s.Shows(E_ButtonType.Attack));
        s.Hud.HideInit();
        Assert.Empty(s.Shown());
        Assert.False(s.Hud.Joystick!.Object.ActiveSelf || s.Hud.View!.ActiveSelf || s.Hud.objUp!.ActiveSelf);

        // Four ways of asking for buttons are tried while hidden: the direct switch and three Show
        // methods. None may get one through, or buttons would stand on a screen whose HUD is away.
        s.Hud.SetButtonType(E_ButtonType.Jump, true);
        s.Hud.ShowPortal();
        s.Hud.ShowBoxing();
        s.Hud.ShowDodge();
        Assert.Empty(s.Shown());

        // ShowInit ends the hidden state and lays the screen out anew, so Jump and Attack come
        // from the layout and not from the requests refused above.
        s.Hud.ShowInit();
        Assert.True(s.Shows(E_ButtonType.Jump) && s.Shows(E_ButtonType.Attack) && s.Hud.Joystick.Object.ActiveSelf);
        s.Hud.SetButtonType(E_ButtonType.Jump, false);
        Assert.False(s.Shows(E_ButtonType.Jump));
    }

    [Fact]
    public void HidingTheHudTakesEveryPieceAwayTheStartAndInfoPanelsToo()
    {
        var s = Stage();
        var hud = s.Hud;
        // A missing component gives a null entry through the ?. operator, which the NotNull check
        // reports before the loop relies on the pieces. A new HUD piece is covered only once it is
        // added to this list.
        var pieces = new SceneObject?[]
        {
            hud.slingAim, hud.runProgress, hud.basketObj, hud.collectLabelInfo?.Object, hud.slingLabelInfo?.Object, hud.mapHand, hud.arrow,
            hud.View, hud.objUp, hud.Joystick?.Object, hud.missionStart?.Object, hud.gameStart?.Object,
            hud.classStart?.Object, hud.missionInfo?.Object, hud.gameInfo?.Object, hud.shopInfo?.Object, hud.classInfo?.Object,
        };
        Assert.All(pieces, Assert.NotNull);
        // Several pieces are down in free roam. Forcing them all up first makes the check after
        // HideInit prove that hiding took them away, not that they had not been shown.
        foreach (var p in pieces) p!.SetActive(true);
        hud.HideInit();
        Assert.All(pieces, p => Assert.False(p!.ActiveSelf, p.Name + " is still up"));
        Assert.True(hud.IsHideInit);
    }

    [Theory]
    // The cycle bare hands, slingshot, bat, bare hands, skipping what is locked.
    [InlineData(false, false, E_WeaponType.Sling, E_WeaponType.Bat, E_WeaponType.Boxing)]
    [InlineData(false, true, E_WeaponType.Sling, E_WeaponType.Boxing, E_WeaponType.Boxing)]
    [InlineData(true, false, E_WeaponType.Bat, E_WeaponType.Bat, E_WeaponType.Boxing)]
    [InlineData(true, true, E_WeaponType.None, E_WeaponType.Boxing, E_WeaponType.Boxing)]
    public void TheWeaponChangeOffersTheNextUnlockedWeaponWithItsPictureAlone(bool slingLocked, bool batLocked, E_WeaponType afterFists, E_WeaponType afterSling,
        E_WeaponType afterBat)
    {
        var s = Stage(d =>
        {
            d.LockSling = slingLocked;
            d.LockBat = batLocked;
        });
        // The order is that of the E_WeaponType numbers, since AssertOffers uses the offered
        // weapon as the index.
        string[] pictures = ["Fists", "Slingshot", "Bat"];
        void AssertOffers(E_WeaponType next)
        {
            Assert.Equal(next, s.Hud.NextWeapon);
            Assert.Equal(next != E_WeaponType.None, s.Shows(E_ButtonType.WeaponChange));
            // With no weapon to offer the button is down, and None has no picture to look up.
            if (next == E_WeaponType.None) return;
            var button = s.Button(E_ButtonType.WeaponChange).Transform;
            // The active pictures are compared as a whole list, so a picture left up from the
            // previous weapon fails the test as much as a missing one.
            Assert.Equal([pictures[(int)next]], pictures.Where(p => button.Find(p)!.Object.ActiveSelf));
        }

        // The sets are taken in turn on the same HUD, so each step also has to clear the picture
        // of the one before. With only the slingshot locked, bare hands offer the bat, the
        // slingshot offers the bat, and the bat offers bare hands.
        s.Hud.ShowBoxing();
        AssertOffers(afterFists);
        Assert.True(s.Shows(E_ButtonType.Attack) && s.Shows(E_ButtonType.Jump));
        s.Hud.ShowUseSling();
        AssertOffers(afterSling);
        Assert.True(s.Shows(E_ButtonType.Shot) && s.Shows(E_ButtonType.ChangeView) && !s.Shows(E_ButtonType.Attack));
        s.Hud.ShowBat();
        AssertOffers(afterBat);
        // A carried object offers bare hands whatever is locked, so this expectation is the same
        // in all the rows.
        s.Hud.ShowUseObj();
        AssertOffers(E_WeaponType.Boxing);
        Assert.Equal([E_ButtonType.WeaponChange, E_ButtonType.Shot], s.Shown());
    }

    [Fact]
    public void TheWeaponSetsLeaveThePlaceButtonsAlone()
    {
        var s = Stage();
        // Both place buttons go up before the weapon sets run. The bat's set has to come before
        // the object's, which takes the two buttons down.
        s.Hud.ShowPortal();
        s.Hud.SetCheck(E_CheckType.Start);
        s.Hud.ShowBat();
        Assert.True(s.Shows(E_ButtonType.Portal) && s.Shows(E_ButtonType.Check));
        // Carrying an object takes every button away.
        s.Hud.ShowUseObj();
        Assert.False(s.Shows(E_ButtonType.Portal) || s.Shows(E_ButtonType.Check));
    }

    [Theory]
    // the set of the weapon taken | the player aiming -> the buttons up after it (from a screen with every weapon's buttons and a station's check), the crosshair
    [InlineData("fists", false, new[] { E_ButtonType.Jump, E_ButtonType.Attack, E_ButtonType.WeaponChange, E_ButtonType.Check, E_ButtonType.Portal, E_ButtonType.Drink }, false)]
    [InlineData("bat", false, new[] { E_ButtonType.Jump, E_ButtonType.Attack, E_ButtonType.WeaponChange, E_ButtonType.Check, E_ButtonType.Portal, E_ButtonType.Drink }, false)]
    [InlineData("slingshot", false, new[] { E_ButtonType.WeaponChange, E_ButtonType.Check, E_ButtonType.Portal, E_ButtonType.Shot, E_ButtonType.ChangeView, E_ButtonType.Drink }, false)]
    [InlineData("slingshot", true, new[] { E_ButtonType.WeaponChange, E_ButtonType.Check, E_ButtonType.Portal, E_ButtonType.Shot, E_ButtonType.ChangeView, E_ButtonType.Drink }, true)]
    [InlineData("object", false, new[] { E_ButtonType.WeaponChange, E_ButtonType.Shot, E_ButtonType.Drink }, false)]
    public void EachWeaponsButtonSetHasItsButtonsAndTheDrinkOnceTheFirstWasGiven(string set, bool aiming, E_ButtonType[] shown, bool crosshair)
    {
        var s = Stage(d =>
        {
            d.TutorialDrink = true;
            // With both weapons unlocked the cycle has a next weapon even from bare hands, so the
            // change button belongs to the expected set in each row.
            d.LockSling = d.LockBat = false;
        });
        // Buttons of different weapons are put up together, a mix no single set has. Each set must
        // therefore take down what is not its own, such as Jump and Attack for the slingshot,
        // besides showing its own.
        foreach (var b in new[] { E_ButtonType.Jump, E_ButtonType.Attack, E_ButtonType.Shot, E_ButtonType.ChangeView, E_ButtonType.Portal })
            s.Hud.SetButtonType(b, true);
        s.Hud.SetCheck(E_CheckType.Start);
        // Drink starts down, so finding it in the result proves that the weapon's set brought it
        // up.
        s.Hud.SetButtonType(E_ButtonType.Drink, false);
        // The crosshair starts opposite to what the row expects, so the slingshot's set has to
        // switch it by the player's aiming and cannot pass by leaving it alone.
        s.Hud.slingAim!.SetActive(!crosshair);
        s.Player.Owner.BlackBoard.IsAimView = aiming;
        switch (set)
        {
            case "fists": s.Hud.ShowBoxing(); break;
            case "bat": s.Hud.ShowBat(); break;
            case "slingshot": s.Hud.ShowUseSling(); break;
            default: s.Hud.ShowUseObj(); break;
        }
        // The rows list their buttons freely, so both sides are sorted before comparing.
        Assert.Equal(shown.Order(), s.Shown().Order());
        // Only the slingshot rows check the crosshair. For the other sets the column just decides
        // how it starts.
        if (set == "slingshot") Assert.Equal(crosshair, s.Hud.slingAim.ActiveSelf);
    }

    [Theory]
    [InlineData(E_GameMode.Normal, true, new[] { E_ButtonType.Jump, E_ButtonType.Attack }, "")]
    [InlineData(E_GameMode.Collect, true, new[] { E_ButtonType.Jump, E_ButtonType.Attack }, "Counter")]
    [InlineData(E_GameMode.Move, true, new[] { E_ButtonType.Jump, E_ButtonType.Attack }, "")]
    [InlineData(E_GameMode.Stolen, true, new[] { E_ButtonType.Jump, E_ButtonType.Attack }, "")]
    [InlineData(E_GameMode.Run, true, new[] { E_ButtonType.Speed }, "Run Progress")]
    [InlineData(E_GameMode.Basketball, false, new E_ButtonType[0], "Basket")]
    [InlineData(E_GameMode.Sling, false, new[] { E_ButtonType.Shot }, "Sling Info,Crosshair,View")]
    [InlineData(E_GameMode.Attack, true, new[] { E_ButtonType.Jump, E_ButtonType.Attack }, "")]
    [InlineData(E_GameMode.Tutorial, true, new E_ButtonType[0], "")]
    [InlineData(E_GameMode.Game, false, new E_ButtonType[0], "")]
    [InlineData(E_GameMode.Chemistry, false, new E_ButtonType[0], "")]
    [InlineData(E_GameMode.English, false, new E_ButtonType[0], "")]
    [InlineData(E_GameMode.FightClub, false, new E_ButtonType[0], "")]
    [InlineData(E_GameMode.Talk, false, new E_ButtonType[0], "")]
    public void EachMissionKindHasItsLayout(E_GameMode kind, bool stick, E_ButtonType[] buttons, string extras)
    {
        var s = Stage();
        AppManager.Instance.ModeManager.ModeType = kind;
        // A slowed clock is left on purpose: ShowInit has to bring the time scale back to 1 for
        // every mission kind.
        Time.TimeScale = 0.5f;
        s.Hud.ShowInit();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(stick, s.Hud.Joystick!.Object.ActiveSelf);
        // Compared without sorting, so the buttons in a row must stand in enum order.
        Assert.Equal(buttons, s.Shown());
        string[] all = ["Counter", "Sling Info", "Run Progress", "Basket", "Crosshair"];
        string[] wanted = extras.Length == 0 ? [] : extras.Split(',');
        // Each extra must be up exactly when its row names it, so an extra left over from another
        // layout fails too. The piece's name is the failure message.
        foreach (var extra in all) Assert.True(wanted.Contains(extra) == s.Hud.Transform.Find(extra)!.Object.ActiveSelf, extra);
        // "View" in a row is not a child looked up by name with the others but a mark for this
        // check. It lets the slingshot mission keep the view without the stick.
        Assert.Equal(stick || wanted.Contains("View"), s.Hud.View!.ActiveSelf);
        // The upper group (health, cash) is free roam's and the walking missions', not the race's.
        Assert.Equal(stick && kind != E_GameMode.Run, s.Hud.objUp!.ActiveSelf);
        // The arrow leads in free roam and in the runs that walk to a target, the race too.
        Assert.Equal(kind is E_GameMode.Normal or E_GameMode.Collect or E_GameMode.Move or E_GameMode.Stolen or E_GameMode.Run, s.Hud.arrow!.ActiveSelf);
    }

    [Theory]
    [InlineData(21, true)]
    [InlineData(22, false)]
    public void InFreeRoamTheArrowLeadsToTheNextMainMissionUntilTheStoryIsOver(int story, bool leads)
    {
        // The story number is set before the HUD's first layout, so no second ShowInit is needed.
        // At 21 the arrow still leads, at 22 it is gone.
        var s = Stage(d => d.MainNum = story);
        Assert.Equal(leads, s.Hud.arrow!.ActiveSelf);
        if (!leads) Assert.False(s.Hud.hpBlackBorad!.MainSprite!.ActiveSelf);
    }

    [Theory]
    // for gloves, bat and slingshot: lesson done, locked -> the hand that points at the map
    [InlineData(true, false, true, false, true, false, false)]
    [InlineData(false, true, false, true, false, true, false)]
    [InlineData(false, true, true, false, false, true, false)]
    [InlineData(false, false, true, false, true, false, true)]
    [InlineData(true, false, false, false, true, false, true)]
    [InlineData(true, false, true, false, false, false, true)]
    [InlineData(false, true, false, false, false, true, true)]
    public void InFreeRoamTheMapHandShowsWhileAnUnlockedWeaponsLessonIsNotDone(bool glovesDone, bool glovesLocked, bool batDone, bool batLocked,
        bool slingDone, bool slingLocked, bool hand)
    {
        // One weapon that is unlocked with its lesson not done is enough for the hand. In the
        // fourth row only the gloves are so, and it shows; in the second all the lessons are open
        // but locked or done, and it does not.
        var s = Stage(d =>
        {
            (d.TutorialGloves, d.LockGloves) = (glovesDone, glovesLocked);
            (d.TutorialBat, d.LockBat) = (batDone, batLocked);
            (d.TutorialSling, d.LockSling) = (slingDone, slingLocked);
        });
        Assert.Equal(hand, s.Hud.mapHand!.ActiveSelf);
        // The runs have no map hand.
        AppManager.Instance.ModeManager.ModeType = E_GameMode.Collect;
        // In the rows where the hand was up, this second layout has to take it down again.
        s.Hud.ShowInit();
        Assert.False(s.Hud.mapHand.ActiveSelf);
    }

    [Theory]
    // mission kind | in hand | the drop button up | time scale -> the jump stays, the dodge and the guard break come
    [InlineData(E_GameMode.Normal, E_WeaponType.Boxing, false, 1f, false, true)]
    [InlineData(E_GameMode.Attack, E_WeaponType.Boxing, false, 1f, false, true)]
    [InlineData(E_GameMode.Normal, E_WeaponType.Bat, false, 1f, false, false)]
    [InlineData(E_GameMode.Tutorial, E_WeaponType.Boxing, false, 1f, true, false)]
    [InlineData(E_GameMode.Normal, E_WeaponType.Boxing, true, 1f, true, false)]
    [InlineData(E_GameMode.Normal, E_WeaponType.Boxing, false, 0.5f, true, false)]
    public void TheDodgePromptTakesTheJumpsPlaceInAFistFightButNeverInTheTutorial(E_GameMode kind, E_WeaponType weapon, bool drop, float timeScale,
        bool jumpStays, bool dodge)
    {
        var s = Stage();
        // The player's weapon and the HUD's button set are given the same weapon, so the prompt is
        // asked for in a consistent state.
        s.Player.Weapons!.CurrentWeapon = weapon;
        if (weapon == E_WeaponType.Bat) s.Hud.ShowBat();
        else s.Hud.ShowBoxing();
        // ShowInit is not called after this, so the weapon's buttons stay up and only the prompt's
        // own decision depends on the mission kind.
        AppManager.Instance.ModeManager.ModeType = kind;
        if (drop) s.Hud.SetButtonType(E_ButtonType.Drop, true);
        // A student in reach: the social buttons are up when the exchange starts.
        E_ButtonType[] social = [E_ButtonType.Interaction, E_ButtonType.Greet, E_ButtonType.Provoke, E_ButtonType.Kiss, E_ButtonType.Gift];
        foreach (var b in social) s.Hud.SetButtonType(b, true);
        Time.TimeScale = timeScale;
        // The time scale is static and would slow later tests, so it goes back to 1 even when
        // ShowDodge throws.
        try
        {
            s.Hud.ShowDodge();
        }
        finally
        {
            Time.TimeScale = 1f;
        }
        // The jump leaving and the dodge coming are separate results: with the bat the jump goes
        // although no dodge appears.
        Assert.Equal(jumpStays, s.Shows(E_ButtonType.Jump));
        Assert.Equal((dodge, dodge), (s.Shows(E_ButtonType.Dodge), s.Shows(E_ButtonType.Disrupt)));
        // The prompt, once taken, takes the social buttons with the jump; refused, it leaves them.
        Assert.All(social, b => Assert.Equal(jumpStays, s.Shows(b)));

        // The exchange over: the jump back on bare hands, the prompt's buttons away.
        s.Hud.HideDodge();
        Assert.False(s.Shows(E_ButtonType.Dodge) || s.Shows(E_ButtonType.Disrupt));
        // On bare hands the jump is up again in each row, whether it was taken or not. With the
        // bat it was taken and HideDodge does not give it back, so both sides of the condition are
        // false.
        Assert.Equal(jumpStays || weapon == E_WeaponType.Boxing, s.Shows(E_ButtonType.Jump));

        // The next exchange brings the prompt again.
        if (!dodge) return;
        // This follows HideDodge in the same stage, so nothing left by the first prompt may block
        // the second.
        s.Hud.ShowDodge();
        Assert.True(s.Shows(E_ButtonType.Dodge) && s.Shows(E_ButtonType.Disrupt));
    }

    [Fact]
    public void TheAttackMissionShowsItsCounterOnlyWhenItsDataAsks()
    {
        var s = Stage();
        var run = AppManager.Instance.ModeManager;
        run.ModeType = E_GameMode.Attack;
        // This flag decides. The Attack row of EachMissionKindHasItsLayout leaves it alone and
        // expects no extra piece.
        run.AttackShowInfo = true;
        s.Hud.ShowInit();
        Assert.True(s.Hud.collectLabelInfo!.Object.ActiveSelf);
    }
}
