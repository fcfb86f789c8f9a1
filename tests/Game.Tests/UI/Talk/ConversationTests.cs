using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.Characters;
using Game.Foundation;
using Game.Tests.Characters;
using Game.UI;
using Game.World;
using TestSupport;

namespace Game.Tests.UI;

/// <summary>
/// Conversations in the shipped school town, with the hub and its conversation box from the menu scene and the
/// shipped talk lines: read on by a click on the box, Space or Enter, as a player reads them.
/// </summary>
public sealed class ConversationTests : IDisposable
{
    private readonly TestHost _host = new();
    private int _ends;
    private readonly Action _end;

    public ConversationTests()
    {
        Resources.ContentRoot = HubStage.RepositoryContent();
        GlobeData.isFirst = false;
        Scenes.LoadNow("menu");
        // The first-run tutorial would open its own greeting.
        AppManager.Instance.StoreManager.gameData.IsTutorial = true;
        Scenes.LoadNow(((int)E_SceneType.SCHOOL).ToString());
        _host.Step(3);
        _end = () => _ends++;
    }

    public void Dispose()
    {
        ITutorialHands.Current = null;
        PlayStageReset.All();
        _host.Dispose();
    }

    private static ShellManager Shell => ShellManager.Instance!;

    private static TalkMenu Box => Shell.TalkMenu!;

    private static AgentHuman ThePlayer => WorldPlayer.Agent!;

    /// <summary>The speaker of conversation <paramref name="talkId"/> on a spot near the player, as a talk step places it.</summary>
    private static SceneObject Speaker(int talkId)
    {
        var player = ThePlayer.Transform;
        var npc = GameManager.Instance!.SpawnEnemy(talkId, player.Position + player.Forward * 1.5f, player.Rotation);
        Assert.NotNull(npc);
        return npc!;
    }

    /// <summary>The bubble that shows the line now (the one shown last).</summary>
    private static int Shown => 1 - Box.nowNum;

    private static string ShownText => Box.labelInfo[Shown]!.Text;

    private static int ShownPortrait()
    {
        int found = -1;
        for (int i = 0; i < TalkMenu.Speakers; i++)
        {
            if (Box.NpcObj[Shown * TalkMenu.Speakers + i]!.ActiveInHierarchy)
            {
                Assert.Equal(-1, found);
                found = i;
            }
        }
        return found;
    }

    private static string[] Lines(int talkId) => Array.ConvertAll(AppManager.Instance.StorageManager.GetTalkText(talkId), t => t.Text);

    /// <summary>A click on the box: pointer down and up over its dim.</summary>
    private void ClickBox() => _host.TapWidget(Box.bg!.GetComponent<UISprite>()!);

    [Fact]
    public void AThreeLineTalkTakesThreeTapsWithTheBubblesTakingTurnsAndEndsOnce()
    {
        // Conversation 2: Wiky, the player, Wiky.
        var npc = Speaker(2);
        Game.Player.Player.Instance!.SetUnActive();
        Shell.ShowTalk(2, _end, npc);
        var lines = Lines(2);
        Assert.Equal(3, lines.Length);
        Assert.True(UIPlaying.Instance!.IsHideInit);
        Assert.True(Box.bg!.ActiveInHierarchy);
        Assert.Equal(lines[0], ShownText);
        Assert.Equal(5, ShownPortrait());
        Assert.Equal("Wiky", Box.labelName[Shown]!.Text);
        Assert.True(Box.TalkObj[Shown]!.ActiveInHierarchy);
        Assert.False(Box.TalkObj[1 - Shown]!.ActiveInHierarchy);
        int first = Shown;

        ClickBox();
        Assert.Equal(lines[1], ShownText);
        Assert.Equal(1 - first, Shown);
        Assert.Equal(0, ShownPortrait());
        Assert.Equal("Shark", Box.labelName[Shown]!.Text);
        Assert.False(Box.TalkObj[first]!.ActiveInHierarchy);

        _host.TapKey(KeyCode.Return);
        Assert.Equal(lines[2], ShownText);
        Assert.Equal(first, Shown);
        Assert.Equal(0, _ends);
        Assert.True(ThePlayer.BlackBoard.IsRest);
        Assert.True(npc.ActiveInHierarchy);

        var queued = new List<AgentActionFactory.E_Type>();
        ThePlayer.BlackBoard.ActionHandler.Add(a => queued.Add(a.Type));
        _host.TapKey(KeyCode.Space);
        Assert.Equal(1, _ends);
        Assert.False(Shell.IsTalking);
        Assert.False(Box.bg.ActiveInHierarchy);
        Assert.False(Box.TalkObj[0]!.ActiveInHierarchy || Box.TalkObj[1]!.ActiveInHierarchy);
        Assert.False(npc.ActiveInHierarchy);
        Assert.False(ThePlayer.BlackBoard.IsRest);

        // The Space that read the last line was the talk's, not a jump; more taps change nothing.
        _host.Step(20);
        _host.TapKey(KeyCode.Return);
        ClickBox();
        Assert.Equal(1, _ends);
        Assert.DoesNotContain(AgentActionFactory.E_Type.Jump, queued);
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1280, 800, 1f)]
    [InlineData(1024, 768, 640f / 740f)]
    public void TheBubbleShrinksToFitAScreenTooNarrowForIt(int width, int height, float scale)
    {
        _host.SetScreenSize(width, height);
        Shell.ShowTalk(1, _end);
        var bubble = Box.TalkObj[Shown]!;
        Assert.Equal(scale, bubble.Transform.LocalScale.X, 0.002f);
        Assert.Equal(scale, bubble.Transform.LocalScale.Y, 0.002f);
        // Both its ends on the screen: 480 units high, as wide as the screen's aspect.
        float half = 240f * width / height;
        var corners = new Vector3[4];
        Box.TalkObj[Shown]!.Transform.Find("bg")!.Object.GetComponent<UISprite>()!.GetWorldCorners(corners);
        foreach (var c in corners)
        {
            var local = Box.Transform.InverseTransformPoint(c);
            Assert.InRange(local.X, -half, half);
            Assert.InRange(local.Y, -240f, 240f);
        }
    }

    [Fact]
    public void AClickAndAKeyInOneFrameReadOnOneLineNotTwo()
    {
        var lines = Lines(1);
        Shell.ShowTalk(1, _end);
        var at = TestHost.ScreenPointOf(Box.bg!.GetComponent<UISprite>()!);
        _host.TouchDown(at);
        _host.Step();
        _host.TouchUp(at);
        _host.HoldKey(KeyCode.Space);
        _host.Step();
        _host.HoldKey(KeyCode.Space, false);
        _host.Step();
        Assert.Equal(lines[1], ShownText);
    }

    [Theory]
    [InlineData(true, false, 3)]
    [InlineData(true, true, 3)]
    [InlineData(false, false, 5)]
    public void TheGreetingWithItsNpcLeavesOutItsLastTwoLines(bool withNpc, bool tutorialDone, int shown)
    {
        AppManager.Instance.StoreManager.gameData.IsTutorial = tutorialDone;
        var hands = new HandsProbe();
        ITutorialHands.Current = hands;
        var lines = Lines(ShellManager.GreetingTalkId);
        // The counselor as the first-run tutorial brings her out: free to walk on the navigation mesh.
        var at = ThePlayer.Transform;
        var npc = GameManager.Instance!.SpawnEnemy(at.Position + at.Forward * 1.5f, at.Rotation, E_EnemyType.Teacher)!;
        var walks = new List<AgentActionGoTo>();
        npc.GetComponent<AgentHuman>()!.BlackBoard.ActionHandler.Add(a =>
        {
            if (a is AgentActionGoTo go) walks.Add(go);
        });
        if (withNpc) Shell.ShowTalk(ShellManager.GreetingTalkId, _end, npc);
        else Shell.ShowTalk(ShellManager.GreetingTalkId, _end);
        var read = new List<string> { ShownText };
        while (Shell.IsTalking && read.Count < 10)
        {
            _host.TapKey(KeyCode.Space);
            if (Shell.IsTalking) read.Add(ShownText);
        }
        Assert.Equal(lines[..shown], read);
        Assert.Equal(1, _ends);
        Assert.Equal(tutorialDone ? [] : [ShellManager.MarkHand], hands.Shown);
        if (!withNpc) return;
        if (tutorialDone)
        {
            Assert.False(npc.ActiveInHierarchy);
            Assert.Empty(walks);
        }
        else
        {
            // During the first-run tutorial the counselor walks off toward the first mark and stays in the world.
            Assert.True(npc.ActiveInHierarchy);
            var walk = Assert.Single(walks);
            Assert.Equal(new Vector3(-33f, 1.8f, 17f), walk.FinalPosition);
            Assert.Equal(E_MotionType.Walk, walk.Motion);
        }
    }

    [Fact]
    public void ALineTallerThan64UnitsIsShownAt24AndTheNextLineStartsAt32Again()
    {
        // The greeting: its first line takes three lines at 32 units; the third, in the same bubble, exactly two (64 units).
        var lines = Lines(ShellManager.GreetingTalkId);
        Shell.ShowTalk(ShellManager.GreetingTalkId, _end);
        var label = Box.labelInfo[Shown]!;
        Assert.Equal(lines[0], label.Text);
        Assert.Equal(24, label.FontSize);
        label.FontSize = 32;
        Assert.True(label.PrintedSize.Y > 64f);
        label.FontSize = 24;

        _host.TapKey(KeyCode.Space);
        _host.TapKey(KeyCode.Space);
        Assert.Equal(lines[2], ShownText);
        Assert.Same(label, Box.labelInfo[Shown]);
        Assert.Equal(32, label.FontSize);
        Assert.Equal(2, label.LineCount);
        Assert.Equal(64f, label.PrintedSize.Y, 0.01f);
    }

    [Fact]
    public void Talk23EndsWithTheKissAndGivesControlBackWithTheNpcGoneThreeSecondsLater()
    {
        var npc = Speaker(ShellManager.KissTalkId);
        var queued = new List<AgentActionFactory.E_Type>();
        ThePlayer.BlackBoard.ActionHandler.Add(a => queued.Add(a.Type));
        Game.Player.Player.Instance!.SetUnActive();
        Shell.ShowTalk(ShellManager.KissTalkId, _end, npc);
        Assert.Equal(1, TalkReader.ReadToEnd(_host));

        Assert.Contains(AgentActionFactory.E_Type.Kiss, queued);
        Assert.Same(npc.GetComponent<AgentHuman>(), ThePlayer.BlackBoard.Desires.MeleeTarget);
        _host.RunSeconds(2.8f);
        Assert.Equal(0, _ends);
        Assert.True(npc.ActiveInHierarchy);
        Assert.True(ThePlayer.BlackBoard.IsRest);

        _host.RunSeconds(0.3f);
        Assert.True(_host.Logs.Contains("END Anim Kiss"), "the kiss never played");
        Assert.Equal(1, _ends);
        Assert.False(npc.ActiveInHierarchy);
        Assert.Null(ThePlayer.BlackBoard.Desires.MeleeTarget);
        Assert.False(ThePlayer.BlackBoard.IsRest);
        _host.RunSeconds(4f);
        Assert.Equal(1, _ends);
    }

    [Fact]
    public void AConversationWithNoLinesSaysSoAndEndsAtOnceWithItsEndAction()
    {
        Game.Player.Player.Instance!.SetUnActive();
        Shell.ShowTalk(999, _end, null);
        Assert.True(_host.Logs.Contains("ShellManager: conversation 999 has no line to show; it ends at once"));
        Assert.Equal(1, _ends);
        Assert.False(Shell.IsTalking);
        Assert.False(Box.bg!.ActiveInHierarchy);
        Assert.False(ThePlayer.BlackBoard.IsRest);
        _host.TapKey(KeyCode.Space);
        Assert.Equal(1, _ends);
    }

    [Fact]
    public void ALaterTalkWithoutItsOwnNpcDoesNotTakeAwayTheOneThePoolHandedOutAgain()
    {
        // The first talk's NPC goes back to its pool at its end; the pool hands the same NPC to someone else.
        var first = Speaker(2);
        Shell.ShowTalk(2, _end, first);
        TalkReader.ReadToEnd(_host);
        Assert.False(first.ActiveInHierarchy);
        // The pool hands its NPCs out at random: draw until it is that one.
        var again = Speaker(2);
        for (int i = 0; i < 50 && !ReferenceEquals(again, first); i++)
        {
            Mission.Instance!.ReturnAgent(again);
            again = Speaker(2);
        }
        Assert.Same(first, again);

        Shell.ShowTalk(1, _end);
        TalkReader.ReadToEnd(_host);
        Assert.True(again.ActiveInHierarchy);
    }

    [Fact]
    public void NarratorLinesShowTheCounselorRaiseTheBubbleAndTakeNoKeys()
    {
        Box.ShowTutorialTalk("This is your HP.", isUp: true);
        int raised = Shown;
        Assert.Equal(TalkMenu.NarratorSpeaker, ShownPortrait());
        Assert.Equal("Counselor", Box.labelName[raised]!.Text);
        Assert.Equal(new Vector3(0f, -90f, 0f), Box.TalkObj[raised]!.Transform.LocalPosition);
        Assert.False(Box.bg!.ActiveInHierarchy);
        _host.TapKey(KeyCode.Space);
        Assert.Equal("This is your HP.", ShownText);

        // The next line, not raised, puts the raised bubble back in its place as it hides it.
        Box.ShowTutorialTalk("This is your violence meter.", isUp: false);
        Assert.Equal(1 - raised, Shown);
        Assert.Equal(TalkMenu.NarratorSpeaker, ShownPortrait());
        Assert.False(Box.TalkObj[raised]!.ActiveInHierarchy);
        Assert.Equal(new Vector3(0f, -170f, 0f), Box.TalkObj[raised]!.Transform.LocalPosition);
        Assert.Equal(new Vector3(0f, -170f, 0f), Box.TalkObj[1 - raised]!.Transform.LocalPosition);
    }

    [Fact]
    public void TheWorldBubbleSitsAboveAndRightOfThePointTheCameraSees()
    {
        var camera = Camera.Main!;
        var ahead = camera.Transform.Position + camera.Transform.Forward * 10f;
        Box.ShowBubbleTalk(ahead.X, ahead.Y, ahead.Z, "Hey!");
        var bubble = Box.BubbleTalk!;
        Assert.True(bubble.ActiveInHierarchy);
        Assert.Equal("Hey!", Box.labelNpc!.Text);
        // Straight ahead is the screen's centre, the box's origin.
        var at = bubble.Transform.LocalPosition;
        Assert.InRange(at.X, 49f, 51f);
        Assert.InRange(at.Y, 69f, 71f);
    }
}

/// <summary>The tutorial's hands as the conversation box points with them: the hands shown, in order.</summary>
internal sealed class HandsProbe : ITutorialHands
{
    public readonly List<int> Shown = new();

    public bool Exists(int hand) => true;

    public bool IsShown(int hand) => Shown.Contains(hand);

    public void Hide(int hand) => Shown.Remove(hand);

    public void Show(int hand) => Shown.Add(hand);
}
