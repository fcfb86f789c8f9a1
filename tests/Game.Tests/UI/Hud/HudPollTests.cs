/*
 * Drives the in-game HUD through a staged scene with simulated touches and stepped frames, then
 * checks which buttons, bars and labels are up. Tests set up state on the player's blackboard, the
 * saved data or the crime manager, let frames pass, and read the result back from the HUD. What
 * the poll decides needs more than half a second to show, so those tests run 0.6 s or more, while
 * the bars and the cash label are checked after a frame or a few. The stage is shared by the
 * helpers and a test body, and a chosen melee target has to be set again as frames pass.
 */
using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.Player;
using Game.Tests.Player;
using Game.UI;
using Game.World;

namespace Game.Tests.UI;

/// <summary>The HUD's half-second poll, its interaction button's press and release, the drink button and the status panel.</summary>
public sealed class HudPollTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so health, saved data and shown
    /// buttons changed by one case do not reach the next.
    /// </summary>
    private readonly HudStage _s = new(d => d.MainNum = 5);

    public void Dispose() => _s.Dispose();

    private BlackBoard PlayerBoard => _s.Player.Owner.BlackBoard;

    /// <summary>
    /// Stands a student 1.2 units ahead of the player and turned to face it: with the player's yaw
    /// at 30 the student gets 210. It is also made the melee target, which is what the social
    /// buttons go by.
    /// </summary>
    private AgentHuman Npc()
    {
        // In front of the player, where the world controller stood it.
        var me = _s.Player.Owner.Transform;
        var npc = _s.World.Combat.Npc(E_EnemyType.BullyBoy, me.Position + me.Forward * 1.2f, me.EulerAngles.Y + 180f);
        PlayerBoard.Desires.MeleeTarget = npc;
        return npc;
    }

    public enum Release
    {
        Left,
        Right,
        Away,
    }

    /// <summary>Presses the interaction button, slides to <paramref name="at"/> and lets go; the sub-buttons offered while held.</summary>
    private List<E_ButtonType> PressSlideRelease(AgentHuman npc, Vector2 at)
    {
        // The button is put up directly instead of waiting for a poll, and the step after it lets
        // the HUD settle before its screen point is taken.
        _s.Hud.SetButtonType(E_ButtonType.Interaction, true);
        _s.Host.Step();
        var from = TestSupport.TestHost.ScreenPointOf(_s.Button(E_ButtonType.Interaction).GetComponent<Widget>()!);
        _s.Host.TouchDown(from);
        _s.Host.Step();
        // Read while the finger is still down, since the sub-buttons are gone after the release.
        // The range test relies on the social kinds lying together in the enum, from Greet to
        // Gift.
        var offered = _s.Shown().Where(b => b is >= E_ButtonType.Greet and <= E_ButtonType.Gift).ToList();
        _s.Host.TouchMove(at);
        _s.Host.Step(2);
        // The frames stepped since the press may have let the player's eyes pick another target,
        // so the student is set again just before the release that acts on it.
        PlayerBoard.Desires.MeleeTarget = npc;
        _s.Host.TouchUp(at);
        _s.Host.Step();
        Assert.DoesNotContain(_s.Shown(), b => b is >= E_ButtonType.Greet and <= E_ButtonType.Gift);
        return offered;
    }

    /// <summary>The player faces <paramref name="npc"/> for that long (its eyes would choose again each frame).</summary>
    private void Aim(AgentHuman npc, float seconds)
    {
        // Counts frames at 60 per second: 0.6 s gives 36 steps, which is past the 30 of one poll
        // period. The target is set before each step so that a poll in any of them sees it.
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            PlayerBoard.Desires.MeleeTarget = npc;
            _s.Host.Step();
        }
    }

    /// <summary>
    /// The offset is given in UI units and multiplied by the pixel scale, so distances such as 40
    /// units hold whatever the size of the test screen.
    /// </summary>
    private Vector2 Anchor(Transform anchor, float unitsRight = 0f) => _s.ScreenPoint(anchor.Position) + new Vector2(unitsRight * _s.PixelScale, 0f);

    /// <summary>
    /// The left side is Provoke in these rows, and the right side depends on sympathy. At 96 a
    /// recent greeting or gift turns the offer into Kiss, but with neither it is still Greet. At 95
    /// there is no Kiss, and with both recent the offer is Greet again. At 50 a recent greeting
    /// moves the offer on to Gift.
    /// </summary>
    [Theory]
    // Like, greeted lately, given a gift lately, where the touch is let go, what is offered on the right, what happens.
    [InlineData(96f, true, false, Release.Right, E_ButtonType.Kiss, "kiss")]
    [InlineData(96f, false, true, Release.Right, E_ButtonType.Kiss, "kiss")]
    [InlineData(96f, false, false, Release.Right, E_ButtonType.Greet, "greet")]
    [InlineData(95f, true, true, Release.Right, E_ButtonType.Greet, "greet")]
    [InlineData(50f, true, false, Release.Right, E_ButtonType.Gift, "gift")]
    [InlineData(96f, true, false, Release.Left, E_ButtonType.Kiss, "provoke")]
    [InlineData(50f, true, false, Release.Away, E_ButtonType.Gift, "")]
    public void TheInteractionButtonOffersBySympathyAndTheReleaseChooses(float like, bool greeted, bool gifted, Release release, E_ButtonType offered, string done)
    {
        var npc = Npc();
        float now = Time.LevelTime;
        npc.BlackBoard.Like = like;
        // A time four seconds ahead of the level clock counts as done lately, and 0 counts as not.
        // The margin outlasts the few frames the press and release take.
        npc.BlackBoard.HelloTime = greeted ? now + 4f : 0f;
        npc.BlackBoard.GiftTime = gifted ? now + 4f : 0f;
        // Recording has to begin before the press, or the action queued by the release would be
        // missed.
        var queued = PlayerStage.Record(_s.Player.Owner);
        // Away is 130 units to the right of the right anchor, well outside the 40 units within
        // which a sub-button is chosen, so letting go there does nothing.
        var at = release switch
        {
            Release.Left => Anchor(_s.Hud.interLeft!),
            Release.Right => Anchor(_s.Hud.interRight!),
            _ => Anchor(_s.Hud.interRight!, 130f),
        };

        // Only the expected pair is sorted, so the stage has to list the shown buttons in enum
        // order for the two to match.
        Assert.Equal(new[] { offered, E_ButtonType.Provoke }.Order(), PressSlideRelease(npc, at));
        // The outcomes leave different traces: Greet and Provoke are queued as actions, Kiss is a
        // world state property, and Gift is known here by the log line written when there is no
        // gift popup. An empty string means none of these was found.
        string happened =
            queued.Contains(AgentActionFactory.E_Type.Greet) ? "greet"
            : queued.Contains(AgentActionFactory.E_Type.Provoke) ? "provoke"
            : _s.Player.Owner.WorldState.GetWSProperty(E_PropKey.Kiss) is { Bool: true } ? "kiss"
            : _s.Host.Logs.ContainsPart("ActionGift: no gift popup") ? "gift"
            : "";
        Assert.Equal(done, happened);
    }

    /// <summary>
    /// The two rows sit one unit either side of the limit. A liking of 10 makes Greet the offer on
    /// the right, so a queued greeting shows that the release was taken as a choice.
    /// </summary>
    [Theory]
    [InlineData(39f, true)]
    [InlineData(41f, false)]
    public void ASubButtonIsChosenWithinFortyUnitsOfItsAnchor(float units, bool greets)
    {
        var npc = Npc();
        npc.BlackBoard.Like = 10f;
        var queued = PlayerStage.Record(_s.Player.Owner);
        PressSlideRelease(npc, Anchor(_s.Hud.interRight!, units));
        Assert.Equal(greets, queued.Contains(AgentActionFactory.E_Type.Greet));
    }

    [Fact]
    public void ThePollOffersTheSocialButtonsForACalmTargetOnlyAndTakesThemAway()
    {
        var npc = Npc();
        Aim(npc, 0.6f);
        Assert.True(_s.Shows(E_ButtonType.Interaction));

        // Seeing an enemy is what ends the calm. The student stays the target at the same spot, so
        // the button can only go because of this property.
        npc.WorldState.SetWSProperty(E_PropKey.SeeEnemy, true);
        Aim(npc, 0.6f);
        Assert.False(_s.Shows(E_ButtonType.Interaction));
    }

    [Fact]
    public void TheFirstFallBelowThirtyPercentGivesOneFreeDrinkSavedAndShowsTheDrinkButton()
    {
        var data = _s.Data;
        var board = PlayerBoard;
        // Exactly 30 percent must not count as a fall; the limit is strict, and 29.9 percent below
        // is the first value that triggers the gift.
        board.Health = board.RealMaxHealth * 0.3f;
        _s.Host.RunSeconds(0.6f);
        Assert.False(data.TutorialDrink);
        Assert.False(_s.Shows(E_ButtonType.Drink));

        board.Health = board.RealMaxHealth * 0.299f;
        _s.Host.RunSeconds(0.6f);
        Assert.True(data.TutorialDrink);
        Assert.Equal(1, data.VMNum[0]);
        Assert.Contains("\"TutorialDrink\":true", Prefs.GetString(GameData.prefsKey));
        Assert.True(_s.Shows(E_ButtonType.Drink));
        Assert.Equal("X 1", _s.Button(E_ButtonType.Drink).Transform.Find("Label")!.Object.GetComponent<UILabel>()!.Text);

        // Healing first makes the next drop a real second fall through the limit. The 1.1 s that
        // follow cover two polls, and the count must still be 1.
        board.Health = board.RealMaxHealth;
        _s.Host.RunSeconds(0.6f);
        board.Health = board.RealMaxHealth * 0.1f;
        _s.Host.RunSeconds(1.1f);
        Assert.Equal(1, data.VMNum[0]);
    }

    /// <summary>
    /// The count follows the equipped kind alone: with kind 1 equipped, three drinks of kind 0
    /// still give the empty look.
    /// </summary>
    [Theory]
    // Equipped drink, drinks of kind 0 and 1, the count shown (none: the empty look), the drink picture shown.
    [InlineData(0, 3, 0, "X 3", "drink0")]
    [InlineData(1, 3, 0, null, "drink1")]
    [InlineData(1, 0, 2, "X 2", "drink1")]
    // A saved number past the two drinks counts as the second.
    [InlineData(7, 0, 4, "X 4", "drink1")]
    public void TheDrinkButtonShowsTheEquippedDrinksCountOrItsEmptyLook(int equipped, int first, int second, string? count, string picture)
    {
        var data = _s.Data;
        data.TutorialDrink = true;
        data.DrinkNum = equipped;
        data.VMNum[0] = first;
        data.VMNum[1] = second;
        _s.Hud.ShowDrink();
        var t = _s.Button(E_ButtonType.Drink).Transform;
        bool Active(string name) => t.Find(name)!.Object.ActiveSelf;
        Assert.Equal(count is not null, Active("Label"));
        if (count is not null) Assert.Equal(count, t.Find("Label")!.Object.GetComponent<UILabel>()!.Text);
        // The label and the empty-look sprite exclude each other, while the picture of the
        // equipped drink stays up in both cases.
        Assert.Equal(count is null, Active("Sprite"));
        Assert.True(Active(picture));
        Assert.False(Active(picture == "drink0" ? "drink1" : "drink0"));
    }

    /// <summary>
    /// Updating the number must leave visibility alone, so a HUD hidden by HideInit stays hidden
    /// when the count changes.
    /// </summary>
    [Fact]
    public void ARefreshOfTheDrinkCountNeverBringsTheButtonBack()
    {
        _s.Data.TutorialDrink = true;
        _s.Hud.HideInit();
        _s.Hud.SetDrinkNum();
        Assert.False(_s.Shows(E_ButtonType.Drink));
    }

    [Theory]
    [InlineData(0.01f, 4)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void TheHealthBarFollowsTheHealthButNeverNarrowerThanFour(float ratio, float width)
    {
        var panel = _s.Hud.hpBlackBorad!;
        PlayerBoard.Health = PlayerBoard.RealMaxHealth * ratio;
        // The row's width has two meanings, split at 1. With a full bar of 200, a value of 0.5
        // would expect 100, cut to a whole number as the bar does; 4 is taken as it stands.
        _s.Host.Step();
        // Fractions are of the full bar; whole numbers are widths.
        float expected = width <= 1f ? (int)(width * panel.hplen) : width;
        Assert.Equal(expected, panel.HpSprite!.Width);
    }

    [Fact]
    public void TheHealthBarBlinksBelowThirtyPercentWithoutRestartingAndIsOpaqueAgainAfter()
    {
        var panel = _s.Hud.hpBlackBorad!;
        PlayerBoard.Health = PlayerBoard.RealMaxHealth * 0.3f;
        _s.Host.Step(3);
        Assert.False(panel.IsShowHpTween);
        Assert.False(panel.hpTween!.Enabled);

        PlayerBoard.Health = PlayerBoard.RealMaxHealth * 0.299f;
        _s.Host.Step(6);
        Assert.True(panel.IsShowHpTween && panel.hpTween.Enabled);
        // The factor builds up over the six frames. Were the tween started anew each frame, it
        // would stay near its beginning and fail this check.
        Assert.True(panel.hpTween.Factor > 0.1f, "the blink runs on, not restarted each frame");
        Assert.True(panel.HpSprite!.Alpha < 1f);

        PlayerBoard.Health = PlayerBoard.RealMaxHealth;
        _s.Host.Step();
        Assert.False(panel.IsShowHpTween || panel.hpTween.Enabled);
        Assert.Equal(1f, panel.HpSprite.Alpha);
    }

    [Fact]
    public void TheCrimeBarShowsPastOneUnitAndBlinksWhileThePoliceLook()
    {
        var panel = _s.Hud.hpBlackBorad!;
        var crime = AppManager.Instance.CrimeManager;
        var bar = panel.AlarmSprite!;
        // The bar's width is its full length times the ratio over 90, cut to a whole number. This
        // ratio gives 1.9, so a width of 1, which is still hidden; the 45 used below gives half
        // the length.
        crime.CrimeRatio = 90f / panel.Crimlen * 1.9f; // a width of 1
        _s.Host.Step();
        Assert.False(bar.Object.ActiveSelf);

        crime.CrimeRatio = 45f;
        crime.CrimeTime = 2f;
        _s.Host.Step(6);
        Assert.True(bar.Object.ActiveSelf);
        Assert.Equal((int)(panel.Crimlen * 0.5f), bar.Width);
        Assert.True(panel.IsShowCrimTween && bar.Alpha < 1f);

        // A crime time below zero ends the blink, and the alpha must return to 1 instead of
        // staying where the tween left it.
        crime.CrimeTime = -1f;
        _s.Host.Step();
        Assert.False(panel.IsShowCrimTween);
        Assert.Equal(1f, bar.Alpha);
    }

    [Fact]
    public void TheCashOnTheHudFollowsTheSavedCash()
    {
        _s.Data.moneyNum = 1250;
        _s.Host.Step();
        Assert.Equal("1250", _s.Hud.cashLabel!.Text);
    }

    /// <summary>A ball to pick up at <paramref name="at"/>, among the usable objects the poll looks for.</summary>
    private InteractionObjectPick BallAt(Vector3 at)
    {
        var ball = _s.Host.Instantiate("Pick/Basketball");
        ball.Transform.Position = at;
        var pick = ball.GetComponent<InteractionObjectPick>()!;
        // Replaces the whole list, so the ball is the only usable object a poll can find.
        _s.World.Mission.InteractionObjects = [pick];
        return pick;
    }

    /// <summary>Runs until a poll takes away the pick-up button shown with nothing to pick up near: the frame of a poll.</summary>
    private void ToAPoll()
    {
        _s.Hud.SetButtonType(E_ButtonType.Pick, true);
        Assert.True(_s.Host.RunUntil(() => !_s.Shows(E_ButtonType.Pick), 60), "no poll took the button away");
    }

    [Fact]
    public void TheContextButtonsAreLookedAtEveryHalfSecond()
    {
        // Lines the test up with the poll's clock. It must come before the ball is placed, because
        // it waits for a poll that finds nothing near and hides the button.
        ToAPoll();
        BallAt(_s.Player.Owner.Position + _s.Player.Owner.Transform.Forward * 1.5f);
        // 29 frames of 1/60 s after a poll: none yet; 31: the next has come.
        _s.Host.Step(29);
        Assert.False(_s.Shows(E_ButtonType.Pick));
        _s.Host.Step(2);
        Assert.True(_s.Shows(E_ButtonType.Pick));
    }

    /// <summary>
    /// The reach lies between 1.5 and 2.5 metres. The last two rows keep the ball within it, so it
    /// is the check or the mission kind that holds the button back.
    /// </summary>
    [Theory]
    // a station's check up | the mission kind | metres to the ball -> the pick-up button
    [InlineData(false, E_GameMode.Normal, 1.5f, true)]
    [InlineData(false, E_GameMode.Normal, 2.5f, false)]
    [InlineData(true, E_GameMode.Normal, 1.5f, false)]
    [InlineData(false, E_GameMode.Collect, 1.5f, false)]
    public void ThePickUpButtonComesNearAUsableObjectInFreeRoamButNotOverAStationsCheck(bool check, E_GameMode kind, float metres, bool shows)
    {
        var me = _s.Player.Owner.Transform;
        BallAt(me.Position + me.Forward * metres);
        if (check) _s.Hud.SetCheck(E_CheckType.Start);
        AppManager.Instance.ModeManager.ModeType = kind;
        _s.Host.RunSeconds(0.6f);
        Assert.Equal(shows, _s.Shows(E_ButtonType.Pick));
        Assert.Equal(check, _s.Shows(E_ButtonType.Check));
    }

    [Fact]
    public void WhileTheInteractionButtonIsHeldThePollLeavesItAndItsSubButtons()
    {
        var npc = Npc();
        npc.BlackBoard.Like = 10f;
        _s.Hud.SetButtonType(E_ButtonType.Interaction, true);
        _s.Host.Step();
        var from = TestSupport.TestHost.ScreenPointOf(_s.Button(E_ButtonType.Interaction).GetComponent<Widget>()!);
        _s.Host.TouchDown(from);
        _s.Host.Step();
        var held = new[] { E_ButtonType.Interaction, E_ButtonType.Greet, E_ButtonType.Provoke };
        Assert.All(held, b => Assert.True(_s.Shows(b), b + " is not up"));

        // The student turns hostile: a poll would take the buttons away, but not from under the finger.
        npc.WorldState.SetWSProperty(E_PropKey.SeeEnemy, true);
        Aim(npc, 0.6f);
        Assert.All(held, b => Assert.True(_s.Shows(b), b + " went from under the finger"));

        // Lifting the finger on the button itself ends the hold. The student is still hostile, so
        // the next poll is free to take away the button that it had to leave before.
        _s.Host.TouchUp(from);
        _s.Host.Step();
        Aim(npc, 0.6f);
        Assert.DoesNotContain(_s.Shown(), b => b is >= E_ButtonType.Interaction and <= E_ButtonType.Gift);
    }

    /// <summary>
    /// The turn is the view's yaw less the body's, brought into 0 to 360: a body at 90 with the
    /// view at 0 gives -90, which reads as 270.
    /// </summary>
    [Theory]
    // the body's yaw, the view's yaw -> the direction sprite's turn on the minimap
    [InlineData(0f, 90f, 90f)]
    [InlineData(30f, 120f, 90f)]
    [InlineData(90f, 0f, 270f)]
    [InlineData(45f, 45f, 0f)]
    public void TheDirectionSpriteShowsTheBodysFacingAgainstTheView(float body, float view, float turn)
    {
        var panel = _s.Hud.hpBlackBorad!;
        var owner = _s.Player.Owner;
        owner.Transform.Rotation = MathEx.Euler(0f, body, 0f);
        owner.BlackBoard.Desires.Rotation = MathEx.Euler(0f, view, 0f);
        panel.SetPlayer();
        // The small addition keeps a rounding error just under zero from wrapping to nearly 360:
        // -0.0001 becomes 0.0004, which still equals 0 at two decimals.
        Assert.Equal(turn, MathEx.Wrap360(panel.playerSprite!.LocalEulerAngles.Z + 0.0005f), 2);
    }
}
