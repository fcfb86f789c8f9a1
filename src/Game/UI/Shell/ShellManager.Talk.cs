using System.Numerics;
using Engine.Content;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.World;

namespace Game.UI;

// Conversations: the hub fetches a conversation's lines, shows them one a tap in its conversation box, and at the
// end sends the talking NPC away, runs the caller's end action once and gives the player control back.
// Conversation 23 ends in a kiss; conversation 0 is the first-run tutorial's greeting.
public sealed partial class ShellManager
{
    /// <summary>The conversation that ends in a kiss, and the seconds from the kiss to the end of the conversation.</summary>
    public const int KissTalkId = 23;

    public const float KissTime = 3f;

    /// <summary>The first-run tutorial's greeting; spoken with its NPC, its last two lines stay out of the box.</summary>
    public const int GreetingTalkId = 0;

    public const int GreetingHiddenLines = 2;

    /// <summary>Where the counselor walks after the greeting, during the first-run tutorial.</summary>
    public static readonly Vector3 GreetingWalkTo = new(-33f, 1.8f, 17f);

    /// <summary>The tutorial hand that points at the first mark.</summary>
    public const int MarkHand = 0;

    /// <summary>The conversation box.</summary>
    public TalkMenu? TalkMenu;

    [NotStored]
    public int talkId;

    [NotStored]
    public TalkText[] talkArry = [];

    [NotStored]
    public int nowTalk;

    [NotStored]
    public int talkLen;

    /// <summary>The caller's end action; run once, then cleared.</summary>
    [NotStored]
    public Action? EndTalkAction;

    /// <summary>The NPC talked to, kept until a later conversation names another or it goes back to its pool.</summary>
    [NotStored]
    public SceneObject? Talknpc;

    private bool _talking;

    /// <summary>A conversation shows a line and waits for the tap.</summary>
    public bool IsTalking => _talking;

    /// <summary>The hub has a conversation box to show lines in.</summary>
    public bool HasTalkBox => TalkMenu.Alive();

    /// <summary>Conversation <paramref name="id"/>; <paramref name="a"/> runs at its end. The NPC is the last one talked to.</summary>
    public void ShowTalk(int id, Action? a) => StartTalk(id, a, withNpc: false, null);

    /// <summary>Conversation <paramref name="id"/> with <paramref name="npc"/>; <paramref name="a"/> runs at its end.</summary>
    public void ShowTalk(int id, Action? a, SceneObject? npc) => StartTalk(id, a, withNpc: true, npc);

    private void StartTalk(int id, Action? a, bool withNpc, SceneObject? npc)
    {
        EndTalkAction = a;
        if (withNpc) Talknpc = npc;
        talkId = id;
        nowTalk = 0;
        talkArry = AppManager.Instance.StorageManager.GetTalkText(id);
        talkLen = talkArry.Length - (id == GreetingTalkId && withNpc ? GreetingHiddenLines : 0);
        // A conversation with nothing to show, or no box to show it in, must not hold the caller for good.
        if (talkLen <= 0 || !HasTalkBox)
        {
            Log.Warning("ShellManager: conversation " + id + (HasTalkBox ? " has no line to show" : " has no conversation box") + "; it ends at once");
            EndConversation();
            return;
        }
        _talking = true;
        HoldPieceNotice();
        ShowLine(0);
        UIPlaying.Instance?.HideInit();
    }

    private void ShowLine(int index)
    {
        var line = talkArry[index];
        TalkMenu!.ShowTalk(line.NpcId - 1, line.Text);
    }

    /// <summary>The next line; after the last one, the conversation's end. A tap when none is on does nothing.</summary>
    public void AddTalkDialog()
    {
        if (!_talking) return;
        nowTalk++;
        if (nowTalk < talkLen)
        {
            ShowLine(nowTalk);
            return;
        }
        EndConversation();
    }

    /// <summary>
    /// The NPC sent away (the kiss keeps it; the greeting, during the first-run tutorial, sends the counselor walking
    /// and points at the first mark), the box hidden, then the ending. The box goes first, so an end action that opens
    /// the next conversation at once keeps it.
    /// </summary>
    private void EndConversation()
    {
        _talking = false;
        if (talkId == GreetingTalkId && !AppManager.Instance.StoreManager.gameData.IsTutorial)
        {
            WalkAway(Talknpc);
            ITutorialHands.Current?.Show(MarkHand);
        }
        else if (talkId != KissTalkId) ReturnTalkNpc();
        if (TalkMenu.Alive()) TalkMenu!.HideTalk();
        if (talkId == KissTalkId) KissTalk();
        else EndTalk();
    }

    private static void WalkAway(SceneObject? npc)
    {
        if (!npc.Alive() || npc!.GetComponent<AgentHuman>() is not { } human) return;
        if (AgentActionFactory.Create(AgentActionFactory.E_Type.Goto) is not AgentActionGoTo walk) return;
        walk.FinalPosition = GreetingWalkTo;
        walk.Motion = E_MotionType.Walk;
        human.BlackBoard.ActionAdd(walk);
    }

    /// <summary>
    /// The talked-to NPC back to its pool, and forgotten: a pooled NPC is handed out again, and a later conversation
    /// without an NPC of its own must not take that one away from whoever has it then.
    /// </summary>
    private void ReturnTalkNpc()
    {
        var npc = Talknpc;
        Talknpc = null;
        if (npc.Alive()) Mission.Instance?.ReturnAgent(npc);
    }

    /// <summary>The caller's end action, once, and the player's control back.</summary>
    public void EndTalk()
    {
        var action = EndTalkAction;
        EndTalkAction = null;
        action?.Invoke();
        Game.Player.Player.Instance?.SetActive();
    }

    /// <summary>The end of conversation 23: the player kisses the NPC, and the conversation ends 3 s later.</summary>
    public void KissTalk()
    {
        var board = WorldPlayer.Agent?.BlackBoard;
        if (board is not null)
        {
            board.Desires.MeleeTarget = Talknpc.Alive() ? Talknpc!.GetComponent<AgentHuman>() : null;
            board.ActionAdd(AgentActionFactory.Create(AgentActionFactory.E_Type.Kiss));
        }
        Invoke(nameof(EndKissTalk), KissTime);
    }

    public void EndKissTalk()
    {
        if (WorldPlayer.Agent is { } player) player.BlackBoard.Desires.MeleeTarget = null;
        ReturnTalkNpc();
        EndTalk();
        Game.Player.Player.Instance?.SetActive();
    }

    /// <summary>Nothing: a conversation is read to its end.</summary>
    public void SkipTalk()
    {
    }
}
