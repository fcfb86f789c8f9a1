using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;
using Game.Modes;
using Game.Player;

namespace Game.UI;

/// <summary>
/// The goal board: the running mission's main goal on row 0 and its two challenges on rows 1 and 2, each challenge
/// with its tick (goal check n is row n + 1, ticked by <see cref="Check"/>[n]); the escorted NPC's health bar in a
/// protect fight; the button that leaves the run; and the notice after a knock-down.
/// </summary>
public sealed class AimBlackBoard : SceneComponent
{
    /// <summary>The protect bar's full width.</summary>
    public const int ProtectLength = 190;

    public const int ProtectHeight = 12;

    /// <summary>Seconds from the arrival at the clinic to the two notices and the board's going.</summary>
    public const float DeathNoticeAt = 0.5f, DeathNextAt = 2.5f, DeathHideAt = 5f;

    public const string DeathNext = "You start again at the campus clinic.";

    /// <summary>Backgrounds: one row, two rows, three rows, the protect layout.</summary>
    public SceneObject?[]? Bg;

    /// <summary>The markers of rows 0, 1 and 2.</summary>
    public SceneObject?[]? Target;

    /// <summary>The ticks of rows 1 and 2.</summary>
    public SceneObject?[]? Check;

    /// <summary>The texts of rows 0, 1 and 2.</summary>
    public UILabel?[]? labelInfo;

    public UILabel? protectName;

    public UISprite? protectProgress;

    public SceneObject? protectObj;

    /// <summary>The button that asks whether to leave the run.</summary>
    public SceneObject? backButton;

    [NotStored]
    public UITweener? tween;

    [NotStored]
    public bool isHide;

    // The template lays the protect layout out under three rows; fewer rows pull its bar and plate up.
    [NotStored] private bool _protectLaidOut;
    [NotStored] private Vector3 _protectAt, _protectBgAt;
    [NotStored] private float _protectBgHeight;

    protected override void OnBegin() => tween = GetComponent<UITweener>();

    // ---- rows ----

    /// <summary>One row: the main goal alone. Rows 1 and 2 and the ticks stay as they are.</summary>
    public void Show(string str)
    {
        ShowTween();
        UIActivation.SetActiveDeep(Item(Bg, 0), true);
        UIActivation.SetActiveDeep(Item(Target, 0), true);
        SetRow(0, str);
        isHide = false;
        updateBack();
        // Laid out: the station panels in the column move under it.
        UIPlaying.Instance?.KeepPanelsUnderBoard();
    }

    /// <summary>The main goal and one challenge, its tick off. <paramref name="num"/> is not used.</summary>
    public void Show(int num, string str0, string str1)
    {
        ShowTween();
        isHide = false;
        // A row comes back whole: hiding the board hid its marker and text too.
        UIActivation.SetActiveDeep(Item(Target, 0), true);
        SetRow(0, str0);
        UIActivation.SetActiveDeep(Item(Bg, 1), true);
        UIActivation.SetActiveDeep(Item(Target, 1), true);
        Item(Check, 0)?.SetActive(false);
        SetRow(1, str1);
        protectMode(2);
        updateBack();
        UIPlaying.Instance?.KeepPanelsUnderBoard();
    }

    /// <summary>The main goal and both challenges, their ticks off.</summary>
    public void Show(int num, string str0, string str1, string str2)
    {
        ShowTween();
        isHide = false;
        UIActivation.SetActiveDeep(Item(Target, 0), true);
        SetRow(0, str0);
        UIActivation.SetActiveDeep(Item(Bg, 2), true);
        UIActivation.SetActiveDeep(Item(Target, 1), true);
        Item(Check, 0)?.SetActive(false);
        SetRow(1, str1);
        UIActivation.SetActiveDeep(Item(Target, 2), true);
        Item(Check, 1)?.SetActive(false);
        SetRow(2, str2);
        protectMode(3);
        updateBack();
        UIPlaying.Instance?.KeepPanelsUnderBoard();
    }

    public void Hide()
    {
        isHide = true;
        UIActivation.SetActiveDeep(Object, false);
        UIPlaying.Instance?.KeepPanelsUnderBoard();
    }

    /// <summary>The board's own object on (its children keep their state) and its intro played from the start.</summary>
    private void ShowTween()
    {
        Object.SetActive(true);
        // The board may show before its first frame (a knock-down's notice in the scene's first second).
        tween ??= GetComponent<UITweener>();
        if (tween is null) return;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    /// <summary>
    /// The leave button shows during a run but the tutorial fight and main mission 3, which cannot be left; hiding the
    /// board hides it. It goes again where the run cannot be left, or it would stay from the last run.
    /// </summary>
    private void updateBack()
    {
        var run = AppManager.Instance.ModeManager;
        bool leavable = run.ModeType is not (E_GameMode.Normal or E_GameMode.Tutorial) && run.MainNum != 3;
        if (leavable) UIActivation.SetActiveDeep(backButton, true);
        else if (backButton.Alive() && backButton!.ActiveSelf) backButton.SetActive(false);
    }

    /// <summary>The leave button is on the screen, so the run has its own question whether to leave it.</summary>
    public bool OffersLeave => backButton is { ActiveInHierarchy: true };

    /// <summary>
    /// An escort fight shows the protect bar, named after whom it protects, under the <paramref name="rows"/> rows
    /// shown, on the protect layout's plate in place of the rows' backgrounds.
    /// </summary>
    private void protectMode(int rows)
    {
        var run = AppManager.Instance.ModeManager;
        if (run.ModeType != E_GameMode.Attack || !run.IsProtect) return;
        if (Bg is not null)
            foreach (var bg in Bg)
                if (bg.Alive()) bg!.SetActive(false);
        UIActivation.SetActiveDeep(Item(Bg, 3), true);
        UIActivation.SetActiveDeep(protectObj, true);
        if (protectName is not null) protectName.Text = run.MainNum == -1 ? "Wesler:" : "Wiky:";
        PlaceProtect(rows);
    }

    private void PlaceProtect(int rows)
    {
        var bar = protectObj;
        var plate = Item(Bg, 3);
        var row1 = Item(Target, 1);
        var row2 = Item(Target, 2);
        if (bar is null || plate is null || row1 is null || row2 is null) return;
        var sprite = plate.GetComponent<UISprite>();
        if (!_protectLaidOut)
        {
            _protectAt = bar.Transform.LocalPosition;
            _protectBgAt = plate.Transform.LocalPosition;
            _protectBgHeight = sprite?.Height ?? 0f;
            _protectLaidOut = true;
        }
        float up = (3 - rows) * (row1.Transform.LocalPosition.Y - row2.Transform.LocalPosition.Y);
        bar.Transform.LocalPosition = _protectAt + new Vector3(0f, up, 0f);
        // The plate keeps its top edge and gives up a row at the bottom.
        plate.Transform.LocalPosition = _protectBgAt + new Vector3(0f, up * 0.5f, 0f);
        if (sprite is not null) sprite.Height = _protectBgHeight - up;
    }

    // ---- ticks ----

    /// <summary>Ticks a challenge, only in full-speed play on a board that shows (the end popups hold play still).</summary>
    public void ShowCheck(int num)
    {
        if (Time.TimeScale != 1f || isHide) return;
        var check = Item(Check, num);
        if (check is not null && !check.ActiveSelf) check.SetActive(true);
    }

    public void HideCheck(int num)
    {
        var check = Item(Check, num);
        if (check is not null && check.ActiveSelf) check.SetActive(false);
    }

    /// <summary>Switches a tick straight on or off, whatever the board is doing (the theft's "no one hurts you").</summary>
    public void SetCheck(int num, bool on)
    {
        var check = Item(Check, num);
        if (check is not null && check.ActiveSelf != on) check.SetActive(on);
    }

    /// <summary>The escorted NPC's health, 0 to 1.</summary>
    public void SetProtectProgress(float ratio)
    {
        if (protectProgress is null) return;
        int width = (int)(ratio * ProtectLength);
        if (protectProgress.Width != width) protectProgress.Width = width;
        if (protectProgress.Height != ProtectHeight) protectProgress.Height = ProtectHeight;
    }

    // ---- the knock-down notice ----

    /// <summary>After a knock-down: who did it at 0.5 s, where the player wakes at 2.5 s, the board gone at 5 s.</summary>
    public void ShowDeathInfo()
    {
        Invoke(nameof(ShowDeath), DeathNoticeAt);
        Invoke(nameof(ShowDeathNext), DeathNextAt);
        Invoke(nameof(Hide), DeathHideAt);
    }

    public void ShowDeath() => Show("You were knocked down by [00FF00]" + AppManager.Instance.DeathGroupType + "[-].");

    public void ShowDeathNext() => Show(DeathNext);

    // ---- the leave button ----

    /// <summary>The leave button: the question whether to give up the mission, or the basketball class; nothing for a knocked-down player.</summary>
    public void ShowQueryExitMission() => AskToLeave();

    /// <summary>The leave button's question, for the button and the back key; false when none was asked.</summary>
    public bool AskToLeave()
    {
        var run = AppManager.Instance.ModeManager;
        E_QuertyType type;
        if (run.MainNum != -1 || run.SideNum != -1)
        {
            if (Player.Player.Instance?.Owner is not { IsAlive: true }) return false;
            type = E_QuertyType.ExitMission;
        }
        else if (run.ClassNum != -1) type = E_QuertyType.ExitBasketball;
        else return false;
        if (IPlayerDialogs.Current is { } dialogs)
        {
            dialogs.ShowDialogQuery(type, NoAction);
            return true;
        }
        Log.Warning(Name + ": no question popup to leave the run with");
        return false;
    }

    private static readonly Action NoAction = static () => { };

    private void SetRow(int row, string text)
    {
        var label = labelInfo is not null && (uint)row < (uint)labelInfo.Length ? labelInfo[row] : null;
        if (label is not null) label.Text = text;
    }

    private static SceneObject? Item(SceneObject?[]? items, int i) =>
        items is not null && (uint)i < (uint)items.Length && items[i].Alive() ? items[i] : null;
}
