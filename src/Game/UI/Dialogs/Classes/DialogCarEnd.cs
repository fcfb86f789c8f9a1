using System.Globalization;
using Engine.UI;
using Game.Foundation;

namespace Game.UI;

/// <summary>The rocket-car result: the race's score and the best score (already raised by the crash); its close leaves the game.</summary>
public sealed class DialogCarEnd : UIDialog
{
    public UILabel? labelScore;

    public UILabel? labelBestScore;

    public Action? _CloseAction;

    public void Set(int score, Action? action)
    {
        if (labelScore != null) labelScore.Text = score.ToString(CultureInfo.InvariantCulture);
        if (labelBestScore != null) labelBestScore.Text = AppManager.Instance.StoreManager.gameData.GameHighestScore.ToString(CultureInfo.InvariantCulture);
        _CloseAction = action;
    }

    public void CloseAction()
    {
        if (IsClosing) return;
        _CloseAction?.Invoke();
        Close();
    }
}
