using System.Globalization;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Foundation;

namespace Game.UI;

/// <summary>
/// A class failed: the class's name with the level that was played, the level pips with the failed one in red,
/// one background for a first failure at this level and another that offers to skip the class for gems.
/// </summary>
public sealed class DialogClassFail : UIDialog
{
    private static readonly string[] Names = ["CHEMISTRY ", "BIOLOGY ", "ENGLISH ", "BASKETBALL "];

    /// <summary>The colour of the failed level's pip.</summary>
    public static readonly Color FailedPip = Color.Red;

    public UILabel? labelName;

    /// <summary>The five level pips.</summary>
    public UISprite?[]? spritePro;

    /// <summary>The pips' row.</summary>
    public SceneObject? progress;

    /// <summary>The backgrounds: 0 for a first failure at this level, 1 otherwise.</summary>
    public SceneObject?[]? BG;

    /// <summary>The skip button, shown only when the question it asks can be asked.</summary>
    public SceneObject? skipButton;

    [NotStored]
    public Action? _Action;

    /// <summary>The class failed.</summary>
    [NotStored]
    public int id;

    private Action? _callBack;

    public void Set(Action? action)
    {
        AudioManager.Instance?.PlaySound(SoundIds.Challenge_failed);
        Platform.ShowFullScreenSmall();
        _Action = action;
        var app = AppManager.Instance;
        id = app.ModeManager.ClassNum;
        var levels = app.StoreManager.gameData.ClassNum;
        int n = (uint)id < (uint)levels.Count ? levels[id] : 0;
        if (labelName != null && (uint)id < (uint)Names.Length)
            labelName.Text = Names[id] + (n == 5 ? 5 : n + 1).ToString(CultureInfo.InvariantCulture);
        if (spritePro != null)
            for (int i = 0; i < spritePro.Length; i++)
            {
                var pip = spritePro[i];
                if (!pip.Alive()) continue;
                if (i > n) pip!.Object.SetActive(false);
                else if (i == n) pip!.Color = FailedPip;
            }
        bool first = app.ModeManager.ClassFirstFail;
        SetActive(BG, 0, first);
        SetActive(BG, 1, !first);
        // The skip is paid through the question popup; without one the button would do nothing.
        if (skipButton.Alive() && IPlayerDialogs.Current is null) skipButton!.SetActive(false);
    }

    /// <summary>The close button and the back key.</summary>
    public void CloseAction()
    {
        _Action?.Invoke();
        Close();
    }

    /// <summary>The skip button: the question whether to pay 10 gems (or watch a video) to pass the class.</summary>
    public void ShowQuery()
    {
        _callBack ??= CallBack;
        if (IPlayerDialogs.Current is { } dialogs) dialogs.ShowDialogQuery(E_QuertyType.PassClass, _callBack);
        else Log.Warning("DialogClassFail: no question popup to ask for the skip");
    }

    /// <summary>The skip is paid: the class counts as passed and its end popup opens.</summary>
    public void CallBack()
    {
        Close();
        Time.TimeScale = 1f;
        AppManager.Instance.UpdateSkipClass();
    }

    private static void SetActive(SceneObject?[]? objs, int i, bool active)
    {
        if (objs != null && (uint)i < (uint)objs.Length && objs[i].Alive()) objs[i]!.SetActive(active);
    }
}
