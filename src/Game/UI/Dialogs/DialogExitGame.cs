using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Game.Foundation;

namespace Game.UI;

/// <summary>
/// The question whether to quit, asked by the back key when no page or popup is open. When an interstitial
/// is ready it shows beside the question, which then moves its button and text to the screen's edges.
/// Quitting saves the records first, so nothing since the last save is lost. Play holds while it waits, and staying
/// gives it back as it was.
/// </summary>
public sealed class DialogExitGame : UIDialog, ILeaveQuestion
{
    public static readonly Vector3 ButtonOpen = new(0f, -180f, 0f);
    public static readonly Vector3 LabelOpen = new(0f, 170f, 0f);
    public static readonly Vector3 ButtonClosed = new(0f, -10f, 0f);
    public static readonly Vector3 LabelClosed = new(0f, 60f, 0f);

    /// <summary>The buttons' row.</summary>
    public Transform? button;

    /// <summary>The question.</summary>
    public Transform? label;

    private readonly PlayHold _hold = new();

    public bool AsksToLeave => true;

    public void Setup()
    {
        _hold.Hold();
        if (Platform.IsFullScreenSmallReady())
        {
            Platform.ShowFullScreenExitSmall();
            SetOpen();
        }
        else SetClose();
    }

    /// <summary>Quit: the records saved, then the game closes after this frame.</summary>
    public void YesAction()
    {
        _hold.Drop();
        if (AppManager.hasInit) AppManager.Instance.StoreManager.Save();
        Application.Quit();
    }

    public void NoAction()
    {
        if (IsClosing) return;
        _hold.GiveBack();
        Platform.HideFullScreenSmall();
        Close();
    }

    public void Stay() => NoAction();

    protected override void OnRemoved()
    {
        // However the question goes (a scene load, its parent removed), it holds play no longer.
        _hold.GiveBack();
        base.OnRemoved();
    }

    public void ShowMoreGames() => Platform.ShowMoreGames();

    public void Hide() => SetClose();

    /// <summary>Button and question to the edges, the middle left to the ad.</summary>
    public void SetOpen() => Place(ButtonOpen, LabelOpen);

    public void SetClose() => Place(ButtonClosed, LabelClosed);

    private void Place(Vector3 buttonAt, Vector3 labelAt)
    {
        if (button.Alive()) button!.LocalPosition = buttonAt;
        if (label.Alive()) label!.LocalPosition = labelAt;
    }
}
