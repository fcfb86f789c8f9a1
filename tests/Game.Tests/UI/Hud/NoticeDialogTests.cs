/*
 * Tests for the small popups that announce loot, gifts, respect, attributes and found pieces, and
 * for the HUD in a fully booted game. NoticeDialogTests loads the popup templates into the
 * ShellManager's fields, opens a popup through its ShowDialog method and then finds the live
 * dialog in the scene to read it. HudBootTests starts the game through BootStage and reaches the
 * same popups, and the portal button, by way of play. Host time has to be run between opening and
 * tapping, because popups take a moment to come in and to leave. Time.TimeScale and the back-key
 * stack are shared state that several tests check.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Engine.UI;
using Game.Foundation;
using Game.Tests.World;
using Game.UI;
using Game.World;

namespace Game.Tests.UI;

/// <summary>The notice and reward popups from their templates, opened through the hub's openers as the game opens them.</summary>
public sealed class NoticeDialogTests : IDisposable
{
    private readonly HudStage _ui = new();
    private readonly ShellManager _shell;

    public NoticeDialogTests()
    {
        // The back-key stack is reached through a static instance and two tests read its top
        // entry, so entries from an earlier test must not remain.
        BackKeyManager.Reset();
        _shell = _ui.Shell;
        // Each name serves twice, as a public field of ShellManager and as the template's file
        // name under UI/Popups. A name that matches no field stops every test of this class in the
        // constructor.
        string[] kinds = ["DialogGetDeathBox", "DialogGetGift", "DialogRespect", "DialogAddProp", "DialogGetInventory", "DialogGetPiece", "DialogTutorialRespect", "DialogAds"];
        foreach (var kind in kinds)
            typeof(ShellManager).GetField(kind)!.SetValue(_shell, Resources.Load<Template>("UI/Popups/" + kind));
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Throws with the popup's type name, so a popup that failed to open is reported as such and
    /// not as a null reference later on.
    /// </summary>
    private static T Open<T>() where T : UIDialog => Scenes.FindObjectOfType<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " open");

    private static string Text(UILabel? label) => label!.Text;

    /// <summary>
    /// The amount is padded to two places, so 9 reads "X 9" and 10 reads "X10". The item's id is
    /// also the index of its picture.
    /// </summary>
    [Theory]
    [InlineData(9, 5, "X 5")]
    [InlineData(9, 12, "X12")]
    [InlineData(3, 1, "X 1")]
    [InlineData(4, 9, "X 9")]
    [InlineData(4, 10, "X10")]
    public void ALootBoxShowsItsItemAloneAndTheAmount(int id, int num, string text)
    {
        int rewards = _ui.World.Combat.Played(SoundIds.Buy_succeed);
        _shell.ShowDialogGetDeathBox(id, num);
        var box = Open<DialogGetDeathBox>();
        Assert.Equal(text, Text(box.label));
        var imgs = box.AllInventory!.Imgs!;
        // Collecting the indexes of the active pictures checks both that the right one is on and
        // that the others are off.
        Assert.Equal([id], Enumerable.Range(0, imgs.Length).Where(i => imgs[i]!.ActiveSelf));
        // With the reward's sound.
        Assert.Equal(rewards + 1, _ui.World.Combat.Played(SoundIds.Buy_succeed));
    }

    [Fact]
    public void AGiftForACliqueShowsTheRespectAddsItAndSavesItAtOnce()
    {
        var data = AppManager.Instance.StoreManager.gameData;
        int before = data.RepuNum[2];
        // The arguments are the liking gained, the clique and the respect: 4, 2 and 3 here.
        // Opening the popup is what grants the respect, so the save changes without any click.
        _shell.ShowDialogGetGift(4, 2, 3);
        var gift = Open<DialogGetGift>();
        Assert.Equal("+4", Text(gift.labelLike));
        Assert.Equal(GlobeData.GroupName[2] + " Respect +3", Text(gift.labelRepect));
        Assert.Equal(before + 3, data.RepuNum[2]);
        // Looks for the whole list in the stored text, so the new value must have been written out
        // by the opener and not merely held in memory.
        Assert.Contains("\"RepuNum\":[" + string.Join(",", data.RepuNum), Prefs.GetString(GameData.prefsKey));
        Assert.Equal([2], Enumerable.Range(0, 4).Where(i => gift.bg![i]!.ActiveSelf));
    }

    [Fact]
    public void AGiftWithoutACliqueShowsOnlyTheLikeAndGrantsNoRespect()
    {
        var data = AppManager.Instance.StoreManager.gameData;
        // A copy is taken because comparing the live list with itself would pass whatever the
        // popup did to it.
        var before = data.RepuNum.ToArray();
        // A clique of -1 means none, so the 9 respect passed along must be neither shown nor
        // granted.
        _shell.ShowDialogGetGift(6, -1, 9);
        var gift = Open<DialogGetGift>();
        Assert.Equal("+6", Text(gift.labelLike));
        Assert.False(gift.labelRepect!.Object.ActiveSelf);
        Assert.Equal(before, data.RepuNum);
    }

    [Fact]
    public void ARespectLossShowsItsSign()
    {
        // The minus comes from the number itself; a plus put in front of every amount would give
        // "+-5".
        _shell.ShowDialogRespect(1, -5);
        Assert.Equal(GlobeData.GroupName[1] + " Respect -5", Text(Open<DialogRespect>().label));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ARespectNoticeStandsOnItsCliquesBackgroundAlone(int clique)
    {
        _shell.ShowDialogRespect(clique, 4);
        var bg = Open<DialogRespect>().bg!;
        Assert.Equal([clique], Enumerable.Range(0, bg.Length).Where(i => bg[i]!.ActiveSelf));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AnAttributeNoticeShowsThatAttributesPictureAlone(int prop)
    {
        _shell.ShowDialogAddProp(prop);
        var img = Open<DialogAddProp>().img!;
        Assert.Equal(4, img.Length);
        Assert.Equal([prop], Enumerable.Range(0, img.Length).Where(i => img[i]!.ActiveSelf));
    }

    [Fact]
    public void TheTenthPieceOfASetCountsTenOfTwenty()
    {
        var pieces = AppManager.Instance.StoreManager.gameData.WeaponCollect[1];
        // The pieces are marked by hand because the popup only counts those already found; opening
        // it adds none, so ten marks read 10 of 20.
        for (int i = 0; i < 10; i++) pieces[i] = true;
        _shell.ShowDialogGetPiece(1);
        Assert.Equal("Pieces found: 10/20", Text(Open<DialogGetPiece>().label));
    }

    [Fact]
    public void ASecondPieceCloseTheFirstPieceNoticeSoTheyNeverStack()
    {
        _shell.ShowDialogGetPiece(0);
        // The first notice gets time to come in, so the second one has to close a popup that is
        // fully open.
        _ui.Host.RunSeconds(0.5f);
        _shell.ShowDialogGetPiece(2);
        _ui.Host.RunSeconds(0.5f);
        _ui.Host.Step();
        Assert.Single(Scenes.FindObjectsOfType<DialogGetPiece>());
        // The top back-key entry must belong to a piece notice, so that the back key still has the
        // open popup to act on.
        Assert.Equal(nameof(DialogGetPiece), BackKeyManager.Instance.PopFromStack()!._type);
    }

    [Fact]
    public void ASelfDismissingNoticeComesAndGoesInRealTimeWhileThePlayIsHeldStill()
    {
        // With play all but stopped, a popup timed by game time would never leave. It must still
        // be there after one second and be gone after three.
        Time.TimeScale = ShellManager.PopupTimeScale;
        try
        {
            _shell.ShowDialogRespect(0, 2);
            Assert.NotNull(Scenes.FindObjectOfType<DialogRespect>());
            _ui.Host.RunSeconds(1f);
            Assert.NotNull(Scenes.FindObjectOfType<DialogRespect>());
            _ui.Host.RunSeconds(2f);
            Assert.Null(Scenes.FindObjectOfType<DialogRespect>());
            // A notice that leaves by itself must also take its back-key entry with it, or the
            // next press would go to a closed popup.
            Assert.Null(BackKeyManager.Instance.PopFromStack());
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    [Theory]
    // the notice -> it leaves once it has come in, without input (an item's or a piece's notice waits for its button)
    [InlineData("attribute", true)]
    [InlineData("gift", true)]
    [InlineData("loot box", true)]
    [InlineData("item", false)]
    [InlineData("piece", false)]
    public void TheShortNoticesLeaveByThemselvesAndTheItemNoticesWaitForTheirButton(string notice, bool leaves)
    {
        // The check is a function, not a stored result, because the scene is searched twice: once
        // after opening and once after the wait.
        Func<bool> open = notice switch
        {
            "attribute" => () => Scenes.FindObjectOfType<DialogAddProp>() is not null,
            "gift" => () => Scenes.FindObjectOfType<DialogGetGift>() is not null,
            "loot box" => () => Scenes.FindObjectOfType<DialogGetDeathBox>() is not null,
            "item" => () => Scenes.FindObjectOfType<DialogGetInventory>() is not null,
            _ => () => Scenes.FindObjectOfType<DialogGetPiece>() is not null,
        };
        switch (notice)
        {
            case "attribute": _shell.ShowDialogAddProp(2); break;
            case "gift": _shell.ShowDialogGetGift(5, 1, 3); break;
            case "loot box": _shell.ShowDialogGetDeathBox(9, 5); break;
            case "item": _shell.ShowDialogGetInventory(31, false); break;
            default: _shell.ShowDialogGetPiece(0); break;
        }
        _ui.Host.Step();
        Assert.True(open(), notice + " did not open");
        _ui.Host.RunSeconds(3f);
        Assert.Equal(!leaves, open());
    }

    [Fact]
    public void TheRespectLessonHoldsThePlayUntilItsButtonIsClicked()
    {
        _shell.ShowDialogTutorialRespect();
        // Play is slowed almost to a halt, not to zero, until the button is clicked.
        Assert.Equal(0.000001f, Time.TimeScale);
        _ui.Host.RunSeconds(0.5f);
        var ok = Open<DialogTutorialRespect>().Object.Transform.Find("Window/OK")!.Object.GetComponent<Widget>()!;
        _ui.Host.TapWidget(ok);
        // Time runs again as soon as the button is tapped, while the popup itself needs a further
        // moment to leave.
        Assert.Equal(1f, Time.TimeScale);
        _ui.Host.RunSeconds(0.5f);
        Assert.Null(Scenes.FindObjectOfType<DialogTutorialRespect>());
    }

    [Fact]
    public void AnItemNoticeClosesOnItsButtonAndTheAdsNoteRunsItsActionOnClose()
    {
        _shell.ShowDialogGetInventory(31, false);
        var item = Open<DialogGetInventory>();
        var imgs = item.AllInventory!.Imgs!;
        Assert.Equal([31], Enumerable.Range(0, imgs.Length).Where(i => imgs[i]!.ActiveSelf));
        _ui.Host.RunSeconds(0.5f);
        _ui.Host.TapWidget(item.Object.Transform.Find("Window/OK")!.Object.GetComponent<Widget>()!);
        _ui.Host.RunSeconds(0.5f);
        Assert.Null(Scenes.FindObjectOfType<DialogGetInventory>());

        int paid = 0;
        // The counter shows that the action runs on the tap and exactly once.
        _shell.ShowDialogAds(() => paid++);
        _ui.Host.RunSeconds(0.5f);
        _ui.Host.TapWidget(Open<DialogAds>().Object.Transform.Find("Window/OK")!.Object.GetComponent<Widget>()!);
        Assert.Equal(1, paid);
    }
}

/// <summary>The HUD on the real boot road: the school as a fresh save starts it.</summary>
public sealed class HudBootTests : IDisposable
{
    /// <summary>
    /// Boots the game through its scenes, unlike the HudStage used above, so a HUD found here was
    /// set up by the game itself.
    /// </summary>
    private readonly BootStage _boot = new();

    public void Dispose() => _boot.Dispose();

    [Fact]
    public void StandingOnAPortalsPadShowsItsButtonWithItsKeyAndClickingItLoadsTheOtherSide()
    {
        // Past the tutorial fight, where the free roam's attack button comes.
        _boot.TutorialDone(s => s.gameData.MainNum = 3);
        Assert.True(_boot.Boot());
        var hud = UIPlaying.Instance!;
        Assert.True(hud.Joystick is not null && hud.objUp!.ActiveSelf && hud.IsButtonActive(E_ButtonType.Attack));
        var portal = SceneObject.Find("GameManager")!.Transform.Find("Portal0")!;
        var button = hud.dialogGame!.ButtonArry![(int)E_ButtonType.Portal]!;
        Assert.False(button.ActiveSelf);

        // The point is given in the portal's own space, slightly above the floor and 1.9 units
        // along its negative z, so it lands on the pad whichever way the portal is turned.
        SceneObject.Find("Player")!.Transform.Position = portal.TransformPoint(new Vector3(0f, 0.05f, -1.9f));
        _boot.Host.Step(3);
        Assert.True(button.ActiveSelf);
        Assert.Equal("F", button.Transform.Find("Key/Text")!.Object.GetComponent<UILabel>()!.Text);

        // Forgets the scenes of the boot, so the list checked below holds only the loading scene
        // and the ground that the click led to.
        _boot.Road.Clear();
        _boot.Host.TapWidget(button.GetComponent<Widget>()!);
        // Waiting for level time above zero makes sure the new scene has begun to run and not
        // merely become the current one.
        Assert.True(_boot.Host.RunUntil(() => Scenes.Current.Number == (int)E_SceneType.GROUND && Time.LevelTime > 0f, 200));
        Assert.Equal([E_SceneType.LOADING, E_SceneType.GROUND], _boot.Road);
        // The new scene's HUD is laid out, its portal button down until the player stands in a portal again.
        Assert.NotSame(hud, UIPlaying.Instance);
        Assert.True(UIPlaying.Instance!.IsButtonActive(E_ButtonType.Attack));
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Return)]
    public void TheRespectLessonOfTheFirstBlowInFreeRoamShowsItsKeyAndClosesOnEscapeOrEnter(KeyCode key)
    {
        // A game resumed past the tutorial fight; a bully's punch lands on the player.
        _boot.TutorialDone(s => s.gameData.MainNum = 3);
        Assert.True(_boot.BootIntoPlay());
        _boot.CloseFirstSceneBonus();
        var me = WorldPlayer.Agent!.Transform;
        // The bully stands one unit ahead of the player and is turned by 180 degrees, so the two
        // face each other.
        var bully = GameManager.Instance!.SpawnEnemy(me.Position + me.Forward, MathEx.Euler(0f, me.EulerAngles.Y + 180f, 0f), Game.Characters.E_EnemyType.BullyBoy);
        Assert.NotNull(bully);
        var punch = _boot.Host.Add<Game.Player.Projectile>("Punch");
        punch.Settings = new Game.Player.Projectile.InitSettings { Agent = bully!.GetComponent<Game.Characters.AgentHuman>() };
        punch.ProjectileType = Game.Player.E_ProjectileType.Boxing;
        // The hit is sent straight to the player as a message, so the test depends on neither the
        // punch's flight nor a collision.
        me.Object.SendMessage(Game.Player.Projectile.HitMessage, punch);
        DialogTutorialRespect? lesson = null;
        Assert.True(_boot.Host.RunUntil(() => (lesson = Scenes.FindObjectOfType<DialogTutorialRespect>()) is not null, 120), "no respect lesson");
        Assert.Equal(ShellManager.NoticeTimeScale, Time.TimeScale);
        // The popup brings itself in on real time while play holds still.
        _boot.Host.RunSeconds(0.5f);
        // The button names Esc in both runs, although Enter closes the lesson as well.
        Assert.Equal("Esc", lesson!.Transform.Find("Window/OK/Key/Text")!.Object.GetComponent<UILabel>()!.Text);

        _boot.Host.TapKey(key);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(_boot.Host.RunUntil(() => Scenes.FindObjectOfType<DialogTutorialRespect>() is null, 120), "the lesson stays open");
        // The save must record that the lesson was given.
        Assert.True(_boot.App.StoreManager.gameData.TutorialRespect);
    }

    [Fact]
    public void ALootBoxPaysAndOpensItsNoticeOverTheHud()
    {
        Assert.True(_boot.Boot());
        // The cash is read before paying, so the label is checked against the gain of 12 and not
        // against a fixed starting sum.
        int cash = _boot.App.StoreManager.gameData.moneyNum;
        InteractionObjectDeathBox.Pay(InteractionObjectDeathBox.CashId, 12);
        var notice = Scenes.FindObjectOfType<DialogGetDeathBox>();
        Assert.NotNull(notice);
        Assert.Equal("X12", notice!.label!.Text);
        // The notice opens within the Pay call itself, while the HUD's cash label is checked after
        // one more frame.
        _boot.Host.Step();
        Assert.Equal((cash + 12).ToString(System.Globalization.CultureInfo.InvariantCulture), UIPlaying.Instance!.cashLabel!.Text);
    }
}
