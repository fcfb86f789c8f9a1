using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;

namespace Game.UI;

/// <summary>
/// The dialog openers: one operation per popup kind, and the road they share. An opener plays the click
/// sound when its kind asks for it, makes a fresh copy of the kind's template under <see cref="popupsRoot"/>
/// (the copy registers on the back-key stack as it is made), places it, runs the dialog's own set-up with
/// the caller's arguments and shows it. Callers never touch the templates.
/// </summary>
public sealed partial class ShellManager
{
    /// <summary>The game time scale while a yes/no question is open.</summary>
    public const float QueryTimeScale = 0.0001f;

    /// <summary>While the gift choice, the vending machine or a popup of the end-of-run chain is open.</summary>
    public const float PopupTimeScale = 0.00001f;

    /// <summary>While the first reputation notice is open.</summary>
    public const float NoticeTimeScale = 0.000001f;

    /// <summary>The parent of every open popup.</summary>
    public Transform? popupsRoot;

    // The popup templates, one per kind (the sale offer has four).
    public Template? DialogBiology;
    public Template? DialogChemistry;
    public Template? DialogEnglish;
    public Template? DialogRocketCar;
    public Template? DialogSetting;
    public Template? DialogUpgrade;
    public Template? DialogUpgradeDone;
    public Template? DialogGetInventory;
    public Template?[]? DialogSale;
    public Template? DialogVendingMachine;
    public Template? DialogCollect;
    public Template? DialogPurchase;
    public Template? DialogCarTutorial;
    public Template? DialogQuery;
    public Template? DialogCarEnd;
    public Template? DialogChemistryTutorial;
    public Template? DialogBiologyTutorial;
    public Template? DialogMissionEnd;
    public Template? DialogClassEnd;
    public Template? DialogMissionFail;
    public Template? DialogClassFail;
    public Template? DialogSendGift;
    public Template? DialogDailyBonus;
    public Template? DialogExitGame;
    public Template? DialogCredits;
    public Template? DialogRate;
    public Template? DialogGetPiece;
    public Template? DialogRespect;
    public Template? DialogGetDeathBox;
    public Template? DialogGetGift;
    public Template? DialogLevel;
    public Template? DialogLevelUp;
    public Template? DialogAddProp;
    public Template? DialogUnLockCollect;
    public Template? DialogTutorialRespect;
    public Template? DialogAds;

    /// <summary>
    /// The first steps every opener shares: the click sound when <paramref name="click"/>, a copy of the
    /// template placed under the popups root, and the copy's dialog component of class <typeparamref name="T"/>.
    /// Null when there is no template, or when the copy carries no such dialog (the copy then stays as the
    /// template left it, and nothing shows). The opener runs the dialog's set-up and then <see cref="UIDialog.Show"/>.
    /// </summary>
    internal T? OpenPopup<T>(Template? template, bool click) where T : UIDialog
    {
        if (click) AudioManager.Instance?.PlaySound(SoundIds.Button_click);
        if (template == null)
        {
            Log.Warning($"ShellManager: no template for a {typeof(T).Name} popup");
            return null;
        }
        var copy = template.Instantiate(popupsRoot);
        InitPopupObj(copy, popupsRoot);
        RaiseAboveOpenPopups(copy);
        return copy.GetComponent<T>();
    }

    /// <summary>
    /// Lifts a new popup's panels above those of every popup already open. Widgets draw by panel depth
    /// first, so two popups whose panels share a depth would interleave their pictures; the one opened last
    /// is on top, as it is on the back-key stack.
    /// </summary>
    private void RaiseAboveOpenPopups(SceneObject copy)
    {
        if (!popupsRoot.Alive()) return;
        var panels = copy.GetComponentsInChildren<UIPanel>(includeInactive: true);
        if (panels.Count == 0) return;
        int top = int.MinValue;
        foreach (var child in popupsRoot!.Children)
        {
            if (ReferenceEquals(child.Object, copy) || child.Object.IsRemoved) continue;
            foreach (var p in child.Object.GetComponentsInChildren<UIPanel>(includeInactive: true)) top = Math.Max(top, p.Depth);
        }
        if (top == int.MinValue) return;
        int lowest = int.MaxValue;
        foreach (var p in panels) lowest = Math.Min(lowest, p.Depth);
        int lift = top + 1 - lowest;
        if (lift <= 0) return;
        foreach (var p in panels) p.Depth += lift;
    }

    /// <summary>Parents a new popup under <paramref name="ts"/> at its origin and fits it to the screen's width.</summary>
    public void InitPopupObj(SceneObject obj, Transform? ts)
    {
        obj.Transform.SetParent(ts, keepWorld: false);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
        var adjust = obj.GetComponent<AdjustPositionX>();
        if (adjust != null) adjust.Adjust();
        else obj.Transform.LocalScale = Vector3.One;
    }

    /// <summary>The dismiss the self-dismissing notices add to their bring-in: they leave as soon as they have arrived.</summary>
    public void TextBringInComplete(ControlStateController entryController) => entryController.Dismiss();

    /// <summary>The rating question's action: the store's rating page.</summary>
    public void Rate() => Platform.Rating();

    // ---- the openers whose popups are here; each other kind's opener arrives with its dialog ----

    /// <summary>The credits (the base dialog alone), from the settings popup.</summary>
    public void ShowDialogCredits() => OpenPopup<UIDialog>(DialogCredits, click: true)?.Show();

    /// <summary>The rocket-car help, at the arcade game's start.</summary>
    public void ShowDialogCarTutorial() => OpenPopup<DialogCarTutorial>(DialogCarTutorial, click: false)?.Show();

    /// <summary>The question whether to quit, from the back key with no page open.</summary>
    public void ShowDialogExitGame()
    {
        var dialog = OpenPopup<DialogExitGame>(DialogExitGame, click: true);
        if (dialog == null) return;
        dialog.Setup();
        dialog.Show();
    }

}
