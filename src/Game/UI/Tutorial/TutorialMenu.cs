using Engine.Content;
using Engine.Core;
using Engine.Input;
using Game.Foundation;
using Game.Modes;
using Game.World;

namespace Game.UI;

/// <summary>
/// The tutorial's pointers and gauge highlights under the hub, kept across scene loads: the hands that point at the
/// stick, the look area and the HUD's buttons, and the highlight of the health and violence gauges whose tap (a
/// click anywhere, Space or Enter) goes on. It also teaches the tutorial fight: attack at the first blow taken,
/// dodge as the bully strikes (time nearly still until the dodge), then the stun against his raised guard.
/// </summary>
public sealed class TutorialMenu : SceneComponent, ITutorialHints, ITutorialHands
{
    public const int MarkHand = 0, ViewHand = 1, AttackHand = 2, DodgeHand = 3, DisruptHand = 4;

    /// <summary>The game's time scale while the dodge lesson waits for the dodge.</summary>
    public const float DodgeTimeScale = 0.001f;

    /// <summary>Seconds from the dodge to the stun lesson.</summary>
    public const float DisruptDelay = 1f;

    public const int DodgeGuideStep = 11, BreakGuideStep = 12;

    public const string AttackText = "Tap ATTACK (J) to attack";
    public const string DodgeText = "Tap DODGE (Q) to avoid damage";
    public const string DisruptText = "Tap STUN (K) to break his defensive stance";
    public const string EndText = "Knock Bally down";

    /// <summary>
    /// The pointers: 0 the stick (walk to the mark), 1 the look area, 2 attack, 3 dodge, 4 stun, 5 the swipe, 6 speed,
    /// 7 drink; over the pause menu, 8 the main page's inventory button, 9 the bats' tab, 10 the slingshots' tab.
    /// </summary>
    public SceneObject?[] hand = [];

    /// <summary>Under a pointer: its key hint ("DRINK: H") and the arrow that bobs at what it points at.</summary>
    public const string HintPath = "Turn/Hint", PointerPath = "Turn/Bob";

    /// <summary>The gauges' highlight with the tap that goes on.</summary>
    public SceneObject? mapObj;

    /// <summary>The health and violence highlights inside it.</summary>
    public SceneObject? hp, crim;

    /// <summary>What a tap on the highlight does.</summary>
    [NotStored]
    public Action? _action;

    private int _shownFrame = -1;

    protected override void OnCreate()
    {
        ITutorialHints.Current = this;
        ITutorialHands.Current = this;
    }

    protected override void OnRemoved()
    {
        if (ReferenceEquals(ITutorialHints.Current, this)) ITutorialHints.Current = null;
        if (ReferenceEquals(ITutorialHands.Current, this)) ITutorialHands.Current = null;
    }

    /// <summary>The desktop's keys for the tap on the highlight, not in the frame it came up, nor under a popup waiting for its answer.</summary>
    protected override void LateTick()
    {
        if (mapObj is not { ActiveInHierarchy: true } || Time.FrameCount == _shownFrame || BackKeyManager.Instance.ModalOpen) return;
        if (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)) ShowCrim();
    }

    // ---- hands ----

    private SceneObject? Hand(int i) => (uint)i < (uint)hand.Length && hand[i].Alive() ? hand[i] : null;

    public bool Exists(int i) => Hand(i) is not null;

    public bool IsShown(int i) => Hand(i) is { ActiveSelf: true };

    public void Show(int i)
    {
        if (Hand(i) is { } h) UIActivation.SetActiveDeep(h, true);
        else Log.Warning(Name + ": no tutorial hand " + i);
    }

    public void Hide(int i) => Hand(i)?.SetActive(false);

    /// <summary>Any pointer shows (the free drink waits while one does).</summary>
    public bool IsHandShow()
    {
        for (int i = 0; i < hand.Length; i++)
            if (IsShown(i)) return true;
        return false;
    }

    public void HideHand()
    {
        for (int i = 0; i < hand.Length; i++) Hide(i);
    }

    /// <summary>The goal board, every pointer and the gauges' highlight away.</summary>
    public void Hide()
    {
        UIPlaying.Instance?.aimBlackBoard?.Hide();
        HideHand();
        mapObj?.SetActive(false);
        _action = null;
    }

    // ---- the gauges ----

    /// <summary>The health highlight, with <paramref name="action"/> as the tap.</summary>
    public void ShowHp(Action action)
    {
        if (mapObj is not null) UIActivation.SetActiveDeep(mapObj, true);
        crim?.SetActive(false);
        _action = action;
        _shownFrame = Time.FrameCount;
    }

    /// <summary>The tap on the highlight (bound in the template).</summary>
    public void ShowCrim()
    {
        _shownFrame = Time.FrameCount;
        _action?.Invoke();
    }

    /// <summary>From the health highlight to the violence one.</summary>
    public void SwitchToCrim()
    {
        hp?.SetActive(false);
        if (crim is not null) UIActivation.SetActiveDeep(crim, true);
    }

    // ---- the fight lesson ----

    public bool AttackHandShown => IsShown(AttackHand);

    public void ShowAttack()
    {
        Show(AttackHand);
        var hud = UIPlaying.Instance;
        hud?.aimBlackBoard?.Show(AttackText);
        hud?.SetButtonType(E_ButtonType.Attack, true);
    }

    public void ShowDodge()
    {
        Time.TimeScale = DodgeTimeScale;
        var hud = UIPlaying.Instance;
        hud?.aimBlackBoard?.Show(DodgeText);
        Hide(AttackHand);
        Show(DodgeHand);
        hud?.SetButtonType(E_ButtonType.Dodge, true);
    }

    public void ShowDisrupt() => Invoke(nameof(DelayShowDisrupt), DisruptDelay);

    public void DelayShowDisrupt()
    {
        AppManager.Instance.ReportGuideStep(DodgeGuideStep);
        var hud = UIPlaying.Instance;
        hud?.aimBlackBoard?.Show(DisruptText);
        Hide(DodgeHand);
        Show(DisruptHand);
        hud?.SetButtonType(E_ButtonType.Disrupt, true);
        if (GameManager.Instance?.GameComponentMode?.FSM?.CurrentModeState is ModeTutorial fight) fight.SetDefense();
    }

    public void ShowEnd()
    {
        AppManager.Instance.ReportGuideStep(BreakGuideStep);
        UIPlaying.Instance?.aimBlackBoard?.Show(EndText);
        Hide(DisruptHand);
    }
}
